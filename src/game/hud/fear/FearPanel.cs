namespace Kessra.Hud;

/// <summary>The veil of the <see cref="MainPanel"/>, which follows one unit's fear as it is.</summary>
public sealed class FearPanel : PulsingOverlay
{
    private Unit? _localPlayer;

    public void Set(Unit? player)
    {
        Pulse(0);
        _localPlayer = player;
    }

    protected override void OnFrame()
    {
        if (_localPlayer != null)
        {
            Pulse(_localPlayer.FearValue);
        }
    }
}
