namespace Kessra.Hud;

/// <summary>Shows the controls for fingers while the touch screen is in use, and the names of keys and pad buttons otherwise.</summary>
[ForViewers]
public sealed class TouchSwitch : Component
{
    [Serialized] private List<SceneObject> _withTouch = [];
    [Serialized] private List<SceneObject> _withoutTouch = [];

    private bool? _isTouch;

    // Late, since a key's name hides itself when it is created.
    protected override void OnLateFrame()
    {
        var isTouch = Devices.LastUsed == DeviceKind.Touchscreen;
        if (isTouch != _isTouch)
        {
            _isTouch = isTouch;
            Show(_withTouch, isTouch);
            Show(_withoutTouch, !isTouch);
        }
    }

    private static void Show(List<SceneObject> objects, bool shown) => objects.ForEach(part => part.SetActive(shown));
}
