using System.Globalization;

namespace Zelkor.Debugging;

/// <summary>The inspector's editors. Each draws into the current row and returns its value as the user has left it.</summary>
public static class ValueEditors
{
    private const float LetterWidth = 12;
    private const float SwatchWidth = 20;

    internal static readonly string[] AxisNames = ["X", "Y", "Z", "W"];

    private static readonly string[] s_rectNames = ["X", "Y", "W", "H"];

    /// <summary>The height of a row, and the side of an expand button.</summary>
    internal static float Cell => Screen.Width * 0.04f;

    internal static float AxisLabelWidth => Screen.Width * 0.03f;

    /// <summary>A field for a number; none while its text is not one.</summary>
    public static T? Number<T>(T value, float? width = null)
        where T : struct, INumber<T>
    {
        var shown = value.ToString(null, CultureInfo.InvariantCulture);
        var text = Gui.TextField(shown, width);
        if (text == shown)
            return value;
        return T.TryParse(text, CultureInfo.InvariantCulture, out var number) && T.IsFinite(number) ? number : null;
    }

    public static byte DrawByte(byte value) => Number((byte)Gui.Slider(value, byte.MinValue, byte.MaxValue)) ?? value;

    /// <summary>Only shows them.</summary>
    public static byte[] DrawBytes(byte[] bytes)
    {
        Gui.TextArea(ByteArrayToString(bytes), Console.WindowRect.Width * 0.8f);
        return bytes;
    }

    public static string ByteArrayToString(byte[] bytes) => string.Concat(bytes.Select(value => $"{value} "));

    public static Vector2 DrawVector2(string name, Vector2 initial, Vector2 current) =>
        DrawVector(name, initial.AsVector4(), current.AsVector4(), count: 2).AsVector2();

    public static Vector3 DrawVector3(string name, Vector3 initial, Vector3 current) =>
        DrawVector(name, initial.AsVector4(), current.AsVector4(), count: 3).AsVector3();

    public static Vector4 DrawVector4(string name, Vector4 initial, Vector4 current) => DrawVector(name, initial, current, count: 4);

    /// <summary>As degrees about each axis.</summary>
    public static Quaternion DrawRotation(Quaternion rotation)
    {
        var shown = rotation.EulerAngles;
        var angles = DrawVector3("", Vector3.Zero, shown);
        return angles.Equals(shown) ? rotation : Quaternion.Euler(angles);
    }

    public static Rect DrawRect(Rect rect)
    {
        var edited = DrawComponents(new Vector4(rect.X, rect.Y, rect.Width, rect.Height), s_rectNames, LetterWidth);
        return new Rect(edited.X, edited.Y, edited.Z, edited.W);
    }

    /// <summary>A swatch that resets the colour, then its channels. An opacity that is not shown is kept.</summary>
    public static Color DrawColor(string name, Color initial, Color current, bool showAlpha)
    {
        var tint = Gui.Tint;
        Gui.Tint = current.WithAlpha(1);
        var isReset = Gui.Button(name, new GuiStyle { Normal = { Background = Color.White } }, SwatchWidth);
        Gui.Tint = tint;
        if (isReset)
            return initial;
        return new Color(
            ValueSlider("R", current.R, 0, 1),
            ValueSlider("G", current.G, 0, 1),
            ValueSlider("B", current.B, 0, 1),
            showAlpha ? ValueSlider("A", current.A, 0, 1) : current.A);
    }

    /// <summary>A field over a slider. Text that is no number counts as 0.</summary>
    public static float ValueSlider(string name, float value, float left, float right)
    {
        using var column = Gui.Column();
        using (Gui.Row())
        {
            Gui.Label(name, width: LetterWidth, height: Cell / 2);
            value = Number(value, Console.WindowRect.Width * 0.15f) ?? 0;
        }
        return Gui.Slider(value, left, right);
    }

    internal static bool ExpandButton(bool isExpanded, GuiStyle style)
    {
        using var column = Gui.Column(Cell);
        return Gui.Button(isExpanded ? "-" : "+", style, Cell, Cell);
    }

    private static Vector4 DrawVector(string name, Vector4 initial, Vector4 current, int count) =>
        DrawComponents(Gui.Button(name, width: Cell) ? initial : current, AxisNames.AsSpan(0, count), AxisLabelWidth);

    /// <summary>If any component is no number, none of them changes.</summary>
    private static Vector4 DrawComponents(Vector4 current, ReadOnlySpan<string> names, float labelWidth)
    {
        var (edited, isValid) = (current, true);
        for (var i = 0; i < names.Length; i++)
        {
            Gui.Label(names[i], width: labelWidth, height: Cell);
            var number = Number(current[i]);
            isValid &= number.HasValue;
            edited[i] = number ?? 0;
        }
        return isValid ? edited : current;
    }
}
