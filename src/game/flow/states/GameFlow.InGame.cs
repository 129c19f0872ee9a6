namespace Kessra.Flow;

public sealed partial class GameFlow
{
    /// <summary>The match, round after round, until the players go back to the room or the session ends.</summary>
    public sealed class InGame : Heartbit
    {
        private readonly RoomLoad _load = new();

        /// <summary>The runner of a room server in play, whose load is logged; otherwise null.</summary>
        private static NetworkRunner? MeasuredRunner =>
            IsDedicated && NetworkMgr.IsServer ? (NetworkMgr.Instance as SessionRunner)?.Runner : null;

        public override void OnEnter()
        {
            base.OnEnter();
            EventHandler.RegisterEvent<bool>(GameEvents.WorldStateChanged, Instance.OnWorldStateChanged);
            EventHandler.RegisterEvent(GameEvents.KessraBackToRoom, OnBackToRoom);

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
            EventHandler.UnregisterEvent(GameEvents.KessraBackToRoom, OnBackToRoom);
            AudioMgr.StopMusic(AudioMgr.BGM2);
            AudioMgr.StopMusic(AudioMgr.BGM3);
            AudioMgr.StopMusic(AudioMgr.BGM4);
            AudioMgr.PlayMusic(AudioMgr.MainTheme);
        }

        private void OnBackToRoom() => GoTo<Room>();
    }
}
