/*
 * Puts twelve clients in one room, steers two of them by seeded stick input, and measures for a
 * minute how those two games draw their own units. The near one connects directly; the far one's
 * transport calls a relay that delays and drops datagrams. The order of the setup matters: the
 * relayed transport must be in place before the far game joins, and the relay learns the host's
 * port only from that game's attempt to connect. Once everyone is in game, the measurements are
 * reset, left to run and taken back as results, which become table rows, lists of corrections and
 * checks against limits.
 */
using System.Net;
using static Kessra.Testing.RemotePlay;

namespace Kessra.Bench;

/// <summary>
/// How smoothly players see their own units move: one on a clean link, one far away behind a slow and lossy relay, among twelve players
/// whom their bots play, in a real room of a real backend. The figures are read inside each of the two games, frame by frame.
/// </summary>
internal sealed class NetScenario : IScenario
{
    /// <summary>
    /// The room is made by RoomScenario.Create, which asks for that class's own Players, so the two
    /// constants must change together.
    /// </summary>
    private const int Players = 12;
    /// <summary>
    /// A second loopback address, so that the far game's datagrams come from somewhere other than
    /// 127.0.0.1.
    /// </summary>
    private const string FarAddress = "127.0.0.9";
    /// <summary>
    /// Applies to each direction by itself: if losses are independent, a request and its answer
    /// both arrive in 0.95 × 0.95, or about 90 %, of cases.
    /// </summary>
    private const double LossEachWay = 0.05;
    /// <summary>
    /// Goes to the relay and to the near stick player; the far one gets 27, so that the two are not
    /// steered from the same seed.
    /// </summary>
    private const int Seed = 26;

    /// <summary>The longest step, in world units, that one's own unit may make on screen in a frame beyond its own motion.</summary>
    private const double LongestStep = 0.25;

    /// <summary>Two units' centres closer than this, in world units, touch or all but touch.</summary>
    private const float BumpReach = 1;

    /// <summary>How many of each client's largest corrections are listed one by one.</summary>
    private const int LargestListed = 6;

    /// <summary>
    /// Counts twice in a round trip, so the relay alone adds 100 ms for the far game.
    /// </summary>
    private static readonly TimeSpan s_delayEachWay = TimeSpan.FromMilliseconds(50);
    private static readonly TimeSpan s_playTime = TimeSpan.FromSeconds(60);

    public string Name => "net";

    /// <summary>
    /// The delay, loss and player count are written out here, so they must be changed by hand along
    /// with the constants.
    /// </summary>
    public string Summary => "own movement of a near and a far player (50 ms each way, 5 % lost) in a real room of 12";

