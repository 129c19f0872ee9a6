namespace Zelkor.Engine.Widgets;

/// <summary>The flat geometry that widgets need of transforms.</summary>
public static class WidgetGeometry
{
    /// <summary>From a transform's own space to its parent's.</summary>
    public static Matrix3x2 ToParent(Transform transform)
    {
        var scale = transform.LocalScale;
        var position = transform.LocalPosition;
        var rotation = transform.LocalRotation;
        if (rotation.IsIdentity)
        {
            return new Matrix3x2(scale.X, 0, 0, scale.Y, position.X, position.Y);
        }

        var x = Vector3.Transform(Vector3.UnitX, rotation) * scale.X;
        var y = Vector3.Transform(Vector3.UnitY, rotation) * scale.Y;
        return new Matrix3x2(x.X, x.Y, y.X, y.Y, position.X, position.Y);
    }

    /// <summary>The upright rectangle round <paramref name="rect"/> after it went through <paramref name="matrix"/>.</summary>
    public static Rect Enclose(Rect rect, Matrix3x2 matrix)
    {
        var size = Vector2.Abs(Vector2.TransformNormal(new Vector2(rect.Width, 0), matrix))
            + Vector2.Abs(Vector2.TransformNormal(new Vector2(0, rect.Height), matrix));
        return new Rect(Vector2.Transform(rect.Center, matrix) - (size / 2), size);
    }

    /// <summary>What two rectangles have in common; it has no size when they do not meet.</summary>
    public static Rect Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        return new Rect(min, Vector2.Max(Vector2.Min(a.Max, b.Max) - min, Vector2.Zero));
    }
}
