namespace Kessra.Hud;

/// <summary>How far nameplates are seen, and what they show of friend and foe.</summary>
public sealed class NameplateSettings : DataAsset
{
    [Serialized] public HostilitySettings Self { get; init; } = new();

    [Serialized] public HostilitySettings Friendly { get; init; } = new();

    [Serialized] public HostilitySettings Neutral { get; init; } = new();

    [Serialized] public HostilitySettings Enemy { get; init; } = new();

    /// <summary>From the depth in front of the camera to the scale of a plate's content.</summary>
    [Serialized] public Curve ScaleOverDistance { get; init; } = Curve.Constant(1);

    /// <summary>A unit nearer than this to whoever is watched gets a plate.</summary>
    [Serialized] public float MaxDistance { get; init; }

    /// <summary>Nearer than this, a plate also shows casts, cooldowns and power.</summary>
    [Serialized] public float DetailedDistance { get; init; }

    /// <summary>How far beyond <see cref="MaxDistance"/> a plate is kept, so that it does not flicker at the edge.</summary>
    [Serialized] public float DistanceThreshold { get; init; }

    /// <summary>The range as the range test takes it, which does the squaring itself.</summary>
    public float MaxDistanceSqr => MaxDistance;

    /// <summary>The look of the plates of one kind of unit.</summary>
    public sealed class HostilitySettings
    {
        public bool ShowName;
        public bool ShowCast;
        public bool ShowCooldown;
        public bool ApplyScaling;
        public Color NameWithoutPlateColor = Color.White;
    }
}
