/*
 * Turns a number into a picture: the number is formatted to text, and that text is the key to a
 * sprite. Creation loads the authored table into a dictionary, and each update inherited from the
 * base class then ends in SetNumber. It compares the new text with the last one, swaps the sprite
 * only when they differ, and returns true to let the base play its redraw tween.
 */
using System.Globalization;

namespace Zelkor.UI;

/// <summary>Shows the sprite that a table has for the number's text.</summary>
public sealed class UISpriteNumber : UINumber
{
    private const string ChangeEvent = "OnSpriteChanged";
    private const string ChangeTween = "NumberChanged";

    /// <summary>By default the image on the same object.</summary>
    [Serialized] private Image? _image;
    [Serialized] private string _format = "";
    [Serialized] private bool _setNativeSize = true;
    [Serialized] private List<SpriteKeyValue> _spriteTable = [];

    private readonly Dictionary<string, Sprite?> _spriteMap = [];
    private string? _text;

    public void InitSpriteMap()
    {
        // A later entry with the same key wins. The table is copied, so call this again after
        // changing it.
        _spriteMap.Clear();
        _spriteTable.ForEach(entry => _spriteMap[entry.Key] = entry.Value);
    }

    public override bool SetNumber(float number, params object?[]? args)
    {
        if (_image is null)
        {
            return false;
        }

        Span<char> buffer = stackalloc char[64];
        number.TryFormat(buffer, out var length, _format, CultureInfo.InvariantCulture);
        // Different numbers can share a text: with the format "0", 2.1 and 2.4 both give "2". Only
        // the visibility is then refreshed, with no event or tween.
        if (_text is not null && buffer[..length].SequenceEqual(_text))
        {
            _image.Enabled = !_autoHide || (number > 0 && _spriteMap.GetValueOrDefault(_text) is not null);
            return false;
        }

        if (!SetSprite(buffer[..length].ToString()))
        {
            return false;
        }

        // The cast drops the fraction, so -0.5 is reported as 0 while -1 is not reported.
        if ((int)number >= 0)
        {
            TriggerUIEvent((int)number, ChangeEvent);
            _numberTweener?.PlayByName(ChangeTween);
        }

        return true;
    }

    /// <summary>Shows the sprite of a text, and says whether the image is shown.</summary>
    public bool SetSprite(string text)
    {
        // Kept even when no sprite is found, so that repeating the text takes the short path in
        // SetNumber.
        _text = text;
        var sprite = _spriteMap.GetValueOrDefault(text);
        if (_image is null || (sprite is null && _autoHide))
        {
            _image?.Enabled = false;
            return false;
        }

        _image.Sprite = sprite;
        _image.Enabled = true;
        if (_setNativeSize)
        {
            _image.SetNativeSize();
        }

        return true;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _image ??= GetComponent<Image>();
        InitSpriteMap();
    }

    public sealed class SpriteKeyValue
    {
        public string Key = "";
        public Sprite? Value;
    }
}
