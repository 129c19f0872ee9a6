/*
 * Opens the default recording device as an SDL stream that converts to mono floats at the
 * speakers' sample rate, and lets the engine pull samples through Read until Dispose closes it.
 */
using SDL;
using static SDL.SDL3;

namespace Zelkor.Desktop;

/// <summary>Records from the default microphone, converted to the engine's format.</summary>
internal sealed unsafe class MicrophoneFeed : IRecording
{
    private SDL_AudioStream* _stream;

    private MicrophoneFeed(SDL_AudioStream* stream) => _stream = stream;

    public static IRecording? TryOpen()
    {
        var format = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = 1, freq = Speakers.SampleRate };
        var stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_RECORDING, &format, null, 0);
        if (stream == null)
        {
            Log.Warning($"There is no microphone: {SDL_GetError()}");
            return null;
        }
        // A device opened this way starts paused, so nothing would be recorded without this.
        SDL_ResumeAudioStreamDevice(stream);
        return new MicrophoneFeed(stream);
    }

    public int Read(Span<float> samples)
    {
        // SDL counts in bytes and returns -1 on failure, which becomes 0 samples; 800 bytes give
        // 200.
        fixed (float* block = samples)
            return Math.Max(0, SDL_GetAudioStreamData(_stream, (nint)block, samples.Length * sizeof(float))) / sizeof(float);
    }

    public void Dispose()
    {
        SDL_DestroyAudioStream(_stream);
        _stream = null;
    }
}
