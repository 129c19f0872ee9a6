using System.Buffers.Binary;
using Concentus;

namespace Zelkor.Netcode;

/// <summary>What a player lets the others hear.</summary>
public enum Transmission
{
    /// <summary>The microphone is closed.</summary>
    Nothing,

    /// <summary>Whatever is loud enough to be speech.</summary>
    Speech,

    Everything,
}

/// <summary>Turns the microphone into voice packets, and has it open only for as long as there is something to transmit.</summary>
internal sealed class VoiceRecorder(Action<ReadOnlySpan<byte>> send) : IDisposable
{
    /// <summary>The root mean square from which a frame counts as speech.</summary>
    private const float SpeechLevel = 0.02f;

    /// <summary>For how many frames after the last loud one sending goes on, so that a sentence is not cut between words.</summary>
    private const int PauseFrames = 20;

    private readonly float[] _frame = new float[VoiceFormat.FrameSamples];
    private readonly byte[] _previous = new byte[VoiceFormat.MaxFrameSize];
    private IRecording? _recording;
    private IOpusEncoder? _encoder;
    private bool _hasAskedForMicrophone;
    private int _filled;
    private int _previousSize;
    private int _quietFrames;
    private ushort _sequence;

    /// <summary>Sends what was recorded since the last call, made louder by the gain.</summary>
    public void Update(Transmission transmission, float gain)
    {
        if (transmission == Transmission.Nothing)
        {
            Dispose();
            return;
        }

        if (!_hasAskedForMicrophone)
        {
            (_hasAskedForMicrophone, _filled, _previousSize, _quietFrames) = (true, 0, 0, PauseFrames);
            _recording = Microphone.Open();
        }

        while (FillFrame())
        {
            _quietFrames = Amplify(gain) >= SpeechLevel ? 0 : Math.Min(_quietFrames + 1, PauseFrames);
            if (transmission == Transmission.Everything || _quietFrames < PauseFrames)
            {
                SendFrame();
            }
        }
    }

    /// <summary>Closes the microphone, until an update needs it again.</summary>
    public void Dispose()
    {
        _recording?.Dispose();
        (_recording, _hasAskedForMicrophone) = (null, false);
    }

    private bool FillFrame()
    {
        _filled += _recording?.Read(_frame.AsSpan(_filled)) ?? 0;
        if (_filled < _frame.Length)
        {
            return false;
        }

        _filled = 0;
        return true;
    }

    /// <summary>Returns the frame's level afterwards.</summary>
    private float Amplify(float gain)
    {
        var energy = 0f;
        foreach (ref var sample in _frame.AsSpan())
        {
            sample = Math.Clamp(sample * gain, -1, 1);
            energy += sample * sample;
        }

        return MathF.Sqrt(energy / _frame.Length);
    }

    private void SendFrame()
    {
        _encoder ??= VoiceFormat.CreateEncoder();
        Span<byte> packet = stackalloc byte[VoiceFormat.HeaderSize + 2 * VoiceFormat.MaxFrameSize];
        var frames = packet[VoiceFormat.HeaderSize..];
        var size = _encoder.Encode(_frame, _frame.Length, frames, VoiceFormat.MaxFrameSize);
        BinaryPrimitives.WriteUInt16LittleEndian(packet, _sequence++);
        packet[sizeof(ushort)] = (byte)size;
        _previous.AsSpan(0, _previousSize).CopyTo(frames[size..]);
        send(packet[..(VoiceFormat.HeaderSize + size + _previousSize)]);

        frames[..size].CopyTo(_previous);
        _previousSize = size;
    }
}
