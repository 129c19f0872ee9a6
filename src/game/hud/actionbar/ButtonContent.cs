namespace Kessra.Hud;

/// <summary>The picture and state of one spell button.</summary>
public partial class ButtonContent : Component, IPressHandler
{
    public const string SpellNameTween = "FadeInAndOut";

    [Serialized] private Image _contentImage = null!;

    /// <summary>Names the spell for a moment when play begins.</summary>
    [Serialized] private UILocalizationText? _spellNameText;

    [Serialized] private UITweener? _textTweener;

    public InputController? Input { get; private set; }

    public Player? Player { get; private set; }

    /// <summary>The owning slot. A content that is only a picture, as on a nameplate, has none.</summary>
    public ButtonSlot? ButtonSlot { get; private set; }

    public SpellInfo? SpellInfo { get; private set; }

    /// <summary>Shown in place of the spell's icon.</summary>
    public Sprite? ImageOverride { get; private set; }

    /// <summary>Whether a pointer is being held on the button.</summary>
    public bool IsAlreadyPressed { get; private set; }

    public Image ContentImage => _contentImage;

    [System.Diagnostics.CodeAnalysis.MemberNotNullWhen(true, nameof(ButtonSlot), nameof(Player))]
    protected bool CanActivate => Enabled && SpellInfo is not null && ButtonSlot is not null && Player != null;

    public void Initialize(ButtonSlot slot)
    {
        EventHandler.RegisterEvent(GameEvents.KessraCountDownEnd, ShowSpellName);
        ButtonSlot = slot;
        UpdateContent();
    }

    public void Deinitialize()
    {
        EventHandler.UnregisterEvent(GameEvents.KessraCountDownEnd, ShowSpellName);
        _textTweener?.Stop(SpellNameTween);
        _spellNameText?.Key = null;
        IsAlreadyPressed = false;
        _showingTimer = false;
        (ButtonSlot, Player, Input) = (null, null, null);
    }

    public void UpdateContent(Unit? unit, SpellInfo? spellInfo)
    {
        Player = unit as Player;
        if (unit != null)
        {
            Input = unit.GetComponent<InputController>();
            SpellInfo = spellInfo;
            UpdateContent();
        }
    }

    public virtual void UpdateContent()
    {
        if (SpellInfo?.Sprite is not { } icon)
        {
            return;
        }

        _contentImage.Sprite = ImageOverride ?? icon;
        _contentImage.Enabled = true;
        Enabled = true;
        _spellNameText?.Key = SpellInfo.DisplayName;
        HideSpellName();
    }

    public void SetImageOverride(Sprite? sprite)
    {
        ImageOverride = sprite;
        if ((sprite ?? SpellInfo?.Sprite) is { } icon)
        {
            _contentImage.Sprite = icon;
            _contentImage.Enabled = true;
        }
    }

    public void DoUpdate() => UpdateSpell();

    /// <summary>Casts the slot's spell, through the next input record where input is synchronised.</summary>
    public virtual void Activate()
    {
        if (!CanActivate)
        {
            return;
        }

        if (InputController.UseInputSync)
        {
            Input?.SetInput(ButtonSlot.ID);
        }
        else
        {
            Player.CastActionBarSpell(ButtonSlot.ID);
        }
    }

    /// <summary>Whether the spell's name is up, fading or not.</summary>
    public bool IsNamingSpell => _spellNameText?.SceneObject.ActiveSelf == true;

    /// <summary>Puts the spell's name up again without starting its fade over.</summary>
    public void ShowSpellNameOnly() => _spellNameText?.SceneObject.SetActive(true);

    public void ShowSpellName()
    {
        if (_spellNameText is not null)
        {
            _spellNameText.SceneObject.SetActive(true);
            _textTweener?.Play(SpellNameTween);
        }
    }

    /// <summary>Forgets the player and the spell, and leaves the picture as it is.</summary>
    public void ClearContent() => (Player, Input, SpellInfo) = (null, null, null);

    /// <summary>Empties the button, which then refuses presses.</summary>
    public void Remove()
    {
        SpellInfo = null;
        _contentImage.Sprite = null;
        _contentImage.Enabled = false;
        ShowTimer(0);
        _cooldownImage.FillAmount = 0;
        Enabled = false;
    }

    public virtual void OnPointerDown(PointerEvent pointer) => IsAlreadyPressed = true;

    public virtual void OnPointerUp(PointerEvent pointer) => IsAlreadyPressed = false;

    protected void HideSpellName() => _spellNameText?.SceneObject.SetActive(false);
}
