namespace Kessra.Hud;

/// <summary>Shows lost points above the player who lost them.</summary>
public sealed class ScoreVisualizer : Multiton<ScoreVisualizer>
{
    public void Initialize()
    {
    }

    public void Deinitialize()
    {
    }
}
