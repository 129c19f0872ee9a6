namespace Kessra.Hud;

/// <summary>Puts words on a picture that has several frames, in the player's language.</summary>
public sealed class FrameCaption : Component
{
    [Serialized] private UISpriteAnim _picture = null!;
    [Serialized] private UILocalizationText _text = null!;

    /// <summary>A localisation key for each frame.</summary>
    [Serialized] private string[] _keys = [];

    protected override void OnLateFrame() => _text.Key = _keys.ElementAtOrDefault(_picture.SpriteIndex);
}
