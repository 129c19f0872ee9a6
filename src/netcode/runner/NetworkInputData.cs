namespace Zelkor.Netcode;

/// <summary>What a player does in one tick.</summary>
public record struct NetworkInputData
{
    /// <summary>One bit for each button that was pressed since the last tick.</summary>
    public ushort Buttons;

    /// <summary>Where the player wants to go; no longer than 1.</summary>
    public Vector2 MoveDirection;

    /// <summary>Whether every button of the mask was pressed.</summary>
    public readonly bool IsDown(uint mask) => (Buttons & mask) == mask;

    public readonly bool IsUp(uint mask) => !IsDown(mask);

    /// <summary>The record as the server will use it: rounded, and not asking for more than full speed.</summary>
    internal readonly NetworkInputData Sanitised()
    {
        // Rounding alone can lengthen a unit vector a little.
        const float LongestDirection = 1.01f;
        var direction = Wire.Round(MoveDirection);
        return this with { MoveDirection = direction.Length() > LongestDirection ? Wire.Round(Vector2.Normalize(direction)) : direction };
    }
}
