namespace Kessra.World;

// The one item that a player can carry: a spell that can be cast once.
public partial class Player
{
    public const int NoItem = -1;
    public const string PickUpPlateAddress = "PickUpPlate";

    /// <summary>How far the carried item has been used.</summary>
    public enum ItemStatus
    {
        None,
        Ready,
        Casting,
        Launched,
    }

    /// <summary>The id of the carried item's spell.</summary>
    [Networked(OnChanged = nameof(ItemSpellChanged))]
    public int ItemSpellID { get; set; } = NoItem;

    /// <summary>The share of its time that the used item's aura has left.</summary>
    [Networked]
    public float ItemEffectDurationRatio { get; set => field = Wire.Round(value); }

    public ItemStatus CurrentItemStatus { get; private set; }

    private bool CanUseItem => CurrentItemStatus == ItemStatus.Ready && _actionBarSettings is { EnableItemSlot: true };

    /// <summary>Presses the item button.</summary>
    public void CastItemSpell()
    {
        AnnounceAction();
        if (CanUseItem && GameData.TryGet(ItemSpellID, out SpellInfo? spell))
        {
            CastSpell(spell, Position);
        }
    }

    protected override bool IsOwnSpell(SpellInfo spellInfo) => base.IsOwnSpell(spellInfo) || (CanUseItem && spellInfo.ID == ItemSpellID);

    protected virtual void ItemSpellChanged()
    {
        CurrentItemStatus = GameData.TryGet(ItemSpellID, out SpellInfo? spell) ? ItemStatus.Ready : ItemStatus.None;
        EventHandler.ExecuteEvent(this, GameEvents.ChangePickUpItem, spell);
        if (spell != null)
        {
            object?[] data = [spell.Sprite, IsLocalPlayer ? "PickUp_Self" : "PickUp_Other"];
            PlateMgr.Instance?.CreatePlate<PickUpPlate>(PickUpPlateAddress, Transform, data).Forget();
            PlaySound(CharacterSoundEntry.PlayType.PickUp);
        }
    }

    private void UpdateItemEffectDuration()
    {
        if (ItemSpellID == NoItem || !HasStateAuthority)
        {
            return;
        }

        for (var i = 0; i < AuraList.Count; i++)
        {
            var aura = AuraList[i];
            if (aura.SpellInfo.ID == ItemSpellID && aura.Duration > 0)
            {
                ItemEffectDurationRatio = (float)aura.Duration / aura.MaxDuration;
            }
        }
    }

    // A cast that ends without launching gives the item back.
    private void OnSpellCasting(Unit unit, int spellID, SpellCast.HandleMode mode)
    {
        if (!ReferenceEquals(unit, this))
        {
            return;
        }

        if (mode == SpellCast.HandleMode.Started && spellID == ItemSpellID)
        {
            CurrentItemStatus = ItemStatus.Casting;
        }
        else if (mode == SpellCast.HandleMode.Finished && CurrentItemStatus == ItemStatus.Casting)
        {
            CurrentItemStatus = ItemStatus.Ready;
        }
    }

    private void OnSpellLaunch(Unit unit, int spellID)
    {
        if (ReferenceEquals(unit, this) && spellID == ItemSpellID)
        {
            CurrentItemStatus = ItemStatus.Launched;
        }
    }
}
