namespace Zelkor.Netcode;

/// <summary>What networked values lose on their way. Setters use it so that the writer sees what every other peer will.</summary>
public static class Wire
{
    /// <summary>The most characters that a networked text holds.</summary>
    public const int TextLength = 16;

    private const float Accuracy = 0.001f;
    private const float StepsPerUnit = 1 / Accuracy;

    public static float Round(float value) => FromThousandths(ToThousandths(value));

    public static Vector2 Round(Vector2 value) => new(Round(value.X), Round(value.Y));

    public static Vector3 Round(Vector3 value) => new(Round(value.X), Round(value.Y), Round(value.Z));

    /// <summary>The text as it travels: never null, and no longer than <see cref="TextLength"/>.</summary>
    public static string Cut(string? text) => text is null ? "" : text[..Math.Min(text.Length, TextLength)];

    /// <summary>Rounds to the nearest thousandth, halves away from zero.</summary>
    public static int ToThousandths(float value) => (int)(value * StepsPerUnit + (value < 0 ? -0.5f : 0.5f));

    public static float FromThousandths(int thousandths) => thousandths * Accuracy;
}
