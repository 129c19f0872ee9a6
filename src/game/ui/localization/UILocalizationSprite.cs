/*
 * Loads the picture of _key for the current language into the Image found at creation. Creation, a
 * new Key and a change of language all go through UpdateSprite.
 */
namespace Zelkor.UI;

/// <summary>Shows the current language's picture of a key on the same object's image.</summary>
public sealed class UILocalizationSprite : Component
{
    [Serialized] private string _key = "";

    private Image? _image;

    public string Key
    {
        get => _key;
        set
        {
            if (_key != value)
            {
                _key = value;
                UpdateSprite();
            }
        }
    }

    /// <summary>The image that shows the picture.</summary>
    public Image? Text => _image;

    public async void UpdateSprite()
    {
        // A Key set before OnCreated is only stored; OnCreated then loads it.
        if (_image == null || _key.Length == 0)
        {
            return;
        }

        // Callers cannot await an async void method, so a failed load has to be caught here.
        try
        {
            _image.Enabled = false;
            var sprite = await Localization.GetLocalizationSprite(_key);
            // The component may have been destroyed during the await.
            if (!IsDestroyed)
            {
                _image.Sprite = sprite;
                _image.SetNativeSize();
                _image.Enabled = true;
            }
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    protected override void OnCreated()
    {
        _image = GetComponent<Image>();
        UpdateSprite();
    }
}
