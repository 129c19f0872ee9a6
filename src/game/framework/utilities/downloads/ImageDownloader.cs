namespace Kessra.Framework;

/// <summary>Shows a picture from the web in an image.</summary>
public sealed class ImageDownloader : Component
{
    [Serialized] private string? _url;

    /// <summary>By default the image on the same object.</summary>
    [Serialized] private Image? _image;

    [Serialized] private bool _downloadOnStart;

    /// <summary>Activates the image's object once the picture is there.</summary>
    [Serialized] private bool _enableOnDownloadEnd;

    [Serialized] private AdjustSize _adjustSize;

    private Action<Texture>? _onDownloadEnd;

    /// <summary>How the image's box takes the picture's shape.</summary>
    public enum AdjustSize
    {
        None,

        /// <summary>Keeps its width.</summary>
        FitRectWidth,

        /// <summary>Keeps its height.</summary>
        FitRectHeight,
        NativeSize,
    }

    /// <summary>Stays false after a failed download.</summary>
    public bool IsDownloadFinish { get; set; }

    /// <summary>Cancels any download of its own, and starts another unless the address is empty.</summary>
    public void DownloadFromUrl(string? url, Action<Texture>? callback = null)
    {
        IsDownloadFinish = false;
        DownloadManager.Instance.StopDownloading(this);
        _url = url;
        if (!string.IsNullOrEmpty(url))
        {
            _onDownloadEnd = callback;
            DownloadManager.Instance.DownloadTexture(url, OnDownloaded, this);
        }
    }

    protected override void OnStarted()
    {
        _image ??= GetComponent<Image>();
        if (_downloadOnStart)
        {
            DownloadFromUrl(_url, _onDownloadEnd);
        }
    }

    protected override void OnDestroyed() => DownloadManager.Instance?.StopDownloading(this);

    private void OnDownloaded(Texture texture)
    {
        if (_image != null)
        {
            Show(_image, texture);
        }

        IsDownloadFinish = true;
        var callback = _onDownloadEnd;
        _onDownloadEnd = null;
        callback?.Invoke(texture);
    }

    private void Show(Image image, Texture texture)
    {
        var native = new Vector2(texture.Width, texture.Height);
        image.Texture = texture;
        image.Box.Size = _adjustSize switch
        {
            AdjustSize.FitRectWidth => native * image.Box.Size.X / native.X,
            AdjustSize.FitRectHeight => native * image.Box.Size.Y / native.Y,
            AdjustSize.NativeSize => native,
            _ => image.Box.Size,
        };
        if (_enableOnDownloadEnd)
        {
            image.SceneObject.SetActive(true);
        }
    }
}
