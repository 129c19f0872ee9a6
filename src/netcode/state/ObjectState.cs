namespace Zelkor.Netcode;

/// <summary>The networked members of one object, laid end to end as 32-bit words. It tells what has changed, and since when.</summary>
internal sealed class ObjectState
{
    private readonly Slot[] _slots;
    private readonly Slot[] _watchedSlots;
    private readonly bool[] _isOwnerOnly;
    private readonly int[] _initial;
    private readonly int[] _reported;
    private readonly int[] _scratch;
    private readonly int[] _changedAt;

    /// <summary>
    /// The same stamps as others than the owner see them: a word that only its owner is sent keeps one that no tick comes after.
    /// </summary>
    private readonly int[] _changedForOthers;

    private int _lastChange;

    public ObjectState(NetworkBehaviour[] behaviours)
    {
        var slots = new List<Slot>();
        var length = 0;
        foreach (var behaviour in behaviours)
        {
            foreach (var member in NetworkedMember.Of(behaviour.GetType()))
            {
                slots.Add(new Slot(behaviour, member, length, member.WordCount(behaviour)));
                length += slots[^1].Length;
            }
        }

        _slots = [.. slots];
        _watchedSlots = [.. slots.Where(slot => slot.Member.Options.OnChanged is not null)];
        _isOwnerOnly = [.. slots.SelectMany(slot => Enumerable.Repeat(slot.Member.Options.OwnerOnly, slot.Length))];
        (Words, _initial, _scratch, _changedAt) = (new int[length], new int[length], new int[length], new int[length]);
        _changedForOthers = Array.ConvertAll(_isOwnerOnly, isOwnerOnly => isOwnerOnly ? int.MinValue : 0);
        Encode(_initial);
        _reported = [.. _initial];
    }

    /// <summary>The server's values, as last captured or received. Both ends start from zeroes.</summary>
    public int[] Words { get; }

    /// <summary>On the server: takes over the members' values, and stamps the words that differ with <paramref name="tick"/>.</summary>
    public void Capture(int tick)
    {
        Encode(_scratch);
        for (var i = _scratch.AsSpan().CommonPrefixLength(Words); i < Words.Length; i++)
        {
            if (Words[i] != _scratch[i])
            {
                Words[i] = _scratch[i];
                _changedAt[i] = _lastChange = tick;
                if (!_isOwnerOnly[i])
                {
                    _changedForOthers[i] = tick;
                }
            }
        }
    }

    /// <summary>The first word from <paramref name="start"/> on that a client who has <paramref name="tick"/> lacks, or -1.</summary>
    public int NextChange(int start, int tick, bool isOwner)
    {
        if (_lastChange <= tick)
        {
            return -1;
        }

        // Every client's snapshot asks this of every object that has changed, so the search goes many words at a time.
        var found = StampsFor(isOwner).AsSpan(start).IndexOfAnyExceptInRange(int.MinValue, tick);
        return found < 0 ? -1 : start + found;
    }

    public bool HasChanged(int word, int tick, bool isOwner) => word < Words.Length && StampsFor(isOwner)[word] > tick;

    /// <summary>On a client: gives every member the server's value, whatever was written to it here.</summary>
    public void Apply() => Decode(Words);

    public void RestoreInitialValues() => Decode(_initial);

    public void SkipInitialChanges()
    {
        foreach (var slot in _watchedSlots)
        {
            if (slot.Member.Options.SkipInitialChange)
            {
                slot.Member.Encode(slot.Owner, slot.In(_reported));
            }
        }
    }

    /// <summary>Runs the change callback of every member whose value is not the one last reported.</summary>
    public void ReportChanges()
    {
        foreach (var slot in _watchedSlots)
        {
            var now = slot.In(_scratch);
            slot.Member.Encode(slot.Owner, now);
            if (!now.SequenceEqual(slot.In(_reported)) && slot.Owner.IsValid)
            {
                now.CopyTo(slot.In(_reported));
                Guard.Run(slot, static changed => changed.Member.RaiseChanged(changed.Owner));
            }
        }
    }

    private int[] StampsFor(bool isOwner) => isOwner ? _changedAt : _changedForOthers;

    private void Encode(int[] words)
    {
        foreach (var slot in _slots)
        {
            slot.Member.Encode(slot.Owner, slot.In(words));
        }
    }

    private void Decode(int[] words)
    {
        foreach (var slot in _slots)
        {
            slot.Member.Decode(slot.In(words), slot.Owner);
        }
    }

    /// <summary>Where one member of one behaviour lies among the words.</summary>
    private readonly record struct Slot(NetworkBehaviour Owner, NetworkedMember Member, int Start, int Length)
    {
        public Span<int> In(int[] words) => words.AsSpan(Start, Length);
    }
}
