namespace Kessra.Match;

/// <summary>The rules of one game mode.</summary>
public abstract class GameRule : DataAsset
{
    /// <summary>The game modes.</summary>
    public enum Mode
    {
        Classic,
        Score,
        Enchantment,
    }
}
