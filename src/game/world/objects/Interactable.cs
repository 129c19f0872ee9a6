namespace Kessra.World;

/// <summary>A world object that belongs to a faction.</summary>
public class Interactable : Renderable
{
    [Serialized] private ResourceEntry _factionDefinitionAsset = new();

    [Networked(OnChanged = nameof(ApplyFaction))] private int _factionID;

    private FactionDefinition? _factionDefinition;

    /// <summary>Null only before the object is initialised or spawned.</summary>
    public FactionDefinition? Faction => _factionDefinition;

    public int FactionID
    {
        get => _factionID;
        set
        {
            if (HasStateAuthority)
            {
                _ChangeFaction(value);
            }
        }
    }

    public override void Spawned()
    {
        ResolveFaction();

        // A client, however late it joins, takes the server's word over its own template.
        if (HasStateAuthority)
        {
            _factionID = _factionDefinition?.ID ?? _factionID;
        }
        else if (GameData.TryGet(_factionID, out FactionDefinition? replicated))
        {
            _factionDefinition = replicated;
        }

        base.Spawned();
        ApplyFaction();
    }

    /// <summary>Changes the faction on every peer. Only the server may.</summary>
    public void ChangeFaction(int id) => Call(_ChangeFaction, id);

    /// <summary>Changes the faction on this peer.</summary>
    [RemoteCall(Senders.StateAuthority, Targets.All)]
    public void _ChangeFaction(int id)
    {
        _factionID = id;
        ApplyFaction();
    }

    /// <summary>Replaces the faction record on this peer, leaving the replicated id as it is and telling nobody.</summary>
    public void SwitchFaction(FactionDefinition faction) => _factionDefinition = faction;

    public bool IsHostileTo(Interactable other) =>
        !ReferenceEquals(other, this) && other.Faction is { } theirs && Faction?.HostileFactions.Contains(theirs) == true;

    public bool IsFriendlyTo(Interactable other) =>
        ReferenceEquals(other, this) || (other.Faction is { } theirs && Faction?.FriendlyFactions.Contains(theirs) == true);

    public bool IsSameFaction(Interactable? other) => other is not null && Faction == other.Faction;

    /// <summary>Falls back on the template's faction if none has been given yet.</summary>
    protected void ResolveFaction() => _factionDefinitionAsset.Get(ref _factionDefinition);

    private void ApplyFaction()
    {
        if (!GameData.TryGet(_factionID, out FactionDefinition? faction))
        {
            return;
        }

        _factionDefinition = faction;
        EventHandler.ExecuteEvent(GameEvents.UnitFactionChanged, this, _factionID);
        if (IsLocalPlayer)
        {
            EventHandler.ExecuteEvent(GameEvents.UnitFactionChanged);
        }
    }
}
