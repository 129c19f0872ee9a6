namespace Kessra.DevConsole;

// What can be queued. "2D" lines run from (0, 0) at the bottom left of the screen to (1, 1) at its top right. The default colour is white.
public sealed partial class DebugRender
{
    public void DrawLine(Vector3 from, Vector3 to, Color? color = null) => AddLine(WhileOn(_lineBatch), from, to, color);

    public void DrawRay(Ray ray, Color? color = null) => DrawRay(ray.Origin, ray.Direction, color);

    public void DrawRay(Vector3 from, Vector3 direction, Color? color = null) => DrawLine(from, from + direction, color);

    /// <param name="size">The full extent.</param>
    public void DrawCube(Vector3 position, Quaternion rotation, Vector3 size, Color color)
    {
        // The bits of a corner's number say on which side of each axis it lies; an edge joins two that differ in one.
        for (var corner = 0; corner < 8; corner++)
        {
            for (var bit = 1; bit < 8; bit <<= 1)
            {
                if ((corner & bit) == 0)
                    DrawLine(Corner(corner), Corner(corner | bit), color);
            }
        }

        Vector3 Corner(int bits) =>
            position + Vector3.Transform((new Vector3(bits & 1, (bits >> 1) & 1, bits >> 2) - new Vector3(0.5f)) * size, rotation);
    }

    /// <param name="size">Half the extent.</param>
    public void DrawRectangle(Vector3 position, Quaternion rotation, Vector2 size, Color color) =>
        AddRectangle(WhileOn(_lineBatch), position, rotation, size, color);

    public void Draw2DLine(Vector3 from, Vector3 to, Color? color = null) => AddLine(WhileOn(_2DlineBatch), from, to, color);

    /// <param name="size">Half the extent.</param>
    public void Draw2DRectangle(Vector3 position, Quaternion rotation, Vector2 size, Color color) =>
        AddRectangle(WhileOn(_2DlineBatch), position, rotation, size, color);

    /// <summary>Lasts until <see cref="Clear2DLineStatic"/>, and is kept even while drawing is switched off.</summary>
    public void Draw2DLineStatic(Vector3 from, Vector3 to, Color? color = null) => AddLine(_2DlineBatchStatic, from, to, color);

    /// <inheritdoc cref="Draw2DLineStatic"/>
    public void Draw2DRectangleStatic(Vector3 position, Quaternion rotation, Vector2 size, Color color) =>
        AddRectangle(_2DlineBatchStatic, position, rotation, size, color);

    public void Clear2DLineStatic() => _2DlineBatchStatic.Clear();

    /// <summary>A text centred on a point of the world, at a font size.</summary>
    public void DrawLabel(string text, Vector3 position, int size, Color color) =>
        WhileOn(_textBatch)?.Add(new DebugText(text, position, size, color));

    private static void AddLine(List<DebugLine>? batch, Vector3 from, Vector3 to, Color? color) =>
        batch?.Add(new DebugLine(from, to, color ?? Color.White));

    private static void AddRectangle(List<DebugLine>? batch, Vector3 centre, Quaternion rotation, Vector2 size, Color color)
    {
        var (x, y) = (Vector3.Transform(Vector3.UnitX * size.X, rotation), Vector3.Transform(Vector3.UnitY * size.Y, rotation));
        AddLine(batch, centre + x + y, centre + x - y, color);
        AddLine(batch, centre + x - y, centre - x - y, color);
        AddLine(batch, centre - x - y, centre - x + y, color);
        AddLine(batch, centre - x + y, centre + x + y, color);
    }

    private List<T>? WhileOn<T>(List<T> batch) => _enable ? batch : null;

    private readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color);

    private readonly record struct DebugText(string Text, Vector3 Position, int Size, Color Color)
    {
        /// <summary>Room enough for the text at its full size.</summary>
        public Vector2 RectSize { get; } = new Vector2(Text.Split('\n').Max(line => line.Length), Text.Split('\n').Length * 1.5f) * Size;
    }
}
