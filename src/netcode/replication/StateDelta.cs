namespace Zelkor.Netcode;

/// <summary>
/// The last part of a snapshot: the words that have changed since a tick. For each object it holds the step from the previous id, then
/// runs of words. A run's header tells how many words were skipped, how many follow, and whether another run comes.
/// </summary>
internal static class StateDelta
{
    private const int LongestRun = 4;
    private const int MoreRuns = 1;
    private const int LengthShift = 1;
    private const int SkipShift = 3;

    /// <summary>Writes the changes of one object, if it has any, and says whether it had.</summary>
    public static bool Write(PacketWriter writer, uint idStep, ObjectState state, int sinceTick, bool isOwner)
    {
        var start = state.NextChange(0, sinceTick, isOwner);
        if (start < 0)
        {
            return false;
        }

        writer.UInt(idStep);
        for (var previousEnd = 0; start >= 0;)
        {
            var end = start + 1;
            while (end - start < LongestRun && state.HasChanged(end, sinceTick, isOwner))
            {
                end++;
            }

            var next = state.NextChange(end, sinceTick, isOwner);
            writer.Count(((start - previousEnd) << SkipShift) | ((end - start - 1) << LengthShift) | (next < 0 ? 0 : MoreRuns));
            foreach (var word in state.Words.AsSpan(start..end))
            {
                writer.Int(word);
            }

            (previousEnd, start) = (end, next);
        }

        return true;
    }

    /// <summary>Reads the changes of all objects into their words. Those of objects that have left are passed over.</summary>
    public static void Read(ref PacketReader reader, ObjectRegistry objects)
    {
        uint id = 0;
        while (!reader.IsAtEnd)
        {
            id += reader.UInt();
            ReadRuns(ref reader, objects.Find(new NetworkId(id))?.State.Words);
        }
    }

    /// <summary>Reads the runs of one object into its words; with none, passes over them.</summary>
    internal static void ReadRuns(ref PacketReader reader, int[]? words)
    {
        var index = 0;
        int header;
        do
        {
            header = reader.Count(max: ushort.MaxValue);
            index += header >> SkipShift;
            var end = index + 1 + ((header >> LengthShift) & (LongestRun - 1));
            MalformedPacketException.ThrowUnless(words is null || end <= words.Length, "an object has more state there than here");
            for (; index < end; index++)
            {
                var word = reader.Int();
                words?[index] = word;
            }
        }
        while ((header & MoreRuns) != 0);
    }
}
