namespace Kessra.Hud;

/// <summary>How units look on the minimap.</summary>
public sealed class MiniMapSetting : DataAsset
{
    [Serialized] public Color SelfColor { get; init; }

    /// <summary>Also for any other unit that is no hunter.</summary>
    [Serialized] public Color GhostColor { get; init; }

    [Serialized] public Color HumanColor { get; init; }

    /// <summary>For a fellow ghost who has been revealed.</summary>
    [Serialized] public Color VisibleGhostColor { get; init; }

    [Serialized] public Color FrozenHumanColor { get; init; }

    [Serialized] public Vector3 SelfScale { get; init; } = Vector3.One;

    [Serialized] public Vector3 Scale { get; init; } = Vector3.One;

    /// <summary>The viewer's own icon as a hunter.</summary>
    [Serialized] public Sprite? HumanIcon { get; init; }

    /// <summary>The viewer's own icon as a ghost.</summary>
    [Serialized] public Sprite? GhostIcon { get; init; }

    /// <summary>Everyone else's icon.</summary>
    [Serialized] public Sprite? NormalIcon { get; init; }
}
