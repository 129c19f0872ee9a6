namespace Zelkor.Engine.Widgets;

/// <summary>Measures characters: with the system's fonts where there is a window, by rule of thumb where there is none.</summary>
public interface IFontMetrics
{
    /// <summary>How far a character moves the pen, as a share of the font size. No font means the system's own.</summary>
    float Advance(Font? font, bool bold, int codePoint);
}
