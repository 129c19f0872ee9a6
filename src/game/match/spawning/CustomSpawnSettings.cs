namespace Kessra.Match;

/// <summary>A designer's overrides for one spawned unit. Nothing acts on them yet.</summary>
public class CustomSpawnSettings
{
    [Serialized] public Transform? SpawnPoint { get; private set; }

    [Serialized] public string CustomNameId { get; private set; } = "";

    [Serialized] public float CustomScale { get; private set; } = 1;

    /// <summary>A faction id, or -1 for the unit's own.</summary>
    [Serialized] public int CustomFaction { get; private set; } = -1;
}

/// <summary>The same overrides, as a map event carries them.</summary>
public sealed class SpawnInfo : CustomSpawnSettings;
