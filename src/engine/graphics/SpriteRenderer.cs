/*
 * Hands the painter its sprite with any flips folded into the placement.
 */
namespace Zelkor.Engine.Graphics;

/// <summary>Shows one sprite with its pivot on the object.</summary>
public sealed class SpriteRenderer : Renderer, IColored, ISpriteHolder
{
    [Serialized] public Sprite? Sprite { get; set; }

    [Serialized] public Color Color { get; set; } = Color.White;

    [Serialized] public bool FlipX { get; set; }

    [Serialized] public bool FlipY { get; set; }

    public override void Draw(IWorldPainter painter)
    {
        // The scale stands first in the product, so it mirrors about the pivot in local space,
        // before the object's own placement applies.
        if (Sprite is not null)
            painter.DrawSprite(Sprite, Matrix3x2.CreateScale(FlipX ? -1 : 1, FlipY ? -1 : 1) * Placement, Color);
    }
}
