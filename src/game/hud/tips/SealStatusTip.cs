namespace Kessra.Hud;

/// <summary>The tip of a seal, whose texts also say how many seals are charged ({0}) out of how many ({1}).</summary>
public sealed class SealStatusTip : ObjectStatusTip
{
    /// <summary>The spells with which a player charges a seal.</summary>
    [Serialized] private List<SpellInfo> _playerSpells = [];

    [Serialized] private int _maxCharges = 4;

    private int _curCharges;
    private bool _isChargeChanged;

    public override void Init(Unit unit)
    {
        base.Init(unit);
        EventHandler.RegisterEvent<bool>(GameEvents.SealCharged, OnSealCharge);
    }

    public override void End(Unit unit)
    {
        EventHandler.UnregisterEvent<bool>(GameEvents.SealCharged, OnSealCharge);
        base.End(unit);
    }

    protected override void UpdateTip(ObjectStatus status, string? text)
    {
        if (text is null)
        {
            Log.Error($"status {status} invalid text");
        }
        else if (IsNews(text) || (_isChargeChanged && status is ObjectStatus.Ready or ObjectStatus.Activated))
        {
            ShowTip(text, status == ObjectStatus.Casting ? null : [_curCharges, _maxCharges]);
            _isChargeChanged = false;
        }
    }

    protected override void OnAuraChange(bool isApply, byte auraId)
    {
        // An aura that is applied again is announced again, and must not count twice.
        if (Enabled && IsOwnAura(auraId) && isApply != HasAura)
        {
            base.OnAuraChange(isApply, auraId);
            EventHandler.ExecuteEvent(GameEvents.SealCharged, isApply);
        }
    }

    protected override bool IsCasting(Player player, Unit unit) =>
        player.SpellCast is { IsCasting: true, Spell: { } cast } && _playerSpells.Contains(cast.SpellInfo);

    protected override bool IsCoolDown(Player player, Unit unit) => Spell is { } spell && unit.HasCooldown(spell.ID, out _);

    private void OnSealCharge(bool isCharged)
    {
        _curCharges += isCharged ? 1 : -1;
        _isChargeChanged = true;
    }
}
