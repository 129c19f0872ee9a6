/*
 * Creates one object per key, pad button, mouse button and stick, and files them in a table by
 * path. InputBinding fetches its control with Find and reads Value and WasPressed from it, while
 * InputRebinding searches All for a press. The controls keep no input state of their own: each
 * read goes to Devices, so one object can serve many bindings. Keys, buttons and sticks all answer
 * with a Vector2, which lets an action add up its bindings whatever their kind.
 */
namespace Zelkor.Engine.Input;

/// <summary>A key, button or stick, named by a path such as "&lt;Keyboard&gt;/space" or "&lt;Gamepad&gt;/buttonSouth".</summary>
public abstract class InputControl
{
    public const string KeyboardGroup = "<Keyboard>";
    public const string GamepadGroup = "<Gamepad>";
    public const string MouseGroup = "<Mouse>";

    /// <summary>
    /// Paths must be unique even when case is ignored, because ToDictionary throws on a duplicate
    /// and the class then fails to initialize.
    /// </summary>
    private static readonly Dictionary<string, InputControl> s_byPath =
        CreateAll().ToDictionary(control => control.Path, StringComparer.OrdinalIgnoreCase);

    private InputControl(string path) => Path = path;

    public static IEnumerable<InputControl> All => s_byPath.Values;

    public string Path { get; }

    /// <summary>Whether it went down this frame.</summary>
    public virtual bool WasPressed => false;

    /// <summary>A stick's deflection; (1, 0) for a button that is down.</summary>
    public abstract Vector2 Value { get; }

    /// <summary>
    /// Gives null for an unknown path, the empty one included.
    /// </summary>
    public static InputControl? Find(string path) => s_byPath.GetValueOrDefault(path);

    /// <summary>The path of a key, such as "&lt;Keyboard&gt;/k".</summary>
    public static string PathOf(Key key) => $"{KeyboardGroup}/{LowerFirst(key.ToString().Replace("Digit", ""))}";

    /// <summary>What is printed on it. Pad buttons differ by family.</summary>
    public abstract string DisplayName(PadFamily family = PadFamily.Letters);

    /// <summary>
    /// Paths come from the enum names, so renaming a member breaks the bindings and overrides that
    /// use its path.
    /// </summary>
    private static IEnumerable<InputControl> CreateAll() =>
    [
        .. Enum.GetValues<Key>().Where(key => key != Key.None).Select(key => new KeyControl(key)),
        .. Enum.GetValues<PadButton>().Select(button => new PadControl(button)),
        .. Enum.GetValues<MouseButton>().Select(button => new MouseControl(button)),
        new StickControl($"{GamepadGroup}/leftStick", "Left Stick", () => Devices.Gamepad.LeftStick),
        new StickControl($"{GamepadGroup}/rightStick", "Right Stick", () => Devices.Gamepad.RightStick),
        new StickControl($"{GamepadGroup}/dpad", "D-Pad", () => Devices.Gamepad.Dpad),
        new StickControl("<Touchscreen>/stick", "Stick", () => Devices.Touchscreen.Stick),
    ];

    /// <summary>
    /// Changes the first letter alone, as in PageUp to "pageUp"; the name must not be empty.
    /// </summary>
    private static string LowerFirst(string name) => char.ToLowerInvariant(name[0]) + name[1..];

    private sealed class KeyControl(Key key) : InputControl(PathOf(key))
    {
        // Keys that go into a text field are not commands.
        public override bool WasPressed => Devices.Keyboard.TextEntryArea is null && Devices.Keyboard.WasPressed(key);

        /// <summary>
        /// Falls to zero once text entry begins, so an action held by this key alone is cancelled
        /// at its next update.
        /// </summary>
        public override Vector2 Value => Devices.Keyboard.TextEntryArea is null && Devices.Keyboard.IsDown(key) ? Vector2.UnitX : default;

        /// <summary>
        /// The order of the arms matters: LeftBracket has to meet the punctuation range, and
        /// LeftArrow the arrow range, before the last arm would turn "Left" into "L ". The
        /// punctuation string follows the enum's order from Backquote to Slash, so Minus, one past
        /// Backquote, picks "-".
        /// </summary>
        public override string DisplayName(PadFamily family) => key switch
        {
            Key.Escape => "Esc",
            Key.LeftShift => "Shift",
            Key.LeftCtrl => "Ctrl",
            Key.LeftAlt => "Alt",
            >= Key.Backquote and <= Key.Slash => "`-=[]\\;',./"[key - Key.Backquote].ToString(),
            >= Key.UpArrow and <= Key.RightArrow => key.ToString().Replace("Arrow", ""),
            _ => key.ToString().Replace("Digit", "").Replace("Numpad", "Num ").Replace("Right", "R ").Replace("Left", "L "),
        };
    }

    private sealed class PadControl(PadButton button) : InputControl($"{GamepadGroup}/{NameOf(button)}")
    {
        /// <summary>
        /// Both tables are indexed by the button's number, so their order must match PadButton.
        /// </summary>
        private static readonly string[] s_letters = ["A", "B", "X", "Y", "LB", "RB", "LT", "RT", "LS", "RS"];
        private static readonly string[] s_shapes = ["Cross", "Circle", "Square", "Triangle", "L1", "R1", "L2", "R2", "L3", "R3"];

        public override bool WasPressed => Devices.Gamepad.WasPressed(button);

        public override Vector2 Value => Devices.Gamepad.IsDown(button) ? Vector2.UnitX : default;

        /// <summary>
        /// A button numbered beyond the tables falls back to its enum name, so "DpadUp" becomes
        /// "D-Pad Up".
        /// </summary>
        public override string DisplayName(PadFamily family) =>
            (family == PadFamily.Shapes ? s_shapes : s_letters).ElementAtOrDefault((int)button)
            ?? button.ToString().Replace("Dpad", "D-Pad ");

        /// <summary>
        /// Depends on the order of PadButton. DpadUp becomes "dpad/up"; the slash lets a rebinding
        /// that excludes "&lt;Gamepad&gt;/dpad" exclude the directions too.
        /// </summary>
        private static string NameOf(PadButton button) => button switch
        {
            <= PadButton.North => $"button{button}",
            >= PadButton.DpadUp => $"dpad/{LowerFirst(button.ToString().Replace("Dpad", ""))}",
            _ => LowerFirst(button.ToString()),
        };
    }

    private sealed class MouseControl(MouseButton button) : InputControl($"{MouseGroup}/{LowerFirst(button.ToString())}Button")
    {
        public override bool WasPressed => Devices.Mouse.WasPressed(button);

        public override Vector2 Value => Devices.Mouse.IsDown(button) ? Vector2.UnitX : default;

        public override string DisplayName(PadFamily family) => $"{button} Mouse";
    }

    /// <summary>
    /// WasPressed stays false for a stick, so a rebinding never picks one.
    /// </summary>
    private sealed class StickControl(string path, string name, Func<Vector2> read) : InputControl(path)
    {
        public override Vector2 Value => read();

        public override string DisplayName(PadFamily family) => name;
    }
}
