using System.Runtime.InteropServices;

namespace Zelkor.Desktop;

/// <summary>The edges of all shadow casters in world units, each turned so that it stops the light on its right.</summary>
internal sealed class ShadowEdges
{
    private readonly List<ShadowEdge> _all = [];
    private readonly List<ShadowEdge> _facing = [];

    public void Collect()
    {
        _all.Clear();
        foreach (var caster in ShadowCaster2D.Active)
        {
            var placement = caster.Transform.LocalToWorld2D;
            var isMirrored = placement.GetDeterminant() < 0;
            var path = caster.ShapePath;
            for (var i = 0; i < path.Length; i++)
            {
                var from = Vector2.Transform(path[i], placement);
                var to = Vector2.Transform(path[(i + 1) % path.Length], placement);
                _all.Add(caster.SelfShadows != isMirrored ? new ShadowEdge(from, to) : new ShadowEdge(to, from));
            }
        }
    }

    /// <summary>The edges that face a light and may lie within its reach. Valid until the next call.</summary>
    public ReadOnlySpan<ShadowEdge> Facing(Vector2 light, float radius)
    {
        _facing.Clear();
        foreach (var edge in _all)
        {
            var nearest = Vector2.Clamp(light, Vector2.Min(edge.From, edge.To), Vector2.Max(edge.From, edge.To));
            if (Vector2.DistanceSquared(nearest, light) < radius * radius && Vector2.Cross(edge.To - edge.From, light - edge.From) < 0)
                _facing.Add(edge);
        }

        return CollectionsMarshal.AsSpan(_facing);
    }
}

/// <summary>One side of a shadow caster.</summary>
internal readonly record struct ShadowEdge(Vector2 From, Vector2 To);
