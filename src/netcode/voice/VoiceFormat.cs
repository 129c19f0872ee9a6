using Concentus;
using Concentus.Enums;

namespace Zelkor.Netcode;

/// <summary>
/// A voice packet is a 16-bit sequence number, the size of its frame of Opus, that frame, and the frame before it again, so that it takes
/// two losses in a row to lose any sound.
/// </summary>
internal static class VoiceFormat
{
    /// <summary>Twenty milliseconds.</summary>
    public const int FrameSamples = Speakers.SampleRate / 50;

    public const int HeaderSize = sizeof(ushort) + sizeof(byte);

    public const int MaxFrameSize = 160;

    // Strangers' packets are decoded, so the managed codec is used even where the system has a native one.
    static VoiceFormat() => OpusCodecFactory.AttemptToUseNativeLibrary = false;

    public static IOpusEncoder CreateEncoder()
    {
        var encoder = OpusCodecFactory.CreateEncoder(Speakers.SampleRate, 1, OpusApplication.OPUS_APPLICATION_VOIP);
        encoder.Bitrate = 20_000;
        encoder.Complexity = 3;
        encoder.SignalType = OpusSignal.OPUS_SIGNAL_VOICE;
        encoder.MaxBandwidth = OpusBandwidth.OPUS_BANDWIDTH_WIDEBAND;
        return encoder;
    }

    public static IOpusDecoder CreateDecoder() => OpusCodecFactory.CreateDecoder(Speakers.SampleRate, 1);
}
