namespace Zelkor.Engine.Navigation;

/// <summary>A way over the walkable ground. It can be planned into again and again without allocating.</summary>
public sealed class NavPath
{
    /// <summary>The start, every turn and the end; empty when there is no way.</summary>
    public IReadOnlyList<Vector2> Corners => Points;

    public float Length => LengthFrom(0);

    internal List<Vector2> Points { get; } = [];

    internal float LengthFrom(int corner)
    {
        var length = 0f;
        for (var i = corner + 1; i < Points.Count; i++)
            length += Vector2.Distance(Points[i - 1], Points[i]);
        return length;
    }
}
