namespace Kessra.Framework;

/// <summary>
/// The ids of <see cref="EventHandler"/>, each with the arguments it is raised with. A listener of any other shape is never called.
/// Ids without a comment are reserved: nothing raises them.
/// </summary>
public enum GameEvents
{
    GameMapLoaded = 0,

    /// <summary>(string reason). Listened to, but nothing raises it.</summary>
    DisconnectedFromHost = 1,

    DisconnectedFromMaster = 2,

    /// <summary>(OnlinePlayer player), when it despawns.</summary>
    ClientDisconnected = 3,

    /// <summary>(), when the lobby has sent its list of sessions.</summary>
    SessionListUpdated = 4,

    /// <summary>(bool created); false on disconnection.</summary>
    WorldStateChanged = 5,

    /// <summary>(string roomCode). Listened to, but nothing raises it.</summary>
    ServerCreated = 6,

    /// <summary>(Player player, bool underControl).</summary>
    ClientControlStateChanged = 7,

    ClientSpellFailed = 8,

    /// <summary>For the unit: ().</summary>
    NotEnoughPower = 9,

    /// <summary>(Unit unit, int spellID, SpellCast.HandleMode mode).</summary>
    SpellCasting = 10,

    /// <summary>(Unit unit, int spellID).</summary>
    SpellLaunched = 11,

    SpellHit = 12,
    SpellDamageDone = 13,
    SpellHealingDone = 14,
    SpellMissDone = 15,

    /// <summary>For the used object's unit: (Unit interactiveObj, Unit user).</summary>
    UseInteractiveObject = 16,

    /// <summary>(Aura aura).</summary>
    AuraAdd = 17,

    /// <summary>(Aura aura).</summary>
    AuraRemove = 18,

    ServerPlayerSpeedChanged = 19,
    ServerPlayerRootChanged = 20,
    ServerPlayerMovementControlChanged = 21,
    ServerSpellLaunch = 22,
    ServerSpellHit = 23,
    ServerSpellCooldown = 24,
    ServerSpellCharge = 25,
    ServerPlayerTeleport = 26,
    ServerDamageDone = 27,
    ServerHealingDone = 28,
    ServerMapLoaded = 29,

    /// <summary>(), when the server's stage is ready.</summary>
    ServerLaunched = 30,

    ServerVisibilityChanged = 31,
    UnitChat = 32,
    UnitAttributeChanged = 33,
    UnitTargetChanged = 34,

    /// <summary>(Interactable unit, int factionID); also () when the unit is the local player.</summary>
    UnitFactionChanged = 35,

    /// <summary>For the unit: ().</summary>
    UnitClassChanged = 36,

    UnitVisualsChanged = 37,
    UnitModelChanged = 38,
    UnitModelAttached = 39,
    UnitScaleChanged = 40,
    UnitDisplayPowerChanged = 41,

    /// <summary>For the renderable: (Vector3 position).</summary>
    UnitTeleport = 42,

    /// <summary>(Unit unit).</summary>
    UnitCustomDataChanged = 43,

    HotkeyStateChanged = 44,
    HotkeyBindingChanged = 45,
    LobbyClassChanged = 46,
    GameOptionChanged = 47,
    EntityPooled = 48,

    /// <summary>(GameRule.Mode mode).</summary>
    ChangeGameMode = 49,

    /// <summary>(), when the server tells a peer to load the in-match screen.</summary>
    KessraLoadUI = 50,

    /// <summary>(), to set a round up.</summary>
    KessraGameInit = 51,

    /// <summary>(), to take a round's objects away.</summary>
    KessraGameRemoveObject = 52,

    KessraShufflePlayer = 53,

    /// <summary>(), on the server, once a starting match has its bots.</summary>
    KessraStart = 54,

    /// <summary>(), when the count-down to a round begins.</summary>
    KessraCountDownStart = 55,

    /// <summary>(), when the count-down is over and play begins.</summary>
    KessraCountDownEnd = 56,

    /// <summary>(float timeLeft, string curTimeStr).</summary>
    KessraUpdateTime = 57,

    /// <summary>(int humanScore, int ghostScore).</summary>
    KessraUpdateScore = 58,

    /// <summary>(Model model, int score, Color scoreColor).</summary>
    KessraScoreChange = 59,

    /// <summary>(byte reviveState, float countDown).</summary>
    KessraPlayerReviving = 60,

    /// <summary>(Unit killer, Unit victim) and (int killerID, string killerFaction, string victim, int score).</summary>
    KessraKill = 61,

