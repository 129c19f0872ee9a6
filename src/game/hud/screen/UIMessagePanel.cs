/*
 * Driven by events between creation and destruction: an announcement replaces the line's text and
 * starts its fade, but only while the match is in play, and the end-of-round highlight clears the
 * text.
 */
namespace Kessra.Hud;

/// <summary>A line across the screen for what the server announces during play.</summary>
public sealed class UIMessagePanel : Component
{
    private const string FadeOutTween = "FadeOut";

    private readonly EventSubscriptions _subscriptions = new();

    [Serialized] private UILocalizationText _text = null!;
    [Serialized] private UITweener _tweener = null!;

    public void ShowMessage(string key)
    {
        if (StageMgr.One?.GetGameStatus() == GameStatus.InGame)
        {
            // The previous message may still be fading, so its tween is stopped before the text
            // changes and the new words get a fade of their own.
            _tweener.Stop(FadeOutTween);
            _text.Key = key;
            _tweener.Play(FadeOutTween);
        }
    }

    protected override void OnCreated()
    {
        _text.Init();
        _subscriptions.Add<string>(GameEvents.InGameMessage, ShowMessage);
        _subscriptions.Add<Player?>(GameEvents.KessraGameHighlight, OnGameEnd);
    }

    protected override void OnDestroyed() => _subscriptions.Clear();

    private void OnGameEnd(Player? player) => _text.Key = "";
}
