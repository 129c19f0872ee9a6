namespace Zelkor.Engine.Widgets;

/// <summary>A button that is on or off.</summary>
public sealed class Toggle : Button
{
    [Serialized] private bool _isOn;

    /// <summary>Active while the toggle is on.</summary>
    [Serialized] private SceneObject? _mark;

    /// <summary>Given the new state.</summary>
    [Serialized] private ActionList? _onChange;

    public event Action<bool>? ValueChanged;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn != value)
            {
                SetSilently(value);
                _onChange?.Invoke(value);
                ValueChanged?.Invoke(value);
            }
        }
    }

    /// <summary>Changes the state without telling anyone.</summary>
    public void SetSilently(bool isOn)
    {
        _isOn = isOn;
        _mark?.SetActive(isOn);
    }

    protected override void OnCreated() => SetSilently(_isOn);

    protected override void Use()
    {
        IsOn = !IsOn;
        base.Use();
    }
}
