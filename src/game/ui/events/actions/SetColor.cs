namespace Zelkor.UI;

/// <summary>Colours a graphic; the event's number picks the graphic and the colour.</summary>
public sealed class SetColor : Component, IUIEventHandler
{
    [Serialized] private ColorSetting?[] _colorSettings = [];

    public void OnUIEvent(int eventId, string eventName)
    {
        if (_colorSettings.ElementAtOrDefault(eventId) is { Graphic: { } graphic } setting)
        {
            graphic.Color = setting.Color;
        }
    }

    public sealed class ColorSetting
    {
        public Graphic? Graphic;
        public Color Color = Color.White;
    }
}
