namespace Zelkor.Netcode;

/// <summary>
/// One client's input records at the host, used once each and one in a tick. When they come late the queue runs dry and is longer
/// afterwards, which absorbs the next delay; length that proves needless is shed again.
/// </summary>
internal sealed class InputInbox
{
    /// <summary>For how many ticks the queue is watched before it is shortened.</summary>
    private const int ReviewInterval = 90;

    /// <summary>How many records are worth keeping in reserve.</summary>
    private const int Reserve = 1;

    /// <summary>How many needless records are a smaller evil than a correction.</summary>
    private const int BearableSurplus = 4;

    private readonly Queue<NetworkInputData> _records = new(Protocol.InputWindow);
    private int _shortestQueue = int.MaxValue;
    private int _ticksWatched;
    private int _surplus;

    /// <summary>The number of the last record that was used or skipped.</summary>
    public int Used { get; private set; }

    /// <summary>The number of the last record that has come.</summary>
    public int Received => Used + _records.Count;

    /// <summary>The record of the running tick.</summary>
    public NetworkInputData? Current { get; private set; }

    /// <summary>Takes the new records from what an <see cref="InputOutbox"/> wrote, and tells how many were new.</summary>
    public int Read(ref PacketReader reader)
    {
        var before = Received;
        var number = reader.Count(max: Used);
        var last = number + Protocol.InputWindow;
        while (!reader.IsAtEnd)
        {
            number += reader.Count(max: last - number);
            var record = new NetworkInputData
            {
                Buttons = (ushort)reader.Count(max: ushort.MaxValue),
                MoveDirection = new Vector2(Wire.FromThousandths(reader.Int()), Wire.FromThousandths(reader.Int())),
            };
            while (Used + _records.Count < number)
            {
                _records.Enqueue(record.Sanitised());
            }
        }

        return Received - before;
    }

    public void BeginTick()
    {
        if (_surplus > 0 && _records.Count > 1 && CanSkip(_records.Peek()))
        {
            _surplus--;
            Take();
        }

        Current = _records.Count > 0 ? Take() : null;
        _shortestQueue = Math.Min(_shortestQueue, _records.Count);
        if (++_ticksWatched == ReviewInterval)
        {
            (_surplus, _shortestQueue, _ticksWatched) = (_shortestQueue - Reserve, int.MaxValue, 0);
        }
    }

    /// <summary>A press is never lost. A skipped step pulls its player back, so a small surplus waits until the player stands.</summary>
    private bool CanSkip(NetworkInputData record) =>
        record.Buttons == 0 && (record.MoveDirection == Vector2.Zero || _surplus > BearableSurplus);

    private NetworkInputData Take()
    {
        Used++;
        return _records.Dequeue();
    }
}
