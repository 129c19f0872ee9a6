/*
 * Shows an emoji in a bubble that follows a model until a timer runs out. Init fills the bubble,
 * plays the show tween and starts the timer, whose callback is Hide. Late frames pin the bubble to
 * the model's nameplate tag again, which does nothing until Init has set Model.
 */
using System.Globalization;

namespace Kessra.Hud;

/// <summary>A speech bubble with an emoji in it. Its "Hide" tween gives it back to the pool.</summary>
[ExecutionOrder(HudOrder.Plates)]
public sealed class EmojiPlate : Component
{
    public const string ShowTween = "Show";
    public const string HideTween = "Hide";

    [Serialized] private Image _emojiImage = null!;
    [Serialized] private UISpriteAnim _bubbleFrame = null!;

    /// <summary>In screen pixels.</summary>
    [Serialized] private Vector3 _offset;

    [Serialized] private UITweener _tweener = null!;

    public Model? Model { get; private set; }

    /// <summary>
    /// Derived from the instance, so OnDestroyed can name the timer that Init created without
    /// storing its ID.
    /// </summary>
    private string TimerID => string.Create(CultureInfo.InvariantCulture, $"Emoji-{InstanceId}");

    public void Init(Model model, int frameType, Sprite emoji, float duration)
    {
        Model = model;
        _bubbleFrame.SetSprite(frameType);
        _emojiImage.Sprite = emoji;
        _emojiImage.SetNativeSize();
        SetPosition();
        _tweener.Play(ShowTween);
        AutoTimerMgr.Instance.CreateTimer(TimerID, duration, Hide);
    }

    private WorldLabel? _label;

    private WorldLabel? Label => _label ??= GetComponent<WorldLabel>();

    protected override void OnLateFrame() => SetPosition();

    protected override void OnDestroyed() => AutoTimerMgr.Instance?.RemoveTimer(TimerID);

    private void SetPosition()
    {
        if (Model != null)
        {
            Transform.PinTo(Label, Model.Transform, Model.TagContainer.FindNameplateTag(), _offset);
        }
    }

    /// <summary>
    /// Releases the plate as the tween starts, not when it ends, so an emoji sent meanwhile takes
    /// another plate. Model must still be set, since the manager removes the entry by it.
    /// </summary>
    private void Hide(string timerId)
    {
        _tweener.Play(HideTween);
        EmojiMgr.Instance?.ReleaseEmoji(this);
    }
}
