namespace Zelkor.Engine.Graphics;

/// <summary>Draws hairlines at once, over a camera's picture.</summary>
public interface ILinePainter
{
    void DrawWorldLine(Vector3 from, Vector3 to, Color color);

    /// <summary>Points run from (0, 0) at the bottom left of the picture to (1, 1) at its top right.</summary>
    void DrawScreenLine(Vector2 from, Vector2 to, Color color);
}
