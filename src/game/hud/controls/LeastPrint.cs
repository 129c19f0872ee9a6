namespace Kessra.Hud;

/// <summary>
/// Keeps small print readable in a small window. Screens shrink with the window, and so does this, but never below a share of the
/// size that it was laid out for.
/// </summary>
[ForViewers]
public sealed class LeastPrint : Component
{
    /// <summary>The least share of its laid-out size.</summary>
    [Serialized] private float _least = 0.85f;

    private Vector3 _laidOutScale;
    private Vector2 _screenSize;

    protected override void OnCreated() => _laidOutScale = Transform.LocalScale;

    protected override void OnLateFrame()
    {
        if (Screen.Size == _screenSize)
            return;

        _screenSize = Screen.Size;
        var screenScale = Math.Min(_screenSize.X / Screen.DefaultWidth, _screenSize.Y / Screen.DefaultHeight);
        Transform.LocalScale = _laidOutScale * (screenScale > 0 ? Math.Max(1, _least / screenScale) : 1);
    }
}
