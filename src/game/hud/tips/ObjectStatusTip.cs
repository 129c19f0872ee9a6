namespace Kessra.Hud;

/// <summary>Tells the local player, standing by an object of the map, what can be done with it.</summary>
[ForViewers]
public class ObjectStatusTip : Component, IObjectVisualEffect
{
    /// <summary>The tip whose text the hint line shows now, if any.</summary>
    private static ObjectStatusTip? s_shownTip;

    private readonly Dictionary<(int FactionID, ObjectStatus Status), string> _tipContentDict = [];

    /// <summary>Shown while the player is in range.</summary>
    [Serialized] private SpriteRenderer[] _outlines = [];

    [Serialized] private TipContent[] _tipContents = [];

    /// <summary>The spell whose cast and cooldown are the object's.</summary>
    [Serialized] private REntry<SpellInfo>? _spellInfo;

    [Serialized] private CheckTarget _spellCasterType;

    /// <summary>The aura that the object has while it is activated.</summary>
    [Serialized] private REntry<AuraInfo>? _auraInfo;

    [Serialized] private REntry<FactionDefinition>? _ghostFaction;
    [Serialized] private float _tipVisibleRange = 2.5f;

    /// <summary>The hint line's tween.</summary>
    [Serialized] private string _defaultTweenAction = "FadeOut";

    /// <summary>Its tween during a cast; without one the hint stays.</summary>
    [Serialized] private string _customTweenAction = "";

    private bool _isInRange;
    private string? _curText;
    private Unit? _unit;
    private ObjectStatus _curStatus;

    public enum ObjectStatus
    {
        Ready,
        Casting,
        Activated,
        CoolDown,
        Broken,
    }

    /// <summary>Who casts the object's spell.</summary>
    public enum CheckTarget
    {
        Player,
        InteractiveObj,
    }

    /// <summary>
    /// The tip that is asking the hint line for its text at this moment, if any, so that the line stands over its object. Any other
    /// hint, raised the same way, has none.
    /// </summary>
    public static ObjectStatusTip? Asking { get; private set; }

    /// <summary>The top of the object, where its tip stands.</summary>
    public Vector3 Top => _unit.OrNull()?.Model.OrNull()?.TagContainer.FindNameplateTag() ?? Transform.Position;

    /// <summary>Whether the object has its aura of activation.</summary>
    protected bool HasAura { get; private set; }

    protected SpellInfo? Spell => _spellInfo?.Data;

    public virtual void Init(Unit unit)
    {
        _unit = unit;
        foreach (var content in _tipContents)
        {
            _tipContentDict[(content.PlayerFaction.ID, content.Status)] = content.Text;
        }

        EventHandler.RegisterEvent<bool, byte>(unit, GameEvents.AuraChanged, OnAuraChange);
        ShowOutlines(_isInRange);
    }

    public virtual void End(Unit unit)
    {
        EventHandler.UnregisterEvent<bool, byte>(unit, GameEvents.AuraChanged, OnAuraChange);
        _unit = null;
    }

    public void ShowOutlines(bool shown)
    {
        foreach (var outline in _outlines)
        {
            outline.Enabled = shown;
        }
    }

    public bool IsVisibleGhost(Player player) =>
        player.Faction == _ghostFaction?.Data && (player.IsDespawn || player.InvisibilityPower <= 0);

    protected override void OnDestroyed()
    {
        if (s_shownTip == this)
        {
            s_shownTip = null;
        }

        if (_unit is not null)
        {
            End(_unit);
        }
    }

    protected override void OnFrame()
    {
        var player = PlayerInRange();
        if (player is not null)
        {
            _curStatus = GetCurrentStatus(player, _unit!);
            UpdateTip(_curStatus, _tipContentDict.GetValueOrDefault((player.FactionID, _curStatus)));
        }
        else if (_curStatus == ObjectStatus.Casting || s_shownTip == this)
        {
            // The hint of a cast does not fade by itself, and any hint speaks of "this" object: it goes when the player does.
            EventHandler.ExecuteEvent<string?, object?[]?, string?>(GameEvents.ShowConditionalTip, null, null, null);
            _curStatus = ObjectStatus.Ready;
            s_shownTip = null;
        }

        if (_isInRange != player is not null)
        {
            _isInRange = !_isInRange;
            ShowOutlines(_isInRange);
        }
    }

    /// <summary>Runs every frame while the player is in range, with the text for that status if there is one.</summary>
    protected virtual void UpdateTip(ObjectStatus status, string? text)
    {
        if (text is not null && IsNews(text))
        {
            ShowTip(text, null);
        }
    }

    protected bool IsNews(string text) => !_isInRange || text != _curText;

    /// <summary>Whether the players of this one's faction are told anything of the object in that status.</summary>
    protected bool HasTip(Player player, ObjectStatus status) => _tipContentDict.ContainsKey((player.FactionID, status));

    protected void ShowTip(string text, object?[]? args)
    {
        _curText = text;
        s_shownTip = this;
        var tween = _curStatus == ObjectStatus.Casting ? _customTweenAction : _defaultTweenAction;
        Asking = this;
        try
        {
            EventHandler.ExecuteEvent(GameEvents.ShowConditionalTip, text, args, tween);
        }
        finally
        {
            Asking = null;
        }
    }

    protected bool IsOwnAura(byte auraId) => _auraInfo?.Data?.ID == auraId;

    protected virtual void OnAuraChange(bool isApply, byte auraId)
    {
        if (IsOwnAura(auraId))
        {
            HasAura = isApply;
        }
    }

    protected virtual ObjectStatus GetCurrentStatus(Player player, Unit unit) => this switch
    {
        _ when IsBroken(unit) => ObjectStatus.Broken,
        _ when IsCasting(player, unit) => ObjectStatus.Casting,
        _ when IsCoolDown(player, unit) => ObjectStatus.CoolDown,
        _ when IsActivated(unit) => ObjectStatus.Activated,
        _ => ObjectStatus.Ready,
    };

    protected virtual bool IsBroken(Unit unit) => !unit.IsAlive;

    protected virtual bool IsCasting(Player player, Unit unit) =>
        CasterOf(player, unit).SpellCast is { IsCasting: true, Spell: { } cast } && cast.SpellInfo == Spell;

    protected virtual bool IsCoolDown(Player player, Unit unit) =>
        Spell is { } spell && CasterOf(player, unit).HasCooldown(spell.ID, out _);

    protected virtual bool IsActivated(Unit unit) => HasAura;

    private Unit CasterOf(Player player, Unit unit) => _spellCasterType == CheckTarget.Player ? player : unit;

    private Player? PlayerInRange() =>
        StageMgr.LocalPlayer is { } player
        && _unit != null
        && StageMgr.One?.GetGameStatus() == GameStatus.InGame
        && !IsVisibleGhost(player)
        && player.IsWithinDistance(_unit, _tipVisibleRange, is3D: true)
            ? player
            : null;

    [ResetsStatics]
    private static void ResetStatics() => (s_shownTip, Asking) = (null, null);

    /// <summary>What the players of one faction are told of an object in one status.</summary>
    public sealed class TipContent
    {
        public ObjectStatus Status;
        public FactionDefinition PlayerFaction = null!;

        /// <summary>A localisation key.</summary>
        public string Text = "";
    }
}
