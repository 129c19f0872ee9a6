namespace Zelkor.UI;

/// <summary>Sizes a box by an image's fill amount, so that a nine-sliced bar keeps its rounded ends as it empties.</summary>
public sealed class SlicedFillAmount : Component
{
    /// <summary>By default the box on the same object. Its authored size is that of the full bar.</summary>
    [Serialized] private Box _rectTransform = null!;

    /// <summary>By default the image on the same object.</summary>
    [Serialized] private Image _image = null!;

    /// <summary>The length of the empty bar.</summary>
    [Serialized] private float _minSize;

    /// <summary>0 for the width, 1 for the height.</summary>
    [Serialized] private int _fillDirection;

    private Vector2 _sizeDelta;
    private Vector2 _startSizeDelta;

    public void OnUpdate() => _rectTransform.SizeDelta = Vector2.Lerp(_startSizeDelta, _sizeDelta, _image.FillAmount);

    protected override void OnCreated()
    {
        _rectTransform ??= Box.Of(SceneObject);
        _image ??= GetComponent<Image>()!;
        _startSizeDelta = _sizeDelta = _rectTransform.SizeDelta;
        _startSizeDelta[_fillDirection] = _minSize;
        _image.Changed += OnUpdate;
        OnUpdate();
    }

    protected override void OnDestroyed() => _image.Changed -= OnUpdate;
}