    public void Run(Report report)
    {
        using var world = new OnlineWorld(reachesIntoRooms: false);
        // The first two start without "-ai" because StickPlayer steers them below.
        RemoteGame[] players = [.. Enumerable.Range(0, Players).Select(index => index < 2 ? world.AddPlayer() : world.AddPlayer("-ai"))];
        var (near, far) = (players[0], players[1]);
        Array.ForEach(players, player => player.WaitForTitle());

        using var relay = new LossyRelay(IPAddress.Parse(FarAddress), s_delayEachWay, LossEachWay, Seed);
        // The lambda below runs inside the far game, so it captures this plain number and not the
        // relay, which lives here.
        var relayPort = relay.Port;
        // Has to come before the far game joins, because it replaces the factory for later
        // sessions only.
        far.Run(() => RelayedTransport.Install(FarAddress, relayPort));
        near.Run(() => StickPlayer.Start(Seed));
        far.Run(() => StickPlayer.Start(Seed + 1));
        near.Run(OwnMotion.Start);
        far.Run(OwnMotion.Start);

        var room = new RoomInfo(Guid.NewGuid(), NetworkMgr.Version);
        RoomScenario.Create(room, world.Url);
        var code = room.Encode();
        near.Join(code);
        // The joining is only set off here, not waited for: it cannot finish until the relay knows
        // its host, which is set two steps further on.
        far.Run(() => EventMgr.Instance.Broadcast(FlowEvents.JoinGame, code));
        // The port turns from 0 to the host's when the far game's transport is told to connect.
        far.WaitUntil(() => RelayedTransport.HostPort != 0);
        relay.Host = new IPEndPoint(IPAddress.Loopback, far.Get(() => RelayedTransport.HostPort));
        far.WaitUntilJoined();
        Array.ForEach(players[2..], player => player.Join(code));
        near.Send(FlowEvents.StartGame);
        Array.ForEach(players, player => player.WaitForStatus(GameStatus.InGame));

        var loadBefore = Load();
        // Start has been sampling since before the room was joined; clearing now keeps loading and
        // joining out of the figures without subscribing a second time.
        near.Run(OwnMotion.Reset);
        far.Run(OwnMotion.Reset);
        Thread.Sleep(s_playTime);
        var nearMotion = near.Get(OwnMotion.Take);
        var farMotion = far.Get(OwnMotion.Take);
        var (lossUp, lossDown) = relay.Loss;

        // Rows are matched to these 17 headings by position alone, so a new column needs its value
        // at the same place in Describe, and one more blank in the relay's row.
        report.Row("client", "frames", "s", "worst frame ms", "walking", "median step", "hitches", "in stalls", "snapshots", "> 0.05", "beside a unit", "set aside",
            "mean", "largest", "beside", "largest step", "rtt ms");
        Describe(report, "near", nearMotion);
        Describe(report, "far", farMotion);
        report.Row(["relay", $"lost {lossUp:P1} up", $"{lossDown:P1} down", $"load {loadBefore}", $"then {Load()}", .. new string[12]]);

        Tally(report, "near", nearMotion);
        Tally(report, "far", farMotion);

        report.AtMost("near_corrected_frames_pct", CorrectedShare(nearMotion), 1);
        report.AtMost("near_hitches_per_min", PerMinute(nearMotion), 1);
        report.AtMost("far_corrected_frames_pct", CorrectedShare(farMotion), 5);
        report.AtMost("far_correction_max", farMotion.LargestCorrection, 0.5);
        report.AtMost("far_hitches_per_min", PerMinute(farMotion), 3);
        report.AtMost("near_step_max", nearMotion.LargestStep, LongestStep);
        report.AtMost("far_step_max", farMotion.LargestStep, LongestStep);
        report.Near("far_rtt_ms", 1000 * farMotion.RoundTrip, 1000 * relay.RoundTrip, 0.2);
        report.Measured("link_rtt_ms", 1000 * relay.RoundTrip);
        // Measured takes no limit, so from here on the figures are only reported, unlike the
        // AtMost checks above.
        report.Measured("near_drawn_overlap_max", nearMotion.DeepestOverlap);
        report.Measured("far_drawn_overlap_max", farMotion.DeepestOverlap);
        report.Measured("far_overlapping_frames_pct", 100.0 * farMotion.OverlappingFrames / Math.Max(1, farMotion.Frames));
        report.Measured("near_drawn_into_walls_max", nearMotion.DeepestInWalls);
        report.Measured("far_drawn_into_walls_max", farMotion.DeepestInWalls);
        report.Errors.AddRange(world.Errors);
    }

