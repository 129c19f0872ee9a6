namespace Kessra.Flow;

public sealed partial class GameFlow
{
    /// <summary>A state during which a dedicated server keeps telling the session service that its room is alive.</summary>
    public abstract class Heartbit : HFSMState
    {
        public const float IntervalSeconds = BackendProtocol.HeartbeatIntervalSeconds;

        /// <summary>The soonest that a heartbeat which tells that the room has filled or emptied follows another such.</summary>
        private const float ShortestIntervalSeconds = 1;

        /// <summary>
        /// How soon a heartbeat that went unanswered is sent again; the pause doubles with each that fails, up to the interval. A backend
        /// that starts again so hears from its rooms within seconds, and one that struggles is asked little more often than usual.
        /// </summary>
        private const float FirstRetrySeconds = 1;

        private static RegisterRoom? _registerRoom;

        /// <summary>Whether the last heartbeat found somebody in the room.</summary>
        private static bool _wasOccupied;

        /// <summary>Whether the last heartbeat found the room played.</summary>
        private static bool _wasPlayed;

        private float _timer;
        private float _sinceChangeTold;

        /// <summary>
        /// The backend hears at once when the room fills or empties, as well as every so often: a room that nobody is in gives its place
        /// to one that somebody is asking for.
        /// </summary>
        private static bool IsOccupied => RegisterRoom.HeadCount > RegisterRoom.WatcherCount;

        /// <summary>The backend hears at once, too, when play in the room begins or ends: a room that is not played may give its slot up.</summary>
        private bool IsPlayed => this is InGame && RegisterRoom.PlayingCount > 0;

        protected static bool IsDedicated => StageMgr.RoomType == RoomType.Dedicated;

        public override void OnEnter()
        {
            base.OnEnter();

            // The room and the match are one scene that shows different things: once this one has settled, what only the other drew can go.
            GraphicsDevice.Current?.BeginNewView();
            if (!IsDedicated)
                return;
            if (CommandLine.HostedFrameRate is { } rate)
                Clock.TargetFrameRate = rate;
            Log.Info("starting Heartbit...");
            (_timer, _sinceChangeTold) = (0, ShortestIntervalSeconds);
            Beat();
        }

        public override void OnExecute()
        {
            base.OnExecute();
            if (!IsDedicated)
                return;
            if (_registerRoom is { Silence: > RegisterRoom.SilenceLimitSeconds })
            {
                EndForgotten();
                return;
            }

            _sinceChangeTold += Clock.DeltaTime;
            var due = DueSeconds;
            if ((_timer += Clock.DeltaTime) > due)
            {
                _timer -= due;
                Beat();
            }
            else if ((IsOccupied != _wasOccupied || IsPlayed != _wasPlayed) && _sinceChangeTold >= ShortestIntervalSeconds)
            {
                _sinceChangeTold = 0;
                Beat();
            }
        }

        /// <summary>Seconds between heartbeats: the interval, or less after one that went unanswered.</summary>
        private static float DueSeconds => _registerRoom is { Failures: > 0 and var failures }
            ? MathF.Min(IntervalSeconds, FirstRetrySeconds * MathF.Pow(2, failures - 1))
            : IntervalSeconds;

        /// <summary>One heartbeat at a time: another would only queue behind it, and say what it says.</summary>
        private void Beat()
        {
            if (_registerRoom is { IsPending: true })
                return;
            (_wasOccupied, _wasPlayed) = (IsOccupied, IsPlayed);
            _registerRoom ??= new RegisterRoom();
            _registerRoom.UpdateRoomInfo(isMatchRunning: this is InGame);
            _registerRoom.Queue();
        }

        private static void EndForgotten()
        {
            Log.Warning($"The backend has taken no heartbeat for {RegisterRoom.SilenceLimitSeconds:0} s, and so has forgotten the room: the server ends.");
            Application.Quit();
        }

        [ResetsStatics]
        private static void ResetStatics() => (_registerRoom, _wasOccupied, _wasPlayed) = (null, false, false);
    }
}
