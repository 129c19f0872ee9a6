namespace Zelkor.UI;

/// <summary>A flip-book for the image or sprite renderer on its object. It shows the frame it is told to, or plays by itself.</summary>
[ForViewers]
public sealed class UISpriteAnim : Component
{
    [Serialized] private Sprite?[] _spriteList = [];
    [Serialized] private bool _loop;

    /// <summary>The frame that a loop returns to.</summary>
    [Serialized] private int _loopStartIndex;

    /// <summary>Plays, in real time, whenever the object is enabled.</summary>
    [Serialized] private bool _autoPlay;

    [Serialized] private float _autoPlayFPS;

    /// <summary>Sizes an image to each sprite.</summary>
    [Serialized] private bool _setNativeSize = true;

    [Serialized] private bool _hideIfNoSprite;

    /// <summary>Further images that show the same frame.</summary>
    [Serialized] private Image[] _images = [];

    private Image? _image;
    private SpriteRenderer? _spriteRenderer;
    private float _frameTime;

    public Image? Image => _image ??= GetComponent<Image>();

    /// <summary>The frame shown; -1 until there is one.</summary>
    public int SpriteIndex { get; private set; } = -1;

    public bool IsPlaying { get; set; }

    /// <summary>Looks up what shows the frames.</summary>
    public void Init()
    {
        _image ??= GetComponent<Image>();
        _spriteRenderer ??= GetComponent<SpriteRenderer>();
    }

    /// <summary>Shows a frame. One outside the list is ignored.</summary>
    public void SetSprite(int idx)
    {
        if (idx == SpriteIndex || idx < 0 || idx >= _spriteList.Length)
        {
            return;
        }

        Init();
        if (_image is not null)
        {
            SetSprite(_image, _spriteList[idx]);
        }
        else if (_spriteRenderer is not null)
        {
            _spriteRenderer.Sprite = _spriteList[idx];
        }
        else if (_images.Length == 0)
        {
            return;
        }

        SpriteIndex = idx;
        foreach (var image in _images)
        {
            SetSprite(image, _spriteList[idx]);
        }
    }

    public void SetSprite(Image image, Sprite? sprite)
    {
        image.Sprite = sprite;
        if (_setNativeSize)
        {
            image.SetNativeSize();
        }

        if (_hideIfNoSprite)
        {
            image.Enabled = sprite is not null;
        }
    }

    protected override void OnEnabled()
    {
        if (_autoPlay)
        {
            IsPlaying = true;
            _frameTime = 0;
            SetSprite(0);
        }
    }

    protected override void OnDisabled() => IsPlaying = false;

    protected override void OnFrame()
    {
        if (!IsPlaying || _autoPlayFPS <= 0)
        {
            return;
        }

        _frameTime += Clock.UnscaledDeltaTime;
        if (_frameTime >= 1 / _autoPlayFPS)
        {
            _frameTime %= 1 / _autoPlayFPS;
            ShowNextFrame();
        }
    }

    private void ShowNextFrame()
    {
        var isLast = SpriteIndex + 1 >= _spriteList.Length;
        if (isLast && !_loop)
        {
            IsPlaying = false;
        }
        else
        {
            SetSprite(isLast ? _loopStartIndex : SpriteIndex + 1);
        }
    }
}
