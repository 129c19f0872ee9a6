namespace Kessra.Match;

/// <summary>Which side a world object is on, and whom it fights or helps. Neither relation has to be mutual.</summary>
public sealed class FactionDefinition : UniqueInfo<FactionDefinition, FactionDefinitionContainer>
{
    [Serialized] private Team _team;
    [Serialized] private List<FactionDefinition> _hostileFactions = [];
    [Serialized] private List<FactionDefinition> _friendlyFactions = [];

    public Team Team => _team;

    public HashSet<FactionDefinition> HostileFactions { get; } = [];

    public HashSet<FactionDefinition> FriendlyFactions { get; } = [];

    protected override void OnLoaded()
    {
        base.OnLoaded();
        HostileFactions.UnionWith(_hostileFactions);
        FriendlyFactions.UnionWith(_friendlyFactions);
    }
}
