namespace Kessra.World;

/// <summary>The side that a faction belongs to.</summary>
public enum Team
{
    Ghost,
    Human,
    Other,
    Observer,
}

/// <summary>The role of a participant.</summary>
public enum PlayerType
{
    None,

    /// <summary>Takes part without playing, as the process of a dedicated server does.</summary>
    Watcher,

    Player,
}

/// <summary>Where the room runs, as seen from this process.</summary>
public enum RoomType
{
    /// <summary>This device hosts the room and plays in it.</summary>
    Local,

    /// <summary>The room runs on a dedicated server reached through the backend.</summary>
    Remote,

    /// <summary>This process is the room's dedicated server.</summary>
    Dedicated,
}

/// <summary>What the local camera shows.</summary>
public enum ViewType
{
    Player,
    Map,

    /// <summary>The number of views.</summary>
    Count,
}

/// <summary>The faction test that an area query applies between the asking unit and a candidate.</summary>
public enum TargetChecks
{
    Enemy,
    Ally,
    InteractiveObj,
    Faction,
}
