using System.Text;

namespace Kessra.World;

/// <summary>The unit of a participant, person or bot, with a name, an action bar and room for one item.</summary>
public partial class Player : Unit, IContactListener
{
    public const int ObserverFactionID = 3;
    public const string ObserverClassName = "Observer";

    [Networked(OnChanged = nameof(OnPlayerNameChanged), SkipInitialChange = true)] private string _playerName = "";
    [Networked(OnChanged = nameof(OnActionBarChanged))] private int _actionBarSlot;
    [Networked(OnChanged = nameof(OnPlayerTypeChanged))] private PlayerType _playerType = PlayerType.Player;

    private ActionBarSettings? _actionBarSettings;

    public override string DisplayedName
    {
        get => _playerName;
        set => SceneObject.Name = _playerName = Wire.Cut(value);
    }

    public virtual string PlayerName => IsMarkedDespawned ? "" : _playerName;

    /// <summary>Whether this is a bot: a player that no connection controls.</summary>
    public virtual bool IsAI => !IsMarkedDespawned && !IsControlledByPlayer;

    /// <summary>Whether this player owns the room.</summary>
    [Networked(OnChanged = nameof(OnHostChanged))]
    public bool IsHost { get; set; }

    /// <summary>Seconds left until the player is back in play.</summary>
    [Networked(OnChanged = nameof(ReviveTimeChanged))]
    public float ReveiveTime { get; set => field = Wire.Round(value); }

    /// <summary>Which of its class's action bars the player uses.</summary>
    public int ActionBarSlot
    {
        get => IsMarkedDespawned ? 0 : _actionBarSlot;
        set => _actionBarSlot = value;
    }

    public PlayerType PlayerType
    {
        get => IsMarkedDespawned ? PlayerType.Watcher : _playerType;
        set => SetOnServer(ref _playerType, value);
    }

    public override void Spawned()
    {
        base.Spawned();
        if (!HasStateAuthority)
        {
            OnActionBarChanged();
        }

        EventHandler.RegisterEvent<Unit, int, SpellCast.HandleMode>(GameEvents.SpellCasting, OnSpellCasting);
        EventHandler.RegisterEvent<Unit, int>(GameEvents.SpellLaunched, OnSpellLaunch);
    }

    public override void Init(bool fadeIn)
    {
        base.Init(fadeIn);
        _actionBarSlot = StageMgr.One?.ActionBarIdx ?? 0;
        OnActionBarChanged();
    }

    public override void DoUpdate(int deltaTime)
    {
        base.DoUpdate(deltaTime);
        UpdateItemEffectDuration();
    }

    /// <summary>Presses a button of the action bar.</summary>
    public void CastActionBarSpell(int index)
    {
        AnnounceAction();
        var buttons = _actionBarSettings?.ActiveButtonPresets;
        if (buttons != null && index >= 0 && index < buttons.Count && buttons[index].ActionType != ButtonContentType.Empty)
        {
            CastClassSpell(buttons[index].ID);
        }
    }

    /// <summary>Looks up the action bar of the current class and slot; a slot that the class lacks falls back to 0.</summary>
    public void OnActionBarChanged()
    {
        var classID = ClassInfo?.ID ?? -1;
        if (!GameData.TryGet(classID, _actionBarSlot, out _actionBarSettings))
        {
            _actionBarSlot = 0;
            GameData.TryGet(classID, _actionBarSlot, out _actionBarSettings);
        }

        if (IsLocalPlayer)
        {
            EventHandler.ExecuteEvent(this, GameEvents.ChangeActionBar, _actionBarSlot);
        }
    }

    public void ChangeActionBar(int actionBarIdx) => Call(RunChangeActionBar, actionBarIdx);

    /// <summary>Starts the player afresh on another side, on every peer. Only the server may.</summary>
    public void ChangeFactionAndClass(int factionID, string className) => Call(RunChangeFactionAndClass, factionID, className);

    public void ChangePlayerType(PlayerType playerType) => Call(RunChangePlayerType, playerType);

    /// <summary>Tells the server the name, in UTF-8, and the looks that this device's player has chosen.</summary>
    public void ConfigurePlayer(byte[] name, int humanSkin, int ghostSkin, int humanColor, int ghostColor) =>
        Call(RunConfigurePlayer, name, humanSkin, ghostSkin, humanColor, ghostColor);

