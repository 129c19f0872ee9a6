namespace Zelkor.Netcode;

/// <summary>
/// A client's input records that the host has not used yet, numbered from 1. Every input packet carries all of them, so a lost packet
/// loses nothing; and they are what the client replays on top of each snapshot.
/// </summary>
internal sealed class InputOutbox
{
    private readonly List<NetworkInputData> _records = new(Protocol.InputWindow);
    private int _used;

    public List<NetworkInputData> Records => _records;

    public bool IsFull => _records.Count == Protocol.InputWindow;

    /// <summary>The number of the last record made.</summary>
    public int LastRecord => _used + _records.Count;

    public void Add(NetworkInputData record) => _records.Add(record);

    /// <summary>Forgets the records up to the one with this number.</summary>
    public void Acknowledge(int used)
    {
        MalformedPacketException.ThrowUnless(used >= _used && used - _used <= _records.Count, "it acknowledges input that was not sent");
        _records.RemoveRange(0, used - _used);
        _used = used;
    }

    /// <summary>Writes the number that precedes the records, then each run of equal records once, as far as they fit a datagram.</summary>
    public void WriteTo(PacketWriter writer)
    {
        const int LongestRunSize = 16;
        writer.Count(_used);
        for (int start = 0, end = 0; start < _records.Count && writer.Length < Protocol.MaxUnreliableSize - LongestRunSize; start = end)
        {
            var record = _records[start];
            while (end < _records.Count && _records[end] == record)
            {
                end++;
            }

            writer.Count(end - start).Count(record.Buttons);
            writer.Int(Wire.ToThousandths(record.MoveDirection.X)).Int(Wire.ToThousandths(record.MoveDirection.Y));
        }
    }
}
