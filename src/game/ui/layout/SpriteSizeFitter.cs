namespace Zelkor.UI;

/// <summary>Keeps the longer side of its box within bounds, without changing the box's shape.</summary>
public sealed class SpriteSizeFitter : Widget
{
    [Serialized] private float _maxSize;
    [Serialized] private float _minSize;

    protected override void OnResized()
    {
        var longer = Math.Max(Box.Size.X, Box.Size.Y);
        var wanted = Math.Clamp(longer, _minSize, Math.Max(_minSize, _maxSize));
        if (longer > 0 && wanted != longer)
        {
            Box.Size *= wanted / longer;
        }
    }
}
