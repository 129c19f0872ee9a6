/*
 * Adapts the spell button to a carried item, casting through the player's item path instead of by
 * slot id. ActionBar.ModifyItemSlot hands over the spell, and a null one is drawn as an empty
 * frame, where the base would leave the old picture. The slot's DoUpdate then refreshes cooldown
 * and duration bar through UpdateSpell.
 */
namespace Kessra.Hud;

/// <summary>The button of the item that the player carries.</summary>
public sealed class ItemButtonContent : ButtonContent
{
    private const int EmptyStyle = 0;
    private const int HeldStyle = 1;

    [Serialized] private Sprite? _defaultSprite;
    [Serialized] private SceneObject? _infoButton;

    /// <summary>Shows how much of a lasting item's effect is left.</summary>
    [Serialized] private SceneObject _durationBarRoot = null!;

    [Serialized] private Image _durationBar = null!;
    [Serialized] private UITextStyle? _frameStyle;

    /// <summary>Seconds for which a new item is described.</summary>
    [Serialized] private float _autoDescriptionTime = 2;

    public override void Activate()
    {
        if (!CanActivate)
        {
            return;
        }

        if (InputController.UseInputSync)
        {
            Input?.SetUseItem();
        }
        else
        {
            Player.CastItemSpell();
        }
    }

    public override void UpdateContent()
    {
        var hasItem = SpellInfo is not null;
        ContentImage.Sprite = SpellInfo?.Sprite ?? _defaultSprite;
        if (hasItem)
        {
            // Sent on each refill; ItemDescription ignores it while the item is the one it last
            // described.
            EventMgr.Instance?.Broadcast(ItemDescription.ShowEvent, _autoDescriptionTime);
        }
        else
        {
            _durationBarRoot.SetActive(false);
            // UpdateSpell returns early without a spell, so a sweep, tint or timer left by the
            // last item must be cleared here.
            ClearCooldownLook();
            EventMgr.Instance?.Broadcast(ItemDescription.DisableEvent);
        }

        _infoButton?.SetActive(hasItem);
        ContentImage.Enabled = hasItem;
        _frameStyle?.SetStyle(hasItem ? HeldStyle : EmptyStyle);
        // Holds for an empty button too; CanActivate still refuses the press, as SpellInfo is
        // null.
        Enabled = true;
        HideSpellName();
    }

    public override void UpdateSpell()
    {
        base.UpdateSpell();
        if (Player != null && SpellInfo is not null)
        {
            _durationBarRoot.SetActive(Player.ItemEffectDurationRatio > 0);
            _durationBar.FillAmount = Player.ItemEffectDurationRatio;
        }
    }
}
