using System.Buffers.Binary;
using Concentus;

namespace Zelkor.Netcode;

/// <summary>One speaker's voice: packets go in on the main thread, and sound comes out on the sound card's.</summary>
internal sealed class VoiceStream : IAudioStream
{
    private readonly Lock _gate = new();
    private readonly JitterBuffer _buffer = new();
    private readonly IOpusDecoder _decoder = VoiceFormat.CreateDecoder();
    private readonly float[] _frame = new float[VoiceFormat.FrameSamples];
    private int _played = VoiceFormat.FrameSamples;

    public void Receive(ReadOnlySpan<byte> packet)
    {
        if (BinaryPrimitives.TryReadUInt16LittleEndian(packet, out var sequence))
        {
            lock (_gate)
            {
                _buffer.Add(sequence, packet[VoiceFormat.HeaderSize..]);
            }
        }
    }

    public void Read(Span<float> samples)
    {
        while (!samples.IsEmpty)
        {
            if (_played == _frame.Length)
            {
                DecodeFrame();
                _played = 0;
            }

            var count = Math.Min(samples.Length, _frame.Length - _played);
            _frame.AsSpan(_played, count).CopyTo(samples);
            _played += count;
            samples = samples[count..];
        }
    }

    private void DecodeFrame()
    {
        Array.Clear(_frame);
        lock (_gate)
        {
            var kind = _buffer.Take(out var bytes);
            try
            {
                if (kind != VoiceFrame.Silence)
                {
                    _decoder.Decode(bytes, _frame, _frame.Length, decode_fec: kind == VoiceFrame.Successor);
                }
            }
            catch (Exception)
            {
                // The bytes are another player's to choose, and the codec has more than one way of refusing them.
                _decoder.ResetState();
            }
        }
    }
}
