namespace Zelkor.UI;

// What the tweens write to.
public partial class UITweener
{
    [Serialized] private Transform? _target;
    [Serialized] private Graphic? _graphic;

    /// <summary>When set, colour tweens fade this group, and so everything in it, and colour nothing.</summary>
    [Serialized] private WidgetGroup? _group;

    /// <summary>Colours go to every sprite renderer under the target.</summary>
    [Serialized] private bool _includeChildren;

    private SpriteRenderer? _spriteRenderer;
    private SpriteRenderer[] _childSpriteRenderers = [];
    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;
    private Vector3 _scale = Vector3.One;

    /// <summary>What is moved, turned and scaled: the tweener's own transform, unless another is set.</summary>
    public Transform Target
    {
        get => _target ?? Transform;
        set => _target = value;
    }

    /// <summary>What is coloured and filled: the object's own graphic, unless another is set.</summary>
    public Graphic? Image
    {
        get => _graphic;
        set => _graphic = value;
    }

    public Color Color
    {
        get => _group is not null ? Color.White.WithAlpha(_group.Alpha) : _graphic?.Color ?? _spriteRenderer?.Color ?? Color.White;
        set
        {
            if (_group is not null)
            {
                _group.Alpha = value.A;
                return;
            }

            _graphic?.Color = value;
            _spriteRenderer?.Color = value;
            foreach (var child in _childSpriteRenderers)
            {
                child.Color = value;
            }
        }
    }

    /// <summary>Puts the tweener's own object back as it stood when the tweener was created.</summary>
    public void ResetTransform()
    {
        if (!IsCreated)
        {
            return;
        }

        Transform.LocalRotation = _rotation;
        Transform.LocalScale = _scale;
        RestingPosition = _position;
    }

    // A widget's place is kept relative to its anchors, so that it is still right after the window has been resized.
    private Vector3 RestingPosition
    {
        get => GetComponent<Box>()?.AnchoredPosition.ToVector3() ?? Transform.LocalPosition;
        set
        {
            if (GetComponent<Box>() is { } box)
            {
                box.AnchoredPosition = value.XY;
            }
            else
            {
                Transform.LocalPosition = value;
            }
        }
    }

    private void FindTargets()
    {
        _graphic ??= GetComponent<Graphic>();
        _spriteRenderer = Target.GetComponent<SpriteRenderer>();
        _childSpriteRenderers = _includeChildren ? Target.GetComponentsInChildren<SpriteRenderer>(includeInactive: true) : [];
        _position = RestingPosition;
        _rotation = Transform.LocalRotation;
        _scale = Transform.LocalScale;
    }
}
