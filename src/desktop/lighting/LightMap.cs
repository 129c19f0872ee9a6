using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using SkiaSharp;

namespace Zelkor.Desktop;

/// <summary>
/// Adds up the lights in view on a coarse grid and multiplies the picture by it. The grid is fixed to the world, so shadows hold
/// still while the camera moves, and stretching it over the screen softens them.
/// </summary>
internal sealed class LightMap(DrawingBackend backend) : IDisposable
{
    private const int MaxColumns = 320;
    private const int MaxRows = 200;
    private const float FinestDensity = 8;

    private readonly StreamedImage _image = backend.CreateStreamedImage(MaxColumns, MaxRows);
    private readonly SKPaint _multiply = new() { BlendMode = SKBlendMode.Modulate };
    private readonly Dictionary<Light2D, LightPool> _pools = new(ReferenceEqualityComparer.Instance);
    private readonly ShadowEdges _edges = new();

    /// <summary>What each light leaves unlit, multiplied together: lights that overlap then brighten gently and never clip.</summary>
    private readonly Vector4[] _darkness = new Vector4[MaxColumns * MaxRows];

    public void Apply(SKCanvas canvas, in View view)
    {
        if (Light2D.Active.IsEmpty)
            return;
        backend.Submit();
        var grid = GridOver(view);
        _darkness.AsSpan(0, grid.Columns * grid.Rows).Fill(AmbientDarkness());
        _edges.Collect();
        foreach (var light in Light2D.Active)
        {
            if (light is { Kind: LightKind.Point, Radius: > 0, Intensity: > 0 }
                && view.Touches(light.Transform.Position.AsVector2(), light.Radius))
            {
                var pool = PoolOf(light);
                pool.Update(light, _edges, grid.Density);
                pool.Shine(_darkness, grid, StrengthOf(light));
            }
        }

        StorePixels(grid);
        var target = SKRect.Create(grid.Left, grid.Bottom, grid.Columns, grid.Rows);
        canvas.SetMatrix((Matrix3x2.CreateScale(1 / grid.Density) * view.WorldToPixels).ToSkia());
        canvas.DrawImage(_image.Commit(grid.Rows), SKRect.Create(grid.Columns, grid.Rows), target, SpriteCache.Smooth, _multiply);
    }

    public void Dispose()
    {
        _image.Dispose();
        _multiply.Dispose();
    }

    private static LightGrid GridOver(in View view)
    {
        // A spare cell all round keeps the smoothing at the screen's edge inside the grid.
        const int Spare = 3;
        var size = view.Max - view.Min;
        var density = FinestDensity;
        while ((size.X * density) + Spare >= MaxColumns || (size.Y * density) + Spare >= MaxRows)
        {
            density /= 2;
        }

        return new LightGrid((int)MathF.Floor(view.Min.X * density) - 1, (int)MathF.Floor(view.Min.Y * density) - 1,
            (int)MathF.Ceiling(size.X * density) + Spare, (int)MathF.Ceiling(size.Y * density) + Spare, density);
    }

    private static Vector4 StrengthOf(Light2D light)
    {
        var flicker = light.GetComponent<LightFlicker>()?.Factor ?? 1;
        return new Vector4(light.Color.R, light.Color.G, light.Color.B, 0) * (light.Color.A * light.Intensity * flicker);
    }

    private static Vector4 AmbientDarkness()
    {
        var darkness = new Vector4(1, 1, 1, 0);
        foreach (var light in Light2D.Active)
        {
            if (light.Kind == LightKind.Global)
                darkness *= Vector4.Clamp(Vector4.One - StrengthOf(light), Vector4.Zero, Vector4.One);
        }

        return darkness;
    }

    private LightPool PoolOf(Light2D light)
    {
        if (_pools.TryGetValue(light, out var pool))
            return pool;
        foreach (var known in _pools.Keys)
        {
            if (known.IsDestroyed)
                _pools.Remove(known);
        }

        return _pools[light] = new LightPool();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void StorePixels(in LightGrid grid)
    {
        for (var row = 0; row < grid.Rows; row++)
        {
            var pixels = _image.Pixels.AsSpan(row * MaxColumns, grid.Columns);
            var darkness = _darkness.AsSpan(row * grid.Columns, grid.Columns);
            for (var column = 0; column < pixels.Length; column++)
            {
                var light = Vector128.ConvertToInt32Native(((Vector4.One - darkness[column]) * 255).AsVector128());
                pixels[column] = (uint)(light[0] | (light[1] << 8) | (light[2] << 16)) | 0xFF000000;
            }
        }
    }
}

/// <summary>A block of light cells, counted from the world's origin; <paramref name="Density"/> is cells to a world unit.</summary>
internal readonly record struct LightGrid(int Left, int Bottom, int Columns, int Rows, float Density);
