namespace Zelkor.UI;

/// <summary>Gives every control of every screen its sounds.</summary>
public sealed class UISounds : Component
{
    [Serialized] private SoundEntry? _used;

    /// <summary>Played when keys or pad move the selection or step a value.</summary>
    [Serialized] private SoundEntry? _moved;

    protected override void OnEnabled()
    {
        Feedback.ControlUsed += OnUsed;
        Feedback.ControlMoved += OnMoved;
    }

    protected override void OnDisabled()
    {
        Feedback.ControlUsed -= OnUsed;
        Feedback.ControlMoved -= OnMoved;
    }

    private void OnUsed(Selectable control) => _used?.Play();

    private void OnMoved(Selectable control) => _moved?.Play();
}
