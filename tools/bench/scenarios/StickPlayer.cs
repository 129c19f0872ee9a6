namespace Kessra.Bench;

/// <summary>
/// Inside a player's game: walks the player's unit with a pad's stick, as a person would, in straight runs of random heading and length,
/// with a pause now and then, and a new heading whenever a wall or another unit holds it up.
/// </summary>
internal static class StickPlayer
{
    private const double StuckCheckSeconds = 0.4;
    private const float StuckDistance = 0.2f;
    private const double PauseShare = 0.15;

    private static Random s_luck = new(0);
    private static Vector2 s_stick;
    private static Vector3 s_checkedAt;
    private static double s_now;
    private static double s_until;
    private static double s_nextCheck;

    public static void Start(int seed)
    {
        s_luck = new Random(seed);
        Devices.Gamepad.ReportConnected(PadFamily.Generic);
        GameLoop.Subscribe(LoopPhase.Input, Steer);
    }

    private static void Steer()
    {
        s_now += Clock.UnscaledDeltaTime;
        var position = StageMgr.LocalPlayer?.Position ?? default;
        var isHeldUp = false;
        if (s_now >= s_nextCheck)
        {
            isHeldUp = s_stick != Vector2.Zero && Vector3.Distance(position, s_checkedAt) < StuckDistance;
            (s_checkedAt, s_nextCheck) = (position, s_now + StuckCheckSeconds);
        }

        if (s_now >= s_until || isHeldUp)
        {
            var pauses = s_luck.NextDouble() < PauseShare;
            var angle = s_luck.NextDouble() * 2 * Math.PI;
            s_stick = pauses ? Vector2.Zero : new Vector2((float)Math.Cos(angle), (float)Math.Sin(angle));
            s_until = s_now + (pauses ? 0.3 + 0.7 * s_luck.NextDouble() : 0.5 + 2 * s_luck.NextDouble());
        }

        Devices.Gamepad.ReportSticks(s_stick, Vector2.Zero);
    }
}
