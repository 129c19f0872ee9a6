namespace Zelkor.Netcode;

/// <summary>What a <see cref="JitterBuffer"/> has for the next twenty milliseconds.</summary>
internal enum VoiceFrame
{
    Silence,

    /// <summary>The frame that is due.</summary>
    Due,

    /// <summary>The frame that is due is missing; this is the one after it.</summary>
    Successor,

    /// <summary>The frame that is due is missing, and there is nothing to rebuild it from.</summary>
    Missing,
}

/// <summary>Holds a voice's frames back a little, so that they come out evenly and in order however they arrived.</summary>
internal sealed class JitterBuffer
{
    /// <summary>How many frames' time passes between the first frame of an utterance and its playing.</summary>
    public const int Delay = 3;

    /// <summary>The most frames that wait. Beyond it the oldest are skipped, so that a voice never lags for good.</summary>
    public const int Capacity = 16;

    /// <summary>After this many turns with nothing waiting, the speaker has stopped.</summary>
    private const int Patience = 3;

    private readonly byte[] _bytes = new byte[Capacity * VoiceFormat.MaxFrameSize];
    private readonly int[] _sizes = new int[Capacity];
    private bool _hasHadFrames;
    private bool _isActive;
    private ushort _due;
    private int _turnsToWait;
    private int _emptyTurns;

    public void Add(ushort sequence, ReadOnlySpan<byte> frame)
    {
        var ahead = (short)(sequence - _due);
        var isLate = _hasHadFrames && ahead is < 0 and > -Capacity;
        if (isLate || frame.Length is 0 or > VoiceFormat.MaxFrameSize)
        {
            return;
        }

        if (!_isActive || ahead is < 0 or >= Capacity)
        {
            Array.Clear(_sizes);
            (_isActive, _due, _turnsToWait) = (true, sequence, Delay);
        }

        (_hasHadFrames, _emptyTurns) = (true, 0);
        _sizes[sequence % Capacity] = frame.Length;
        frame.CopyTo(_bytes.AsSpan(sequence % Capacity * VoiceFormat.MaxFrameSize));
    }

    /// <summary>Takes one turn. The bytes are good until the next call of either method.</summary>
    public VoiceFrame Take(out ReadOnlySpan<byte> frame)
    {
        frame = default;
        if (!_isActive)
        {
            return VoiceFrame.Silence;
        }

        if (_turnsToWait > 0)
        {
            _turnsToWait--;
            return VoiceFrame.Silence;
        }

        // With nothing waiting, the frame may only be late: it stays due, and the delay grows to what the link needs.
        if (!_sizes.AsSpan().ContainsAnyExcept(0))
        {
            _isActive = ++_emptyTurns < Patience;
            return VoiceFrame.Missing;
        }

        frame = FrameAt(_due);
        _sizes[_due++ % Capacity] = 0;
        if (!frame.IsEmpty)
        {
            return VoiceFrame.Due;
        }

        frame = FrameAt(_due);
        return frame.IsEmpty ? VoiceFrame.Missing : VoiceFrame.Successor;
    }

    private ReadOnlySpan<byte> FrameAt(ushort sequence) =>
        _bytes.AsSpan(sequence % Capacity * VoiceFormat.MaxFrameSize, _sizes[sequence % Capacity]);
}