    /// <summary>(Unit caster, Unit target).</summary>
    KessraResurrect = 62,

    /// <summary>(), when the round's time has run out.</summary>
    KessraTimeUp = 63,

    /// <summary>(Player player).</summary>
    KessraGameHighlight = 64,

    /// <summary>(List&lt;PlayerGameRecord&gt; records, int result, bool restart), (int result, int gameTime) and (int result).</summary>
    KessraGameEnd = 65,

    /// <summary>(int id, string playerName, int[] records); (int id) for a removed record.</summary>
    KessraSyncRecord = 66,

    /// <summary>(uint player, int voteResult, bool isServer).</summary>
    KessraVote = 67,

    /// <summary>(int voteResult, bool isServer).</summary>
    KessraVoteConfirmed = 68,

    /// <summary>(). Listened to, but nothing raises it.</summary>
    KessraVoteEnd = 69,

    /// <summary>(int voteResult).</summary>
    KessraVoteResult = 70,

    /// <summary>(), when the players return to the room.</summary>
    KessraBackToRoom = 71,

    /// <summary>(), to toggle the view type.</summary>
    ChangeView = 72,

    /// <summary>(int modelId, Vector3 position). Listened to, but nothing raises it.</summary>
    CreatureCreate = 73,

    /// <summary>For the player: (SpellInfo spellInfo).</summary>
    ChangePickUpItem = 74,

    /// <summary>(), when every seal is charged.</summary>
    KessraRevealAllGhosts = 75,

    /// <summary>(OnlinePlayer, bool showUI).</summary>
    ClientConnected = 76,

    RoomInfoUpdated = 77,

    /// <summary>(), when the room's roster has changed.</summary>
    PlayerInfoUpdated = 78,

    /// <summary>For the unit: (). Listened to, but nothing raises it.</summary>
    VisibilityChanged = 79,

    /// <summary>For the unit: (bool isApply, byte auraId).</summary>
    AuraChanged = 80,

    /// <summary>(bool isCharged).</summary>
    SealCharged = 81,

    /// <summary>(ulong playerID, Vector3 position).</summary>
    MarkMap = 82,

    PlayerInRange = 83,

    /// <summary>(), just before the console changes the local player's faction.</summary>
    DebugChangeFaction = 84,

    MovementFlagChanged = 85,

    /// <summary>For the player: (int actionBarSlot).</summary>
    ChangeActionBar = 86,

    /// <summary>(int humanCount, int ghostCount).</summary>
    PlayerCountChanged = 87,

    /// <summary>
    /// (string attacker, string target, int attackerTeam, int targetTeam, int actionType, int targetState, byte isFinalHit).
    /// </summary>
    BattleRecordAdded = 88,

    /// <summary>(Unit, Unit, SpellInfo, SpellInfo).</summary>
    CastOnSpellHitAura = 89,

    /// <summary>(string playerName, string message).</summary>
    PlayerBattleMessage = 90,

    /// <summary>(string text).</summary>
    InGameMessage = 91,

    ShowCombatTip = 92,

    /// <summary>(string text, object[] data, string tweenAction).</summary>
    ShowConditionalTip = 93,

    /// <summary>(int state).</summary>
    QuickMatchStateChanged = 94,

    /// <summary>(Player player).</summary>
    AIPlayerAdded = 95,

    /// <summary>(Player player).</summary>
    AIPlayerRemoved = 96,

    /// <summary>For the unit: (string conditionName, bool isFulfilled, object[] data).</summary>
    UnitStateTrack = 97,

    /// <summary>(int trainingStage).</summary>
    FirstTraining = 98,

    /// <summary>(), raised by the action that ends a practice quest.</summary>
    TrainingEnd = 99,

    /// <summary>For the renderable: (bool isController). Globally: (string playerName, int style) and (int diff).</summary>
    CameraTargetChanged = 100,

    /// <summary>(PlayerType playerType).</summary>
    ChangePlayerType = 101,

    /// <summary>(bool enable).</summary>
    KessraToggleMinimap = 102,

    /// <summary>(Spell spell, Aura aura).</summary>
    Dispel = 103,

    /// <summary>(Unit player, int actionID, bool isValid, bool autoHide).</summary>
    ShowActionHint = 104,

    /// <summary>(Unit player).</summary>
    HideActionHint = 105,

    /// <summary>(Player player).</summary>
    RevivePlayer = 106,

    /// <summary>(), when the local player gains or loses the room.</summary>
    HostChanged = 107,

    /// <summary>(string actionName, SpellInfo spellInfo).</summary>
    SpellActivated = 108,
}
