namespace Kessra.Flow;

public sealed partial class GameFlow
{
    /// <summary>A state during which a dedicated server keeps telling the session service that its room is alive.</summary>
    public abstract class Heartbit : HFSMState
    {
        public const float IntervalSeconds = 15;

        private static RegisterRoom? _registerRoom;

        private float _timer;

        protected static bool IsDedicated => StageMgr.RoomType == RoomType.Dedicated;

        public override void OnEnter()
        {
            base.OnEnter();
            if (!IsDedicated)
                return;
            Log.Info("starting Heartbit...");
            _timer = 0;
            Beat();
        }

        public override void OnExecute()
        {
            base.OnExecute();
            if (IsDedicated && (_timer += Clock.DeltaTime) > IntervalSeconds)
            {
                _timer -= IntervalSeconds;
                Beat();
            }
        }

        private static void Beat()
        {
            _registerRoom?.UpdateRoomInfo();
            ServerRequestMgr.Instance.AddRequest(_registerRoom ??= new RegisterRoom());
        }

        [ResetsStatics]
        private static void ResetStatics() => _registerRoom = null;
    }
}
