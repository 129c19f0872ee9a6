/*
 * Starts a quick match or a single-player game and handles how the start turns out. A quick match
 * passes the online hold, is remembered so that a passing refusal can ask it again, and then
 * searches with filters; single player drops the remembered ask and needs only a profile. Both
 * report success to the same handler, but _quickMatching is set only for the online search, and
 * decides whether a lost host starts another.
 */
namespace Kessra.Flow;

public sealed partial class GameFlow
{
    // The two modes that start without a choice of room: quick match and single player.
    public abstract partial class QuickGameState<T>
    {
        private const int QuickPlayerCount = 6;

        private bool _quickMatching;

        private static SessionFilters QuickMatchFilters()
        {
            var filters = new SessionFilters();
            // Only when the table disables intruding is the search limited to waiting rooms;
            // without table data, the game status is not filtered.
            if (GameTable.Data is { DisableIntruding: true })
                filters[SessionKeys.GameStatus] = SessionKeys.Waiting;
            filters[SessionKeys.Version] = NetworkMgr.Version;
            filters[SessionKeys.IsPublic] = 1;
            return filters;
        }

        private static CustomSessionProperties QuickProperties(SaveData_Profile profile, int map, int scene) =>
            new(SessionTitle, profile.PlayerName, map, scene, QuickPlayerCount, DefaultGhostCount, watcherCount: 0);

        private bool SinglePlayer()
        {
            // Comes first, so that a pause still running for an earlier quick match finds its
            // number outdated and does not ask again over this game.
            ForgetAsk();
            EnsureOfflineProfile();
            if (Profile is not { } profile)
                return false;
            EventMgr.Instance.Broadcast(FlowEvents.QuickMatchStarted);
            TimeMeter.StartLog(FlowEvents.QuickMatch);
            PlayPrefs.LastPlayMode = _playMode;
            NetworkMgr.StartSinglePlayer(QuickProperties(profile, map: 0, scene: 1), OnQuickMatchSuccess, onFail: null);
            return true;
        }

        private bool QuickMatch(EventData evt)
        {
            if (HoldsOnlinePlay(evt, QuickMatch))
                return true;
            if (Profile is not { } profile)
                return false;
            // The same event asked again keeps its count of attempts, so the limit holds across
            // retries. A choice stopped by the hold or a missing profile returns before this and
            // is not remembered.
            Remember(evt, QuickMatch);
            EventMgr.Instance.Broadcast(FlowEvents.QuickMatchStarted);
            BackendLog.Instance.QuickMatch("Random", 0);
            TimeMeter.StartLog(FlowEvents.QuickMatch);
            var scene = MapMgr.Instance.GetRandomMap(out var map)!.SceneID;
            var properties = QuickProperties(profile, map, scene);

            _quickMatching = true;
            StageMgr.RoomInfo = new RoomInfo(NetworkMgr.Version);
            StageMgr.RoomType = RoomType.Remote;
            PlayPrefs.LastPlayMode = _playMode;
            NetworkMgr.StartQuickMatch(QuickMatchFilters(), properties, ClientToken(profile), OnQuickMatchSuccess, OnQuickMatchFailed);
            return true;
        }

        private bool StopQuickMatch()
        {
            ForgetAsk();
            _quickMatching = false;
            BackendLog.Instance.StopQuickMatch();
            TimeMeter.StopLog(FlowEvents.QuickMatch);
            Instance.ExitGame();
            EventMgr.Instance.Broadcast(FlowEvents.QuickMatchEnd);
            return true;
        }

        private void OnDisconnectedFromHost(string reason)
        {
            // This new event is not the remembered one, so the count of attempts starts again at
            // 0.
            if (_quickMatching)
                QuickMatch(new EventData(FlowEvents.QuickMatch));
        }

        private void OnQuickMatchSuccess()
        {
            TimeMeter.StopLog(FlowEvents.QuickMatch);
            _quickMatching = false;
            ShowLoading();
            OnConnectSuccess();
        }

        private void OnQuickMatchFailed(string reason)
        {
            EventMgr.Instance.Broadcast(FlowEvents.QuickMatchEnd);
            TimeMeter.StopLog(FlowEvents.QuickMatch);
            BackendLog.Instance.LogError(LogLevel.Error, "QuickMatchFailed");
            _quickMatching = false;
            OnConnectFail(reason);
        }
    }
}
