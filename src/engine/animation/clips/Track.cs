/*
 * Turns one named track of a clip into sorted key times with a value for each, then answers what
 * the property is at a given second. AnimationClip builds the tracks and Pose.Take reads them,
 * through SpriteAt for sprites and ValueAt for the rest. Slopes are worked out once in the
 * constructor, so sampling only finds the key and interpolates.
 */
using System.Globalization;
using Newtonsoft.Json.Linq;

namespace Zelkor.Engine.Animation;

/// <summary>What a track changes about its target.</summary>
internal enum TrackProperty
{
    /// <summary>
    /// The order matters: Pose uses these numbers as lane indices, sizes its lanes by Active, and
    /// rests everything from Scale to Color at 1 and the others at 0.
    /// </summary>
    X,
    Y,
    Rotation,
    Scale,
    ScaleX,
    ScaleY,
    Alpha,
    Color,
    Sprite,
    Active,
}

/// <summary>The keys of one property of one target. Numbers and flags use the first lane of a value, colours all four.</summary>
internal sealed class Track
{
    private readonly float[] _times;
    private readonly Vector4[] _values;
    private readonly Vector4[]? _slopes;
    private readonly Sprite?[] _sprites;

    public Track(string name, DeferredValue keys, AnimationClip clip)
    {
        // The last dot splits the name, so a target may contain dots itself: "arm.left.x" is X of
        // "arm.left".
        var dot = name.LastIndexOf('.');
        if (dot < 0 || !Enum.TryParse(name[(dot + 1)..], ignoreCase: true, out TrackProperty property))
            throw new FormatException($"The track '{name}' does not end in a property that clips can animate.");
        (Target, Property) = (name[..dot], property);

        _times = [.. ReadTimes(keys.Json, clip.Length)];
        // Skip shifts the index by one, so "before" is the index of the preceding key. Strictly
        // rising times also keep Rise from dividing by 0.
        if (_times.Length == 0 || _times.Skip(1).Where((time, before) => time <= _times[before]).Any())
            throw new FormatException($"The track '{name}' needs keys, in order of time.");
        _sprites = property == TrackProperty.Sprite ? [.. ReadValues<Sprite?>(keys)] : [];
        _values = property switch
        {
            TrackProperty.Sprite => new Vector4[_times.Length],
            TrackProperty.Color => [.. ReadValues<Color>(keys).Select(color => new Vector4(color.R, color.G, color.B, color.A))],
            TrackProperty.Active => [.. ReadValues<bool>(keys).Select(isOn => isOn ? Vector4.One : Vector4.Zero)],
            _ => [.. ReadValues<float>(keys).Select(number => new Vector4(number))],
        };
        _slopes = clip.Linear ? null : FindSlopes(clip.Loop);
    }

    public string Target { get; }

    public TrackProperty Property { get; }

    /// <summary>Whether the property jumps from key to key instead of gliding.</summary>
    public bool IsStepped => Property is TrackProperty.Sprite or TrackProperty.Active;

    public Sprite? SpriteAt(float seconds) => _sprites[KeyAt(seconds)];

    public Vector4 ValueAt(float seconds)
    {
        var key = KeyAt(seconds);
        if (IsStepped || key == _times.Length - 1 || seconds <= _times[key])
            return _values[key];
        var span = _times[key + 1] - _times[key];
        var t = (seconds - _times[key]) / span;
        if (_slopes == null)
            return Vector4.Lerp(_values[key], _values[key + 1], t);
        // This term and the smoothstep below form a cubic Hermite curve. It is 0 at t = 0 and t =
        // 1, so the curve still passes through both keys.
        var bulge = (_slopes[key] * (1 - t) - _slopes[key + 1] * t) * (span * t * (1 - t));
        return Vector4.Lerp(_values[key], _values[key + 1], t * t * (3 - 2 * t)) + bulge;
    }

    /// <summary>
    /// A list is spread evenly over the clip: 5 keys in 2 seconds fall at 0, 0.5, 1, 1.5 and 2. An
    /// object names its times in seconds, and a lone value is one key at 0.
    /// </summary>
    private static IEnumerable<float> ReadTimes(JToken keys, float length) => keys switch
    {
        JArray list => list.Select((_, i) => length * i / Math.Max(1, list.Count - 1)),
        JObject timed => timed.Properties().Select(key => float.Parse(key.Name, CultureInfo.InvariantCulture)),
        _ => [0],
    };

    private static IEnumerable<T> ReadValues<T>(DeferredValue keys) => keys.Json switch
    {
        JArray => (List<T>)keys.Read(typeof(List<T>))!,
        JObject => ((Dictionary<string, T>)keys.Read(typeof(Dictionary<string, T>))!).Values,
        _ => [(T)keys.Read(typeof(T))!],
    };

    /// <summary>A slope that is flat at peaks and never steep enough to overshoot: the harmonic mean of the two sides.</summary>
    private static Vector4 Smooth(Vector4 before, Vector4 after)
    {
        // Worked out lane by lane: rises of 2 and 6 give 3, while 2 and -6 have a negative product
        // and give 0.
        var product = before * after;
        return Vector4.ConditionalSelect(Vector4.GreaterThan(product, Vector4.Zero), 2 * product / (before + after), Vector4.Zero);
    }

    private Vector4[] FindSlopes(bool loop)
    {
        var last = _times.Length - 1;
        var slopes = new Vector4[last + 1];
        for (var i = 1; i < last; i++)
            slopes[i] = Smooth(Rise(i - 1), Rise(i));
        // When a loop ends on the value it began with, the last and first segments are smoothed
        // together so that the seam does not show. A single key has no segment to measure.
        if (loop && last > 0)
            slopes[0] = slopes[last] = _values[0] == _values[last] ? Smooth(Rise(last - 1), Rise(0)) : Rise(0);
        return slopes;
    }

    private Vector4 Rise(int key) => (_values[key + 1] - _values[key]) / (_times[key + 1] - _times[key]);

    private int KeyAt(float seconds)
    {
        // Finds the last key at or before the moment, or the first key when the moment precedes
        // them all.
        var key = 0;
        while (key + 1 < _times.Length && _times[key + 1] <= seconds)
            key++;
        return key;
    }
}
