namespace Zelkor.Engine.Animation;

/// <summary>Keyframes for the bones and slots of a rig, or for the children of an animator's object.</summary>
public sealed class AnimationClip : DataAsset
{
    /// <summary>Seconds.</summary>
    public float Length = 1;

    /// <summary>Starts again at the end; otherwise the last pose is held.</summary>
    public bool Loop;

    /// <summary>Joins keys by straight lines instead of a smooth curve.</summary>
    public bool Linear;

    /// <summary>Keys by "target.property".</summary>
    [Serialized] private Dictionary<string, DeferredValue> _tracks = [];

    private Track[]? _parsed;

    /// <summary>The bones, slots and child paths that the clip animates.</summary>
    public IEnumerable<string> Targets => Tracks.Select(track => track.Target).Distinct();

    internal Track[] Tracks => _parsed ??= Parse();

    /// <summary>The moment of the clip, in seconds, that is reached after so many plays of it.</summary>
    internal float SecondsAt(float normalizedTime) =>
        Length * (Loop ? normalizedTime - MathF.Floor(normalizedTime) : Math.Clamp(normalizedTime, 0, 1));

    protected override void OnLoaded() => _parsed ??= Parse();

    private Track[] Parse() => Length > 0
        ? [.. _tracks.Select(track => new Track(track.Key, track.Value, this))]
        : throw new FormatException("A clip needs a length above 0.");
}
