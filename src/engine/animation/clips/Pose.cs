using System.Runtime.CompilerServices;

namespace Zelkor.Engine.Animation;

/// <summary>How one target differs from its rest: a value for each <see cref="TrackProperty"/>.</summary>
internal struct Pose
{
    private const int PropertyCount = (int)TrackProperty.Active + 1;

    /// <summary>Null keeps the rest sprite.</summary>
    public Sprite? Sprite;

    /// <summary>Null keeps the target as it rests.</summary>
    public bool? Active;

    private Lanes _values;

    public static Pose Rest { get; } = CreateRest();

    public readonly Vector2 Shift => new(this[TrackProperty.X].X, this[TrackProperty.Y].X);

    /// <summary>Radians, counter-clockwise.</summary>
    public readonly float Turn => float.DegreesToRadians(this[TrackProperty.Rotation].X);

    public readonly Vector2 Scale => new Vector2(this[TrackProperty.ScaleX].X, this[TrackProperty.ScaleY].X) * this[TrackProperty.Scale].X;

    public readonly Color Tint
    {
        get
        {
            var color = this[TrackProperty.Color];
            return new Color(color.X, color.Y, color.Z, color.W * this[TrackProperty.Alpha].X);
        }
    }

    public Vector4 this[TrackProperty property]
    {
        readonly get => _values[(int)property];
        set => _values[(int)property] = value;
    }

    public void Take(Track track, float seconds)
    {
        if (track.Property == TrackProperty.Sprite)
            Sprite = track.SpriteAt(seconds);
        else if (track.Property == TrackProperty.Active)
            Active = track.ValueAt(seconds).X != 0;
        else
            this[track.Property] = track.ValueAt(seconds);
    }

    /// <summary>Keeps this share of itself and takes the rest from another pose. Sprites and switches do not blend.</summary>
    public void BlendFrom(in Pose other, float share)
    {
        for (var i = 0; i < PropertyCount; i++)
            _values[i] = Vector4.Lerp(other._values[i], _values[i], share);
    }

    private static Pose CreateRest()
    {
        var rest = new Pose();
        for (var property = TrackProperty.Scale; property <= TrackProperty.Color; property++)
            rest[property] = Vector4.One;
        return rest;
    }

    [InlineArray(PropertyCount)]
    private struct Lanes
    {
        private Vector4 _first;
    }
}
