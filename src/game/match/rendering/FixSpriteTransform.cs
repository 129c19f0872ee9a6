namespace Kessra.Match;

/// <summary>Notes the pivot meant for a sprite. Pictures carry their own pivots, so its operations change nothing.</summary>
public sealed class FixSpriteTransform : Component
{
    [Serialized] private Vector2 _pivot;
    [Serialized] private SpriteRenderer? _spriteRenderer;
    [Serialized] private Sprite? _sprite;
    [Serialized] private Vector2 _currentPivot;

    public void UpdatePivot() { }

    public void SetPivot(Vector2 pivot) { }

    public void MoveColliderOrCasterOut() { }
}
