namespace Kessra.Hud;

/// <summary>The tool tip that the buttons of a bar share, and the state of a drag between them.</summary>
public sealed class ButtonController : Component
{
    [Serialized] private SceneObject _toolTip = null!;

    [Serialized] public bool IsDragging { get; private set; }

    /// <summary>The drag has displaced another button, which the next release puts down.</summary>
    [Serialized] public bool DragReplaced { get; private set; }

    /// <summary>Opens the tip at a button, towards the middle of the screen.</summary>
    public void ShowToolTip(Box button)
    {
        var position = button.Transform.Position;
        _toolTip.SetActive(true);
        Box.Of(_toolTip).Pivot = new Vector2(position.X > Screen.Size.X / 2 ? 1 : 0, position.Y > Screen.Size.Y / 2 ? 1 : 0);
        _toolTip.Transform.Position = position;
    }

    public void HideToolTip() => _toolTip.SetActive(false);

    protected override void OnFrame()
    {
        if (IsDragging && Devices.Mouse.WasReleased(MouseButton.Left))
        {
            IsDragging = DragReplaced;
            DragReplaced = false;
        }
    }
}
