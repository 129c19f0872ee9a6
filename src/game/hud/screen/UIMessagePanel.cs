namespace Kessra.Hud;

/// <summary>A line across the screen for what the server announces during play.</summary>
public sealed class UIMessagePanel : Component
{
    private const string FadeOutTween = "FadeOut";

    [Serialized] private UILocalizationText _text = null!;
    [Serialized] private UITweener _tweener = null!;

    public void ShowMessage(string key)
    {
        if (StageMgr.One?.GetGameStatus() == GameStatus.InGame)
        {
            _tweener.Stop(FadeOutTween);
            _text.Key = key;
            _tweener.Play(FadeOutTween);
        }
    }

    protected override void OnCreated()
    {
        _text.Init();
        EventHandler.RegisterEvent<string>(GameEvents.InGameMessage, ShowMessage);
        EventHandler.RegisterEvent<Player?>(GameEvents.KessraGameHighlight, OnGameEnd);
    }

    protected override void OnDestroyed()
    {
        EventHandler.UnregisterEvent<string>(GameEvents.InGameMessage, ShowMessage);
        EventHandler.UnregisterEvent<Player?>(GameEvents.KessraGameHighlight, OnGameEnd);
    }

    private void OnGameEnd(Player? player) => _text.Key = "";
}
