namespace Zelkor.Engine.Graphics;

/// <summary>Draws a line through a list of points.</summary>
public sealed class LineRenderer : Renderer, IColored
{
    [Serialized] public List<Vector3> Points { get; private set; } = [];

    /// <summary>In world units.</summary>
    [Serialized] public float Width { get; set; } = 0.05f;

    [Serialized] public Color Color { get; set; } = Color.White;

    /// <summary>Joins the last point to the first.</summary>
    [Serialized] public bool Loop { get; set; }

    /// <summary>The points are world positions instead of local ones.</summary>
    [Serialized] public bool UseWorldSpace { get; set; }

    public override void Draw(IWorldPainter painter)
    {
        var placement = UseWorldSpace ? Matrix3x2.Identity : Placement;
        var segments = Loop ? Points.Count : Points.Count - 1;
        for (var i = 0; i < segments; i++)
        {
            var from = Vector2.Transform(Points[i].AsVector2(), placement);
            var to = Vector2.Transform(Points[(i + 1) % Points.Count].AsVector2(), placement);
            painter.DrawLine(from, to, Width, Color);
        }
    }
}
