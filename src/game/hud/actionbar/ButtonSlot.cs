namespace Kessra.Hud;

/// <summary>One place on an action bar. A press casts by the slot's id, whatever its content shows.</summary>
public sealed class ButtonSlot : Component
{
    [Serialized] private ButtonContent _buttonContent = null!;

    /// <summary>Shown while the spell cannot be used.</summary>
    [Serialized] private SceneObject? _invalidIndicator;

    /// <summary>When set, the slot shows whichever spell is announced under this name.</summary>
    [Serialized] private string _dynamicActionName = "";

    private int _classID = -1;
    private bool _isValid = true;

    [Serialized] public int ID { get; set; }

    /// <summary>The slot fills itself from the local player's bar when it is created or enabled.</summary>
    [Serialized] public bool AutoUpdate { get; set; }

    public Box Box => Box.Of(SceneObject);

    public ButtonContent ButtonContent => _buttonContent;

    /// <summary>Whether the slot stands for what can be done with whatever is near, and not for a spell of its own.</summary>
    public bool IsDynamic => _dynamicActionName.Length > 0;

    /// <summary>The spell last announced under the slot's action name; null while nothing near offers one.</summary>
    public SpellInfo? OfferedSpell { get; private set; }

    public void Initialize(int id)
    {
        ID = id;
        _buttonContent.Initialize(this);
        RegisterDynamicAction();
    }

    public void Denitialize()
    {
        _buttonContent.Deinitialize();
        UnregisterDynamicAction();
    }

    public void DoUpdate()
    {
        _buttonContent.UpdateSpell();
        CheckValid(_buttonContent.SpellInfo);
    }

    public void CheckValid(SpellInfo? spell)
    {
        if (spell is null || _invalidIndicator is null || StageMgr.LocalPlayer is not { } player)
        {
            return;
        }

        var isSilenced = player.HasFlag(UnitFlags.Silenced) && !spell.HasAttribute(SpellAttributes.IgnoreSilence);
        _invalidIndicator.SetActive(!_isValid || isSilenced);
    }

    /// <summary>Shows the local player's button of that id.</summary>
    public void UpdateContent(int id, bool isValid)
    {
        (ID, _isValid) = (id, isValid);
        UpdateContent(force: true);
    }

    /// <summary>Fills the slot from the local player's bar; unless forced, only after a change of class.</summary>
    public void UpdateContent(bool force)
    {
        if (StageMgr.LocalPlayer is not { } player || (player.ClassID == _classID && !force))
        {
            return;
        }

        _classID = player.ClassID;
        if (GameDataContainer.Instance.TryGet(_classID, player.ActionBarSlot, out var bar)
            && bar.ActiveButtonPresets.ElementAtOrDefault(ID) is { } button)
        {
            _buttonContent.UpdateContent(player, button.SpellInfo);
            CheckValid(button.SpellInfo);
        }
    }

    /// <summary>What the on-screen button does.</summary>
    public void Click()
    {
        if (!_buttonContent.IsAlreadyPressed)
        {
            _buttonContent.Activate();
        }
    }

    public void RegisterDynamicAction()
    {
        OfferedSpell = null;
        if (IsDynamic)
        {
            EventHandler.RegisterEvent<string, SpellInfo?>(GameEvents.SpellActivated, OnActionActivated);
        }
    }

    public void UnregisterDynamicAction() => EventHandler.UnregisterEvent<string, SpellInfo?>(GameEvents.SpellActivated, OnActionActivated);

    protected override void OnEnabled()
    {
        if (AutoUpdate)
        {
            UpdateContent(force: false);
        }
    }

    protected override void OnDisabled()
    {
        if (AutoUpdate)
        {
            // The content forgets its spell, so the next fill must not be skipped for being of the same class.
            _buttonContent.ClearContent();
            _classID = -1;
        }
    }

    private void OnActionActivated(string actionName, SpellInfo? spellInfo)
    {
        // The nearest object announces its spell in every frame.
        if (actionName != _dynamicActionName || (spellInfo == OfferedSpell && SceneObject.ActiveSelf == spellInfo is not null))
        {
            return;
        }

        // A spell offered while the others are named is named too.
        var isNamed = _buttonContent.IsNamingSpell;
        OfferedSpell = spellInfo;
        if (spellInfo is not null)
        {
            _buttonContent.UpdateContent(StageMgr.LocalPlayer, spellInfo);
        }
        else
        {
            // Back to the bar's own spell, so that the name shown while the slot is unlit is not that of an object left behind.
            UpdateContent(force: true);
        }

        if (isNamed)
        {
            _buttonContent.ShowSpellNameOnly();
        }

        SceneObject.SetActive(spellInfo is not null);
    }
}
