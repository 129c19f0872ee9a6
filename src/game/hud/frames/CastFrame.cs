namespace Kessra.Hud;

/// <summary>The bar that fills while a unit casts. It runs in real time, whatever the game's speed.</summary>
public sealed class CastFrame : Component
{
    [Serialized] private WidgetGroup _group = null!;

    /// <summary>Takes the name of the spell's record, which is not a text for players.</summary>
    [Serialized] private Text? _spellLabel;

    [Serialized] private Image _spellIcon = null!;
    [Serialized] private Slider _castSlider = null!;

    /// <summary>The fill's colour for a spell that has a category; for any other it is white.</summary>
    [Serialized] private Color _color_WithCategory = Color.White;

    private Unit? _caster;
    private bool _isCasting;
    private Image? _fillImage;

    /// <summary>The share of the cast that passes in a second.</summary>
    private float _expectedCastFrames;

    /// <summary>The real time at which the cast began.</summary>
    private float _castFrameTime;

    /// <summary>Shows that unit's casts from now on; null shows nobody's.</summary>
    public void UpdateCaster(Unit? newCaster)
    {
        if (_caster is not null)
        {
            DeinitializeCaster();
        }

        if (newCaster != null)
        {
            InitializeCaster(newCaster);
        }

        _isCasting = false;
        UpdateState();
    }

    public void DoUpdate()
    {
        if (_isCasting)
        {
            _castSlider.Value = _expectedCastFrames * (Clock.RealTime - _castFrameTime);
            _fillImage?.Color = _caster?.SpellCast.Spell is { SpellInfo.Category.Length: > 0 } ? _color_WithCategory : Color.White;
        }
    }

    protected override void OnCreated() => _fillImage = _castSlider.Fill?.GetComponent<Image>();

    protected override void OnDestroyed() => DeinitializeCaster();

    private void InitializeCaster(Unit unit)
    {
        _caster = unit;
        EventHandler.RegisterEvent<Unit, int, SpellCast.HandleMode>(GameEvents.SpellCasting, OnSpellCastChanged);
    }

    private void DeinitializeCaster()
    {
        EventHandler.UnregisterEvent<Unit, int, SpellCast.HandleMode>(GameEvents.SpellCasting, OnSpellCastChanged);
        _caster = null;
        _isCasting = false;
    }

    private void UpdateState() => _group.SetShown(_isCasting);

    private void OnSpellCastChanged(Unit unit, int spellID, SpellCast.HandleMode mode)
    {
        if (!ReferenceEquals(unit, _caster))
        {
            return;
        }

        var shown = unit.SpellCast is { IsCasting: true, HideCasting: false, Spell: { } spell } ? spell : null;
        _isCasting = shown is not null;
        _spellLabel?.Value = shown?.SpellInfo.Name ?? "";
        if (shown is not null)
        {
            _spellIcon.Sprite = shown.SpellInfo.Sprite;
            _castFrameTime = Clock.RealTime;
            _expectedCastFrames = 1000 / shown.CastTime;
        }

        UpdateState();
    }
}
