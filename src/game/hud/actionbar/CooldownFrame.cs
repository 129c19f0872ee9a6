namespace Kessra.Hud;

/// <summary>On the nameplate of an object: what using it would do, and when it can be used again.</summary>
public sealed class CooldownFrame : Component
{
    /// <summary>The name under which the object's spell is announced to the action bar.</summary>
    public const string InteractAction = "Interact";

    private const int NominalCooldown = 1000;

    [Serialized] private Image _iconImg = null!;
    [Serialized] private Image _maskImg = null!;
    [Serialized] private WidgetGroup _group = null!;
    [Serialized] private ButtonContent _spellContent = null!;

    private ObjectSpellCooldownVisualEffect? _cooldownVisual;
    private Unit? _unit;
    private bool _isUnitAlive;
    private SpellInfo? _spellInfo;

    private static bool IsViewerGhost => StageMgr.LocalPlayer.GetTeam() == Team.Ghost;

    public void UpdateUnit(Unit? unit)
    {
        _unit = unit;
        _group.Alpha = 0;
        _iconImg.Sprite = null;
        _maskImg.FillAmount = 0;
        _cooldownVisual?.OnUpdateCooldown -= UpdateCooldown;
        if (unit == null)
        {
            Clear();
            return;
        }

        _cooldownVisual = string.IsNullOrEmpty(unit.CustomData) ? null : StageMgr.One?.CooldownObjSpellID(unit);
        if (_cooldownVisual?.TargetSpell is null)
        {
            return;
        }

        if (_cooldownVisual.SpellCaster == null)
        {
            _spellContent.Deinitialize();
            _spellContent.UpdateCoolDown(0, NominalCooldown, showTimer: false);
        }

        _cooldownVisual.OnUpdateCooldown += UpdateCooldown;
        UpdateActionIcon();
        _group.Alpha = _iconImg.Sprite is null ? 0 : 1;
    }

    public void UpdateActionIcon()
    {
        if (_unit?.UnitInfo is not SpellCastObject kind || StageMgr.LocalPlayer is not { } player)
        {
            return;
        }

        _spellInfo = kind.GetActualSpell(_unit, player);
        if (_spellInfo is not null)
        {
            _iconImg.Sprite = _spellInfo.Sprite;
            _spellContent.SetImageOverride(_spellInfo.Sprite);
        }

        Announce(SceneObject.ActiveSelf ? _spellInfo : null);
    }

    public void Clear()
    {
        _spellContent.Deinitialize();
        if (_cooldownVisual is not null)
        {
            _cooldownVisual.OnUpdateCooldown -= UpdateCooldown;
            Announce(null);
        }

        (_spellInfo, _cooldownVisual) = (null, null);
    }

    // What the object offers depends on the viewer's side, which may have changed since the plate was bound.
    protected override void OnEnabled()
    {
        if (_unit != null)
        {
            UpdateUnit(_unit);
        }
    }

    protected override void OnDisabled()
    {
        if (_unit != null && _cooldownVisual != null)
        {
            Announce(null);
        }
    }

    protected override void OnFrame()
    {
        if (_unit == null || _unit.IsAlive == _isUnitAlive)
        {
            return;
        }

        _isUnitAlive = _unit.IsAlive;
        if (IsViewerGhost)
        {
            ShowWhetherBroken();
        }

        UpdateActionIcon();
    }

    private static void Announce(SpellInfo? spell) => EventHandler.ExecuteEvent(GameEvents.SpellActivated, InteractAction, spell);

    /// <param name="cooldown">Null once the cooldown has ended.</param>
    private void UpdateCooldown(SpellCooldown? cooldown)
    {
        if (IsViewerGhost)
        {
            ShowWhetherBroken();
        }
        else
        {
            // A cooldown ends a little below nought, which would read as a timer of "0.0" on an object that is ready again.
            _spellContent.UpdateCoolDown(Math.Max(0, cooldown?.CooldownLeft ?? 0), cooldown?.Cooldown ?? NominalCooldown, showTimer: true);
        }
    }

    private void ShowWhetherBroken() => _spellContent.UpdateCoolDown(_unit is { IsAlive: true } ? 0 : 1, NominalCooldown, showTimer: true);
}
