namespace Kessra.Flow;

public sealed partial class GameFlow
{
    /// <summary>The match, round after round, until the players go back to the room or the session ends.</summary>
    public sealed class InGame : Heartbit
    {
        private readonly RoomLoad _load = new();

        /// <summary>The server has sent everyone back to the room, and goes there itself at the next step.</summary>
        private bool _isEnding;

        /// <summary>The runner of a room server in play, whose load is logged; otherwise null.</summary>
        private static NetworkRunner? MeasuredRunner =>
            IsDedicated && NetworkMgr.IsServer ? (NetworkMgr.Instance as SessionRunner)?.Runner : null;

        public override void OnEnter()
        {
            base.OnEnter();
            _isEnding = false;
            EventHandler.RegisterEvent<bool>(GameEvents.WorldStateChanged, Instance.OnWorldStateChanged);
            EventHandler.RegisterEvent(GameEvents.KessraBackToRoom, ReturnToRoom);

            // For a latecomer, what is playing by now is the round's own music.
            if (StageMgr.One?.GetGameStatus() != GameStatus.InGame)
                AudioMgr.StopMusic();

            // A room server loads nothing more until the next match, and a host runs many of them: what loading left behind goes
            // back to the machine now, not whenever the collector next looks at old objects.
            if (IsDedicated && NetworkMgr.IsServer)
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            if (MeasuredRunner is { } runner)
                _load.Restart(runner);
        }

        public override void OnExecute()
        {
            base.OnExecute();
            if (MeasuredRunner is { } runner)
                _load.Update(runner);
        }

        public override void OnExit()
        {
            base.OnExit();
            UIMgr.Instance.ClearUIModule(UIMgr.UIModuleType.InGame, UIMgr.MainLayout);
            EventHandler.UnregisterEvent<bool>(GameEvents.WorldStateChanged, Instance.OnWorldStateChanged);
            EventHandler.UnregisterEvent(GameEvents.KessraBackToRoom, ReturnToRoom);
            AudioMgr.StopMusic(AudioMgr.BGM2);
            AudioMgr.StopMusic(AudioMgr.BGM3);
            AudioMgr.StopMusic(AudioMgr.BGM4);
            AudioMgr.PlayMusic(AudioMgr.MainTheme);
        }

        protected override void ListenEvents() => ListenEvent(FlowEvents.EndMatch, _ => EndMatch());

        private void ReturnToRoom() => GoTo<Room>();

        /// <summary>As only the owner starts a match, only the owner ends one; on a dedicated server, by asking the server.</summary>
        private bool EndMatch()
        {
            if (!NetworkMgr.IsServer)
            {
                if (StageMgr.IsHost)
                    NetworkEvents.Instance?.EndMatch_Dedicated();
                return false;
            }
            if (_isEnding)
                return false;

            _isEnding = true;

            // Said before the call, which follows it on the way: a client that redraws its room in between must not find the session
            // still playing, or it would load the match again.
            NetworkMgr.UpdateRoom(SessionKeys.GameStatus, SessionKeys.Waiting);
            if (NetworkEvents.Instance is { IsValid: true } hub)
                hub.SendEveryoneBackToRoom();
            else
                EventHandler.ExecuteEvent(GameEvents.KessraBackToRoom);
            return true;
        }
    }
}
