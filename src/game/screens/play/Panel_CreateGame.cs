/*
 * Collects the choices for a new room and broadcasts them as one CreateGame event. The position in
 * the ghost selector decides two numbers: UpdateHumanCount looks up the player count by it, and
 * CreateGame adds it to the fewest ghosts allowed.
 */
namespace Kessra.Screens;

/// <summary>Asks for a new room's size, map and privacy.</summary>
public sealed class Panel_CreateGame : UIPanel
{
    private static readonly int[] s_humanCountArray = [6, 9, 12];

    [Serialized] private UIMapSelector _map = null!;
    [Serialized] private UIScrollSnap _mapSelector = null!;

    /// <summary>Offers the room sizes, each of which has one ghost more than the one before.</summary>
    [Serialized] private UIOptionSelector _ghostCountSelector = null!;
    [Serialized] private UITextNumber _humanCount = null!;
    [Serialized] private UIOptionSelector _isPublic = null!;

    private int _maxPlayerCount;

    protected override void RegisterMethods()
    {
        base.RegisterMethods();
        RegisterMethod(nameof(CreateGame), (_, _) => CreateGame());
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _ghostCountSelector.OnSelect += UpdateHumanCount;
        foreach (var count in s_humanCountArray)
            _ghostCountSelector.AddOption($"{count}", isLocalized: false);
        // Selected after the handler and the options are in place, and with invoke, so that
        // _maxPlayerCount starts at 6 and not at 0.
        _ghostCountSelector.Select(0, invoke: true);
        InitPublicSelector();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        _ghostCountSelector.OnSelect -= UpdateHumanCount;
    }

    protected override void OnShowPanel()
    {
        base.OnShowPanel();
        _map.Init();
    }

    private void InitPublicSelector()
    {
        // Public must stay the first option, because CreateGame reads position 0 as public.
        _isPublic.AddOption(RoomRules.PublicKey(true), isLocalized: true);
        _isPublic.AddOption(RoomRules.PublicKey(false), isLocalized: true);
        _isPublic.Select(0, invoke: false);
    }

    private void UpdateHumanCount(int index)
    {
        _maxPlayerCount = s_humanCountArray[index];
        _humanCount.Set(null, (float)_maxPlayerCount);
    }

    private void CreateGame()
    {
        // Without a profile there is no player name to send, so nothing is broadcast.
        if (PlayerProfile.Current is not { } profile)
            return;
        // The third size, position 2, sends 12 players and RoomRules.FewestGhosts + 2 ghosts.
        EventMgr.Instance.Broadcast(
            FlowEvents.CreateGame, new RoomInfo(NetworkMgr.Version), _mapSelector.Index, _maxPlayerCount,
            _ghostCountSelector.Index + RoomRules.FewestGhosts, profile.PlayerName, _isPublic.Index == 0, RoomType.Remote);
    }
}
