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
        if (packet is not [_, _, var size, .. var frames] || size > frames.Length)
        {
            return;
        }

        var sequence = BinaryPrimitives.ReadUInt16LittleEndian(packet);
        lock (_gate)
        {
            _buffer.Add((ushort)(sequence - 1), frames[size..]);
            _buffer.Add(sequence, frames[..size]);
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
            try
            {
                // Given no bytes, the codec makes up a frame that continues the sound.
                if (_buffer.TryTake(out var bytes))
                {
                    _decoder.Decode(bytes, _frame, _frame.Length);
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
