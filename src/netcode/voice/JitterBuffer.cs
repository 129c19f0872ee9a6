namespace Zelkor.Netcode;

/// <summary>Holds a voice's frames back a little, so that they come out evenly and in order however they arrived.</summary>
internal sealed class JitterBuffer
{
    /// <summary>How many frames' time passes between the first frame of an utterance and its playing.</summary>
    private const int Delay = 4;

    /// <summary>The most frames that wait. Beyond it the oldest are skipped, so that a voice never lags for good.</summary>
    private const int Capacity = 16;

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

    /// <summary>Takes one turn: false for silence, and no bytes for a frame that is missing. They are good until the next call.</summary>
    public bool TryTake(out ReadOnlySpan<byte> frame)
    {
        frame = default;
        if (!_isActive)
        {
            return false;
        }

        if (_turnsToWait > 0)
        {
            _turnsToWait--;
            return false;
        }

        // With nothing waiting, the frame may only be late: it stays due, and the delay grows to what the link needs.
        if (!_sizes.AsSpan().ContainsAnyExcept(0))
        {
            _isActive = ++_emptyTurns < Patience;
            return true;
        }

        var slot = _due++ % Capacity;
        frame = _bytes.AsSpan(slot * VoiceFormat.MaxFrameSize, _sizes[slot]);
        _sizes[slot] = 0;
        return true;
    }
}
