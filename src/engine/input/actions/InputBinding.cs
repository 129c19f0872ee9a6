namespace Zelkor.Engine.Input;

/// <summary>A binding's share in a direction made of four buttons.</summary>
public enum CompositePart
{
    None,

    /// <summary>Only heads the four parts that follow it; it has no control of its own.</summary>
    Heading,
    Up,
    Down,
    Left,
    Right,
}

/// <summary>Ties one control to an action. The player's override, where there is one, replaces the designer's path.</summary>
public sealed class InputBinding : IContentChecked
{
    /// <summary>Overrides are stored by this id, so it must never change.</summary>
    [Serialized] public Guid Id { get; private set; }

    [Serialized, Shorthand] public string Path { get; private set; } = "";

    [Serialized] public CompositePart Part { get; private set; }

    /// <summary>Limits a pad binding to one family. A generic pad uses the bindings of the lettered family.</summary>
    [Serialized] public PadFamily? Family { get; private set; }

    public string? OverridePath
    {
        get;
        set
        {
            field = value;
            Control = null;
        }
    }

    public string EffectivePath => string.IsNullOrEmpty(OverridePath) ? Path : OverridePath;

    /// <summary>The name printed on the control; empty when there is none.</summary>
    public string DisplayString => Control?.DisplayName(Family ?? Devices.Gamepad.Family) ?? "";

    internal bool WasPressed => Applies && Control is { WasPressed: true };

    internal Vector2 Value
    {
        get
        {
            var value = Applies ? Control?.Value ?? default : default;
            return Part switch
            {
                CompositePart.Up => new Vector2(0, value.X),
                CompositePart.Down => new Vector2(0, -value.X),
                CompositePart.Left => -value,
                _ => value,
            };
        }
    }

    private InputControl? Control
    {
        get => field ??= InputControl.Find(EffectivePath);
        set;
    }

    private bool Applies => Family is null || (Family == PadFamily.Shapes) == (Devices.Gamepad.Family == PadFamily.Shapes);

    public void Check()
    {
        if (Path.Length > 0 && Control is null)
            throw new FormatException($"there is no control \"{Path}\"");
    }
}
