namespace Zelkor.Engine.Graphics;

/// <summary>What a renderer draws with. Placements map local units (y up) to the world.</summary>
public interface IWorldPainter
{
    /// <summary>Draws a sprite at its world size with its pivot on the placement's origin.</summary>
    void DrawSprite(Sprite sprite, in Matrix3x2 placement, Color color);

    /// <summary>Draws a round-ended line between two world points.</summary>
    void DrawLine(Vector2 from, Vector2 to, float width, Color color);

    /// <summary>Draws one line of outlined text, <paramref name="size"/> units high, centred on the placement's origin.</summary>
    void DrawText(string text, float size, in Matrix3x2 placement, Color color);

    void DrawTilemap(Tilemap tilemap, in Matrix3x2 placement);
}