    /// <summary>Where the visible corrections came: beside whom, and the largest of them one by one.</summary>
    private static void Tally(Report report, string client, OwnMotion.Result motion)
    {
        var bumps = motion.Bumps;
        // A correction with no other unit to blame has "none" as its nearest and falls in neither
        // group, so the two counts may add up to less than the total.
        var (byBots, byPlayers) = (bumps.Count(bump => bump.Nearest != "none" && bump.IsBot), bumps.Count(bump => bump.Nearest != "none" && !bump.IsBot));
        // With no other unit the distance on the server is NaN, which compares as false and so is
        // not counted as touching.
        var (moving, touching) = (bumps.Count(bump => bump.IsMoving), bumps.Count(bump => bump.ApartOnServer < BumpReach));
        // The groups overlap: a correction of 0.6 counts in both, one of 0.3 only in the first.
        var (overQuarter, overHalf) = (bumps.Count(bump => bump.Correction > 0.25), bumps.Count(bump => bump.Correction > 0.5));
        report.Line($"{client}: {bumps.Length} visible corrections, {overQuarter} over 0.25, {overHalf} over 0.5; nearest a bot {byBots}, "
            + $"a player {byPlayers}; the other walking {moving}; within {BumpReach} on the server {touching}");
        var step = motion.LargestStepAt;
        report.Line($"  largest step {motion.LargestStep:0.000} at {step.At:0.0} s: {(step.IsAlive ? "alive" : "dead")}"
            + $"{(step.IsFrozen ? ", frozen" : "")}{(step.IsRooted ? ", rooted" : "")}{(step.IsPushed ? ", pushed" : "")}, force {step.Force:0.00}, "
            + $"speed {step.Speed:0.00}{(step.IsSetAside ? ", set aside" : "")}; corrected {step.Correction:0.000} as it came, "
            + $"{step.Fading:0.000} still fading; beside {step.Beside} at {step.Apart:0.00}; "
            + $"teleported {Seconds(step.TeleportBefore)} before, {Seconds(step.TeleportAfter)} after");
        foreach (var bump in bumps.OrderByDescending(bump => bump.Correction).Take(LargestListed))
        {
            report.Line($"  {bump.Correction:0.000} at {bump.At:0.0} s beside {bump.Nearest} ({(bump.IsBot ? "bot" : "player")}, "
                + $"{(bump.IsMoving ? "walking" : "standing")}; own {(bump.IsOwnMoving ? "walking" : "standing")}), "
                + $"{bump.Apart:0.00} apart here, {bump.ApartOnServer:0.00} on the server, {bump.ApartInSolver:0.00} from its stand-in; "
                + $"its steering {Steering(bump.SteeringBefore)} before the snapshot, {Steering(bump.SteeringAfter)} after");
        }
    }

    /// <summary>
    /// A step with no teleport before or after it carries an infinite time, which is written as
    /// "never".
    /// </summary>
    private static string Seconds(double seconds) => double.IsFinite(seconds) ? $"{seconds:0.00} s" : "never";

    private static string Steering(Vector3? velocity) => velocity is { } v ? $"({v.X:0.0}, {v.Y:0.0})" : "none, sliding";

    /// <summary>
    /// Percentage of all sampled frames, while corrections that were set aside are left out of the
    /// count: 18 visible ones in 3600 frames give 0.5. The floor of 1 turns a run without frames
    /// into 0.
    /// </summary>
    private static double CorrectedShare(OwnMotion.Result motion) => 100.0 * motion.VisibleCorrections / Math.Max(1, motion.Frames);

    /// <summary>
    /// Leaves out hitches in stalled frames. Seconds is a double, so nothing is rounded: 2 hitches
    /// in 40 s give 3 a minute. Less than a second of play counts as a whole one.
    /// </summary>
    private static double PerMinute(OwnMotion.Result motion) => motion.Hitches / Math.Max(1, motion.Seconds) * 60;

    /// <summary>
    /// The first field is Linux's load average over one minute, about as long as the play, so the
    /// second reading mostly reflects the measured time and shows whether a busy machine may have
    /// caused stalls.
    /// </summary>
    private static string Load() => File.ReadAllText("/proc/loadavg").Split(' ')[0];

    private static void Describe(Report report, string client, OwnMotion.Result motion) => report.Row(
        client,
        motion.Frames,
        motion.Seconds,
        1000 * motion.LongestFrame,
        motion.WalkingFrames,
        motion.MedianStep,
        motion.Hitches,
        motion.StalledHitches,
        motion.Corrections,
        motion.VisibleCorrections,
        motion.BesideOthers,
        motion.SetAside,
        motion.MeanCorrection,
        motion.LargestCorrection,
        motion.LargestBeside,
        motion.LargestStep,
        1000 * motion.RoundTrip);
}
