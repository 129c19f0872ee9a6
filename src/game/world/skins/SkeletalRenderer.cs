namespace Kessra.World;

/// <summary>Dresses the skeleton on its object in a skin and a colour of one skin set.</summary>
public sealed class SkeletalRenderer : Component, IUnitRenderer
{
    private const int NoSkin = -1;

    [Serialized] private string _skinKey = "";
    [Serialized] private Color _color = Color.White;

    private Skeleton? _skeletonAnim;
    private int _currentSkin;
    private int _nextSkin;

    public Color Color
    {
        get => _skeletonAnim?.Color ?? Color.White;
        set
        {
            _color = value;
            _skeletonAnim?.Color = value;
        }
    }

    /// <summary>Takes the colour now, keeping the opacity, and the skin at the next frame.</summary>
    public void Initialize(int skinID, int colorIdx)
    {
        if (CharacterMgr.Instance?.GetSkinColor(_skinKey, colorIdx) is { } skin)
        {
            Color = skin.SkinColor.WithAlpha(Color.A);
        }

        _currentSkin = NoSkin;
        _nextSkin = skinID;
    }

    protected override void OnCreated() => _skeletonAnim = GetComponent<Skeleton>();

    protected override void OnFrame()
    {
        if (Color != _color)
        {
            Color = _color;
        }

        if (_currentSkin != _nextSkin)
        {
            _currentSkin = _nextSkin;
            ApplySkin(CharacterMgr.Instance?.GetSkinName(_skinKey, _nextSkin));
        }
    }

    private void ApplySkin(string? name)
    {
        if (!string.IsNullOrEmpty(name) && _skeletonAnim != null)
        {
            _skeletonAnim.SetSkin(name);
            _skeletonAnim.ResetSlotsToSetupPose();
        }
    }
}
