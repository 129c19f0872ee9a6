using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Zelkor.Desktop;

/// <summary>How much of one point light reaches each cell around it. Worked out again only when it or a wall near it has changed.</summary>
/// <remarks>Its loops are optimised from the first call: unoptimised, they make the first seconds of a round stutter.</remarks>
internal sealed class LightPool
{
    private const int Rays = 256;

    /// <summary>Rays blended on each side of a cell's own, for an edge that widens with distance. Both sides fill one vector.</summary>
    private const int PenumbraRays = 4;

    /// <summary>How far light soaks into a wall, in world units.</summary>
    private const float Soak = 0.3f;

    /// <summary>How far each ray gets. The ends overlap, so that any ray's neighbours lie beside it.</summary>
    private readonly float[] _reach = new float[Rays + 2 * PenumbraRays + 1];

    private float[] _cells = [];
    private LightGrid _area;
    private (Vector2 Position, float Radius, float InnerRadius, float Density, int Walls) _source;

    public void Update(Light2D light, ShadowEdges edges, float density)
    {
        var position = light.Transform.Position.AsVector2();
        var walls = light.CastsShadows ? edges.Facing(position, light.Radius) : [];
        var hash = new HashCode();
        hash.AddBytes(MemoryMarshal.AsBytes(walls));
        var source = (position, light.Radius, light.InnerRadius, density, hash.ToHashCode());
        if (source != _source)
        {
            _source = source;
            if (!walls.IsEmpty)
                CastRays(walls);
            FillCells(hasShadows: !walls.IsEmpty);
        }
    }

    /// <summary>Takes this light's share out of the darkness of the cells that it shares with a grid.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Shine(Span<Vector4> darkness, in LightGrid grid, Vector4 strength)
    {
        var left = Math.Max(grid.Left, _area.Left);
        var width = Math.Min(grid.Left + grid.Columns, _area.Left + _area.Columns) - left;
        var top = Math.Min(grid.Bottom + grid.Rows, _area.Bottom + _area.Rows);
        for (var y = Math.Max(grid.Bottom, _area.Bottom); y < top && width > 0; y++)
        {
            var cells = _cells.AsSpan(((y - _area.Bottom) * _area.Columns) + left - _area.Left, width);
            var row = darkness.Slice(((y - grid.Bottom) * grid.Columns) + left - grid.Left, width);
            for (var x = 0; x < width; x++)
                row[x] *= Vector4.MaxNative(Vector4.One - (strength * cells[x]), Vector4.Zero);
        }
    }

    // Directions are numbered evenly round the diamond |x| + |y| = 1 instead of a circle, which needs no trigonometry.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float RayOf(Vector2 direction)
    {
        var rise = direction.Y / (MathF.Abs(direction.X) + MathF.Abs(direction.Y) + 1e-6f);
        return (direction.X >= 0 ? 1 + rise : 3 - rise) * (Rays / 4);
    }

    private static Vector2 DirectionOf(int ray)
    {
        var quarters = ray / (Rays / 4f);
        var rise = quarters < 2 ? quarters - 1 : 3 - quarters;
        return Vector2.Normalize(new Vector2(quarters < 2 ? 1 - MathF.Abs(rise) : MathF.Abs(rise) - 1, rise));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void CastRays(ReadOnlySpan<ShadowEdge> walls)
    {
        for (var ray = 0; ray < _reach.Length; ray++)
        {
            var direction = DirectionOf((ray - PenumbraRays) & (Rays - 1));
            var reach = _source.Radius;
            foreach (var wall in walls)
            {
                var along = wall.To - wall.From;
                var start = wall.From - _source.Position;
                var slant = Vector2.Cross(direction, along);
                var distance = Vector2.Cross(start, along) / slant;
                if (distance > 0 && distance < reach && Vector2.Cross(start, direction) / slant is >= -1e-4f and <= 1.0001f)
                    reach = distance;
            }

            _reach[ray] = reach;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FillCells(bool hasShadows)
    {
        var (position, radius, innerRadius, density, _) = _source;
        var side = (int)MathF.Ceiling(2 * radius * density) + 1;
        _area = new LightGrid((int)MathF.Floor((position.X - radius) * density), (int)MathF.Floor((position.Y - radius) * density), side,
            side, density);
        if (_cells.Length < side * side)
            _cells = new float[side * side];
        var fade = 1 / MathF.Max(radius - innerRadius, 0.01f);
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                var offset = (new Vector2(_area.Left + x + 0.5f, _area.Bottom + y + 0.5f) / density) - position;
                var distance = offset.Length();
                var nearness = float.MinNative(float.MaxNative((radius - distance) * fade, 0), 1);
                var light = nearness * nearness * (3 - (2 * nearness));
                _cells[(y * side) + x] = hasShadows && light > 0 ? light * Exposure(RayOf(offset), distance) : light;
            }
        }
    }

    /// <summary>The share of the rays about <paramref name="ray"/> that get as far as <paramref name="distance"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float Exposure(float ray, float distance)
    {
        var beyond = Vector256.Create(_reach, (int)ray + 1) - Vector256.Create(distance - Soak);
        var passes = Vector256.ClampNative(beyond * (1 / Soak), Vector256<float>.Zero, Vector256<float>.One);
        var gaps = Vector256.Abs(Vector256<float>.Indices - Vector256.Create(ray - (int)ray + PenumbraRays - 1));
        return Vector256.Dot(Vector256.Create((float)PenumbraRays) - gaps, passes) / (PenumbraRays * PenumbraRays);
    }
}
