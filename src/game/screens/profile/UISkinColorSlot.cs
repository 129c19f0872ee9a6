namespace Kessra.Screens;

/// <summary>A swatch, bound to an <see cref="ICharacterSkin"/> with that colour's index.</summary>
public sealed class UISkinColorSlot : UIDataDisplayer
{
    [Serialized] private Graphic _image = null!;

    /// <summary>Its events carry the colour's index.</summary>
    [Serialized] private UIButtonEvent? _actionButton;

    public override void Set(IUISetter? setter, params object?[]? data)
    {
        base.Set(setter, data);
        if (setter is ICharacterSkin skin)
            _image.Color = skin.SkinColor;
        if (data is { Length: > 0 })
            _actionButton?.LocalID = GetData<int>(data, 0);
    }
}
