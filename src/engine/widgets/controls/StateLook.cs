namespace Zelkor.Engine.Widgets;

/// <summary>Changes the graphic on its object with the state of the control that it is part of.</summary>
public sealed class StateLook : Component
{
    [Serialized] private Look? _normal;
    [Serialized] private Look? _hover;

    /// <summary>Without one, the hover look serves.</summary>
    [Serialized] private Look? _pressed;

    /// <summary>Without one, the hover look serves.</summary>
    [Serialized] private Look? _selected;
    [Serialized] private Look? _disabled;

    private Selectable? _control;
    private Graphic? _graphic;

    /// <summary>The look while the control is left alone, and in every state that has none of its own.</summary>
    public Look? Normal
    {
        get => _normal;
        set => _normal = value;
    }

    /// <summary>Brings the graphic up to date. It is done when the graphic is about to be drawn, so hidden controls cost nothing.</summary>
    internal void Apply()
    {
        _control ??= Hierarchy.Nearest<Selectable>(Transform);
        _graphic ??= GetComponent<Graphic>();
        _graphic?.Look = LookOf(_control?.State) ?? _normal;
    }

    private Look? LookOf(ControlState? state) => state switch
    {
        ControlState.Hover => _hover,
        ControlState.Pressed => _pressed ?? _hover,
        ControlState.Selected => _selected ?? _hover,
        ControlState.Disabled => _disabled,
        _ => null,
    };

    /// <summary>How a graphic differs from itself in one state.</summary>
    public sealed class Look
    {
        public Sprite? Sprite;

        /// <summary>Takes the place of the graphic's colour.</summary>
        public Color? Color;

        /// <summary>Multiplies the colour.</summary>
        public Color Tint = Engine.Color.White;
        public Vector2 Offset;
    }
}
