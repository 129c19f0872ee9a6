using static Zelkor.UI.UIMgr;

namespace Kessra.Flow;

public sealed partial class GameFlow
{
    /// <summary>Starts play modes without the title's start-up process. Only a <see cref="StartState"/> leads here.</summary>
    public sealed class Lobby : QuickGameState<Room>
    {
        public override void OnEnter()
        {
            base.OnEnter();
            SetScreen(UIModuleType.Lobby, UIModuleLoadType.Exclusive).Forget();
            NetworkMgr.StartClient(null, null, forceStart: true);
        }

        public override void OnExit()
        {
            base.OnExit();
            UIMgr.Instance.ClearUIModule(UIModuleType.RoomList, SecondPageLayout);
        }

        protected override void ListenEvents()
        {
            base.ListenEvents();
            ListenEvent(FlowEvents.BackToTitle, GoTo<CheckUpdate>);
            ListenEvent(FlowEvents.CreateGame, CreateGame);
        }

        /// <summary>Here the event is (RoomInfo room, int map, int players, int ghosts, bool isPublic).</summary>
        private bool CreateGame(EventData evt)
        {
            if (Profile is not { } profile)
                return false;
            var playerCount = evt.GetData<int>(2) + (StageMgr.PlayerType == PlayerType.Watcher ? 1 : 0);
            HostRoom(evt, profile.PlayerName, playerCount, watcherCount: 0, isPublic: evt.GetData<bool>(4));
            return true;
        }
    }
}