    /// <summary>Moves the player to one of its team's spawn points.</summary>
    public void RandomSpawnPoint()
    {
        if (Faction != null)
        {
            TeleportTo(SpawnSystem.Instance?.GetRandomSpawnPoint(Faction.Team.ToString()));
        }
    }

    void IContactListener.OnContactEnter(Contact contact) => RelayContact(contact, isNew: true);

    void IContactListener.OnContactStay(Contact contact) => RelayContact(contact, isNew: false);

    protected void TeleportTo(ISpawnPoint? point)
    {
        if (point != null)
        {
            Teleport(point.Position, point.Rotation);
        }
    }

    protected override void DoChangeClass(ClassInfo classInfo, bool needInit, bool fadeIn)
    {
        base.DoChangeClass(classInfo, needInit, fadeIn);
        if (!needInit)
        {
            OnActionBarChanged();
        }
    }

    protected override void OnDespawn()
    {
        base.OnDespawn();
        EventHandler.UnregisterEvent<Unit, int, SpellCast.HandleMode>(GameEvents.SpellCasting, OnSpellCasting);
        EventHandler.UnregisterEvent<Unit, int>(GameEvents.SpellLaunched, OnSpellLaunch);
    }

    /// <param name="showUI">False for a player who was already there when this peer joined.</param>
    protected virtual void PlayerNameChanged(bool showUI)
    {
    }

    protected virtual void ReviveTimeChanged()
    {
    }

    private static void AnnounceAction() => EventMgr.Instance?.Broadcast("DoAction");

    private void RelayContact(Contact contact, bool isNew)
    {
        if (!HasStateAuthority || IsMarkedDespawned)
        {
            return;
        }

        for (var i = 0; i < AuraList.Count; i++)
        {
            var aura = AuraList[i];
            var listeners = aura.AuraInfo.AuraListener;
            for (var j = 0; j < listeners.Count; j++)
            {
                if (isNew)
                {
                    listeners[j].OnContactEnter(this, aura, contact);
                }
                else
                {
                    listeners[j].OnContactStay(this, aura, contact);
                }
            }
        }
    }

    private void OnPlayerNameChanged()
    {
        SceneObject.Name = _playerName;
        PlayerNameChanged(showUI: true);
    }

    private void OnHostChanged()
    {
        if (IsLocalPlayer)
        {
            EventHandler.ExecuteEvent(GameEvents.HostChanged);
        }
    }

    private void OnPlayerTypeChanged()
    {
        if (_playerType == PlayerType.Watcher && HasStateAuthority)
        {
            ChangeFactionAndClass(ObserverFactionID, ObserverClassName);
        }

        EventHandler.ExecuteEvent(GameEvents.ChangePlayerType, _playerType);
    }

    [RemoteCall(Senders.Authorities, Targets.All)]
    private void RunChangeActionBar(int actionBarIdx) => _actionBarSlot = actionBarIdx;

    [RemoteCall(Senders.StateAuthority, Targets.All)]
    private void RunChangeFactionAndClass(int factionID, string className)
    {
        _ChangeFaction(factionID);
        _ChangeClass(className, needInit: true, fadeIn: false);
        _actionBarSlot = 0;
        OnActionBarChanged();
    }

    [RemoteCall(Senders.Authorities, Targets.All, Accept = nameof(MayClientChangePlayerType))]
    private void RunChangePlayerType(PlayerType playerType) => _playerType = playerType;

    /// <summary>Only a room's own process watches: a client that said it did would leave the round, and nobody would take its place.</summary>
    private bool MayClientChangePlayerType(PlayerType playerType) => playerType == PlayerType.Player;

    /// <summary>A name that would not show as what it is, or shows nothing, is replaced by one of the names that bots get.</summary>
    [RemoteCall(Senders.InputAuthority, Targets.Server)]
    private void RunConfigurePlayer(byte[] name, int humanSkin, int ghostSkin, int humanColor, int ghostColor)
    {
        var sent = Encoding.UTF8.GetString(name);
        sent = sent.Length > Wire.TextLength ? sent[..(char.IsHighSurrogate(sent[Wire.TextLength - 1]) ? Wire.TextLength - 1 : Wire.TextLength)] : sent;
        DisplayedName = PlainText.IsName(sent) ? sent : RandomNameGenerator.Generate();
        HumanSkinID = humanSkin;
        GhostSkinID = ghostSkin;
        HumanColorIndex = humanColor;
        GhostColorIndex = ghostColor;
    }
}
