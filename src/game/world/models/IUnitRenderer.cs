namespace Kessra.World;

/// <summary>Draws a character in one of its skins and colours.</summary>
public interface IUnitRenderer
{
    Color Color { get; set; }

    void Initialize(int skinID, int colorIdx);
}
