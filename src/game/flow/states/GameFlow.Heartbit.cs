namespace Kessra.Flow;

public sealed partial class GameFlow
{
    /// <summary>A state during which a dedicated server keeps telling the session service that its room is alive.</summary>
    public abstract class Heartbit : HFSMState
    {
        public const float IntervalSeconds = BackendProtocol.HeartbeatIntervalSeconds;

        /// <summary>The soonest that a heartbeat which tells that the room has filled or emptied follows another such.</summary>
        private const float ShortestIntervalSeconds = 1;

        private static RegisterRoom? _registerRoom;

        /// <summary>Whether the last heartbeat found somebody in the room.</summary>
        private static bool _wasOccupied;

        private float _timer;
        private float _sinceChangeTold;

        /// <summary>
        /// The backend hears at once when the room fills or empties, as well as every so often: a room that nobody is in gives its place
        /// to one that somebody is asking for.
        /// </summary>
        private static bool IsOccupied => RegisterRoom.HeadCount > RegisterRoom.WatcherCount;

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
            _sinceChangeTold += Clock.DeltaTime;
            if ((_timer += Clock.DeltaTime) > IntervalSeconds)
            {
                _timer -= IntervalSeconds;
                Beat();
            }
            else if (IsOccupied != _wasOccupied && _sinceChangeTold >= ShortestIntervalSeconds)
            {
                _sinceChangeTold = 0;
                Beat();
            }
        }

        private static void Beat()
        {
            _wasOccupied = IsOccupied;
            _registerRoom?.UpdateRoomInfo();
            ServerRequestMgr.Instance.AddRequest(_registerRoom ??= new RegisterRoom());
        }

        [ResetsStatics]
        private static void ResetStatics() => (_registerRoom, _wasOccupied) = (null, false);
    }
}
