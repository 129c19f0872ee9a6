using static Kessra.Testing.RemotePlay;

namespace Kessra.Bench;

/// <summary>
/// Inside a player's game: watches the player's own unit frame by frame, as it is drawn, and every correction that a snapshot makes to it.
/// Moves that the server makes on purpose are told apart from corrections by what the unit itself shows: while it is pushed, frozen,
/// rooted or dead, when its speed changes, and for a while after it has been teleported, what it is corrected by was never the prediction's to
/// know. Such frames, and those up to a round trip and a quarter of a second later, are set aside. A step that is long because its frame
/// was, when the machine stalled the game, is no hitch of the netcode's, and is counted apart. In every frame but one that teleports it,
/// it also notes how far the drawn unit moved beyond its own motion, which is how it would have moved had no correction been faded out.
/// </summary>
internal static class OwnMotion
{
    /// <summary>A correction shorter than this, in world units, cannot be seen.</summary>
    public const float VisibleCorrection = 0.05f;

    /// <summary>How long a server's move goes on setting the prediction right, beyond the round trip.</summary>
    private const double Aftermath = 0.25;

    /// <summary>Units closer than this, in world units, may have bumped into each other, where one peer has the other elsewhere.</summary>
    private const float Reach = 1.5f;

    /// <summary>A frame longer than this many times the usual one is a stall of the machine's.</summary>
    private const double StallFactor = 2;

    private static readonly List<double> s_walkingSteps = new(1 << 14);
    private static readonly List<double> s_walkingFrames = new(1 << 14);
    private static readonly List<double> s_frameSeconds = new(1 << 14);
    private static readonly List<double> s_corrections = new(1 << 14);
    private static readonly List<double> s_roundTrips = new(1 << 14);
    private static readonly List<Bump> s_bumps = new(1 << 10);
    private static readonly Dictionary<Player, Vector3?> s_lastSteering = [];
    private static Player? s_unit;
    private static Vector3 s_lastDrawn;
    private static Vector3 s_lastUnfaded;
    private static bool s_wasSampled;
    private static bool s_wasTeleported;
    private static double s_largestStep;
    private static Step s_largestStepAt;
    private static Player? s_largestStepBeside;
    private static double s_lastTeleport = double.NegativeInfinity;
    private static string s_largestBeside = "";
    private static int s_correctionsSeen;
    private static float s_lastSpeed;
    private static double s_now;
    private static double s_lastServerMove = double.NegativeInfinity;
    private static int s_frames;
    private static int s_setAside;
    private static int s_besideOthers;
    private static double s_seconds;
    private static double s_longestFrame;
    private static double s_deepestOverlap;
    private static int s_overlappingFrames;
    private static double s_deepestInWalls;

    public static void Start()
    {
        Reset();
        GameLoop.Subscribe(LoopPhase.Layout, Sample);
    }

    /// <summary>Forgets what was seen so far.</summary>
    public static void Reset()
    {
        s_walkingSteps.Clear();
        s_walkingFrames.Clear();
        s_frameSeconds.Clear();
        s_corrections.Clear();
        s_roundTrips.Clear();
        s_bumps.Clear();
        (s_frames, s_setAside, s_besideOthers, s_seconds, s_longestFrame, s_largestStep, s_largestBeside) = (0, 0, 0, 0, 0, 0, "");
        (s_largestStepAt, s_largestStepBeside) = (default, null);
        (s_deepestOverlap, s_overlappingFrames, s_deepestInWalls) = (0, 0, 0);
    }

    public static Result Take()
    {
        var median = s_walkingSteps.Count == 0 ? 0 : s_walkingSteps.Percentile(0.5);
        var stall = StallFactor * (s_frameSeconds.Count == 0 ? 0 : s_frameSeconds.Percentile(0.5));
        var hitches = s_walkingSteps.Select((step, index) => (Step: step, Seconds: s_walkingFrames[index]))
            .Where(frame => frame.Step > 3 * median).ToList();
        return new Result(
            s_frames,
            s_seconds,
            s_longestFrame,
            s_walkingSteps.Count,
            median,
            hitches.Count(frame => frame.Seconds <= stall),
            hitches.Count(frame => frame.Seconds > stall),
            s_corrections.Count,
            s_corrections.Count(length => length > VisibleCorrection),
            s_besideOthers,
            s_setAside,
            s_corrections.Count == 0 ? 0 : s_corrections.Average(),
            s_corrections.Count == 0 ? 0 : s_corrections.Max(),
            s_roundTrips.Count == 0 ? 0 : s_roundTrips.Percentile(0.5),
            s_largestStep,
            s_largestStepAt with { Beside = s_largestStepBeside is { IsValid: true } beside ? beside.PlayerName : "none" },
            s_largestBeside,
            s_deepestOverlap,
            s_overlappingFrames,
            s_deepestInWalls,
            [.. s_bumps]);
    }

    private static void Sample()
    {
        var seconds = Clock.UnscaledDeltaTime;
        s_now += seconds;
        var unit = StageMgr.LocalPlayer;
        if (unit is not { IsValid: true } || unit.GetComponent<NetworkTransform>() is not { } mover || !Runner.IsClient)
        {
            s_wasSampled = false;
            return;
        }

        if (!ReferenceEquals(unit, s_unit))
        {
            Watch(unit);
            s_wasSampled = false;
        }

        (s_frames, s_seconds, s_longestFrame) = (s_frames + 1, s_seconds + seconds, Math.Max(s_longestFrame, seconds));
        s_frameSeconds.Add(seconds);
        s_roundTrips.Add(Runner.RoundTripTime);
        if (IsMovedByServer(unit))
            s_lastServerMove = s_now;

        var isSetAside = s_now - s_lastServerMove < Runner.RoundTripTime + Aftermath;
        var snap = Vector3.Zero;
        if (mover.Corrections != s_correctionsSeen)
        {
            (s_correctionsSeen, snap) = (mover.Corrections, mover.LastCorrection);
            if (isSetAside)
                s_setAside++;
            else
                Note(mover.LastCorrection.Length(), unit, mover);
        }

        var drawn = mover.RenderPosition;
        var unfaded = drawn - mover.FadingCorrection;
        if (s_wasSampled && unit.IsMoving && !isSetAside)
        {
            s_walkingSteps.Add(Vector3.Distance(drawn, s_lastDrawn));
            s_walkingFrames.Add(seconds);
        }

        MeasureOverlap(unit, drawn);
        if (s_wasSampled && !s_wasTeleported && !mover.FollowsServer)
        {
            var step = Vector3.Distance(drawn - s_lastDrawn, unfaded - s_lastUnfaded - snap);
            if (step > s_largestStep)
                NoteStep(step, unit, mover, snap, isSetAside);
        }

        (s_lastDrawn, s_lastUnfaded, s_wasSampled, s_wasTeleported) = (drawn, unfaded, true, false);
        foreach (var other in StageMgr.One!.PlayerList)
            s_lastSteering[other] = other.SteeredVelocity;
    }

    /// <summary>What the unit was doing in the frame of its largest step, and what was nearest to it: without allocating, as it may come often.</summary>
    private static void NoteStep(double step, Player unit, NetworkTransform mover, Vector3 snap, bool isSetAside)
    {
        s_largestStep = step;
        var (nearest, apart) = ((Player?)null, float.PositiveInfinity);
        foreach (var other in StageMgr.One!.PlayerList)
        {
            var distance = other != unit && other.IsValid ? other.ExactDistanceTo(unit) : float.PositiveInfinity;
            if (distance < apart)
                (nearest, apart) = (other, distance);
        }

        s_largestStepBeside = nearest;
        s_largestStepAt = new Step(
            s_seconds,
            unit.IsAlive,
            unit.IsMovementStun,
            unit.IsMovementRoot,
            unit.Force.Length(),
            unit.HasLocalMovementFlag(MovementFlags.Pushed),
            unit.Speed,
            snap.Length(),
            mover.FadingCorrection.Length(),
            isSetAside,
            "",
            apart,
            s_now - s_lastTeleport,
            double.PositiveInfinity);
    }

    /// <summary>How far one's own unit is drawn into the deepest of the units that it cannot walk through, as the player sees them.</summary>
    private static void MeasureOverlap(Player unit, Vector3 drawn)
    {
        if (!unit.IsAlive || unit.Collider is not CircleCollider own)
            return;
        var deepest = 0.0;
        foreach (var other in StageMgr.One!.PlayerList)
        {
            if (other != unit && other.IsValid && other.IsAlive && other.IsShown && other.Collider is CircleCollider theirs
                && theirs.IsActiveAndEnabled && PhysicsWorld.Block(own, theirs) && other.GetComponent<NetworkTransform>() is { } shown)
            {
                var touching = own.WorldRadius + theirs.WorldRadius;
                deepest = Math.Max(deepest, touching - Vector3.Distance(drawn, shown.RenderPosition));
            }
        }

        s_deepestOverlap = Math.Max(s_deepestOverlap, deepest);
        if (deepest > VisibleCorrection)
            s_overlappingFrames++;
        s_deepestInWalls = Math.Max(s_deepestInWalls, DepthInWalls(own, drawn.AsVector2()));
    }

    /// <summary>
    /// How far one's own unit is drawn into the walls and furniture that block it: the radius less that of the largest circle round its
    /// middle that overlaps none of them, found by halving.
    /// </summary>
    private static double DepthInWalls(CircleCollider own, Vector2 center)
    {
        bool Reaches(float radius)
        {
            foreach (var fixedOne in PhysicsWorld.ActiveColliders)
            {
                if (fixedOne.AttachedBody is null && PhysicsWorld.Block(own, fixedOne) && fixedOne.Overlaps(center, radius))
                    return true;
            }

            return false;
        }

        var radius = own.WorldRadius;
        if (!Reaches(radius))
            return 0;
        if (Reaches(0))
            return radius;
        var (clear, touching) = (0f, radius);
        for (var i = 0; i < 12; i++)
        {
            var middle = (clear + touching) / 2;
            if (Reaches(middle))
                touching = middle;
            else
                clear = middle;
        }

        return radius - clear;
    }

    private static void Note(float correction, Player unit, NetworkTransform mover)
    {
        if (correction > s_corrections.DefaultIfEmpty().Max())
            s_largestBeside = Nearest(unit);
        s_corrections.Add(correction);
        if (correction <= VisibleCorrection)
            return;
        if (StageMgr.One!.PlayerList.Any(other => other != unit && other.ExactDistanceTo(unit) < Reach))
            s_besideOthers++;
        if (s_bumps.Count < s_bumps.Capacity)
            s_bumps.Add(Describe(correction, unit, mover));
    }

    /// <summary>What was nearest to the unit when a snapshot set it right, here and on the server.</summary>
    private static Bump Describe(float correction, Player unit, NetworkTransform mover)
    {
        var other = StageMgr.One!.PlayerList.Where(other => other != unit && other.IsValid).MinBy(other => other.ExactDistanceTo(unit));
        if (other?.GetComponent<NetworkTransform>() is not { } theirs)
            return new Bump(s_seconds, correction, "none", IsBot: false, IsMoving: false, unit.IsMoving, float.NaN, float.NaN, float.NaN, default, default);
        var standIn = other.Body?.StandIn is { } body ? Vector3.Distance(body.Position, unit.Position) : float.NaN;
        return new Bump(
            s_seconds,
            correction,
            other.PlayerName,
            other.IsAIActive,
            other.IsMoving,
            unit.IsMoving,
            Vector3.Distance(theirs.Transform.Position, unit.Position),
            Vector3.Distance(theirs.ServerPosition, mover.ServerPosition),
            standIn,
            s_lastSteering.GetValueOrDefault(other),
            other.SteeredVelocity);
    }

    /// <summary>The name of the networked object nearest to the unit, and how far it is; for a correction that is rare enough to look.</summary>
    private static string Nearest(Player unit)
    {
        var nearest = Scene.FindAll<NetworkTransform>()
            .Where(other => other.SceneObject != unit.SceneObject)
            .MinBy(other => Vector3.Distance(other.Transform.Position, unit.Position));
        return nearest is null ? "none" : $"{nearest.SceneObject.Name} at {Vector3.Distance(nearest.Transform.Position, unit.Position):0.00}";
    }

    private static bool IsMovedByServer(Player unit)
    {
        var speed = unit.Speed;
        var hasNewSpeed = speed != s_lastSpeed;
        s_lastSpeed = speed;
        return hasNewSpeed
            || !unit.IsAlive
            || unit.IsMovementBlocked
            || unit.Force.LengthSquared() > 0
            || unit.HasLocalMovementFlag(MovementFlags.Pushed);
    }

    private static void Watch(Player unit)
    {
        if (s_unit is not null)
            EventHandler.UnregisterEvent<Vector3>(s_unit, GameEvents.UnitTeleport, OnTeleport);
        s_unit = unit;
        s_correctionsSeen = unit.GetComponent<NetworkTransform>()!.Corrections;
        EventHandler.RegisterEvent<Vector3>(unit, GameEvents.UnitTeleport, OnTeleport);
    }

    private static void OnTeleport(Vector3 position)
    {
        (s_lastServerMove, s_lastTeleport, s_wasTeleported) = (s_now, s_now, true);
        if (s_largestStepAt.At > 0 && double.IsPositiveInfinity(s_largestStepAt.TeleportAfter))
            s_largestStepAt = s_largestStepAt with { TeleportAfter = s_seconds - s_largestStepAt.At };
    }

    /// <summary>One's own unit's largest step on screen beyond its motion, as it came.</summary>
    /// <param name="At">Seconds into the measured play.</param>
    /// <param name="Force">The length of the push that is added to its velocity, in world units per second.</param>
    /// <param name="Correction">How far the snapshot of that frame, if one came, set it right.</param>
    /// <param name="Fading">How far it was still drawn from where it is simulated after the frame.</param>
    /// <param name="IsSetAside">Whether the server moved it on purpose then, or a little before.</param>
    /// <param name="Apart">How far the unit nearest to it was.</param>
    /// <param name="TeleportBefore">Seconds since it was last teleported.</param>
    /// <param name="TeleportAfter">Seconds from the step to the next teleport.</param>
    public readonly record struct Step(
        double At,
        bool IsAlive,
        bool IsFrozen,
        bool IsRooted,
        float Force,
        bool IsPushed,
        float Speed,
        float Correction,
        float Fading,
        bool IsSetAside,
        string Beside,
        float Apart,
        double TeleportBefore,
        double TeleportAfter);

    /// <summary>A visible correction and the unit nearest to one's own as it came.</summary>
    /// <param name="At">Seconds into the measured play.</param>
    /// <param name="Apart">How far apart the two are drawn, the other where it is shown and one's own where it is now simulated.</param>
    /// <param name="ApartOnServer">How far apart the snapshot had them, at the server's tick.</param>
    /// <param name="ApartInSolver">How far one's own unit is from where the other stands in for the solver, if it does.</param>
    /// <param name="SteeringBefore">The other's velocity by its steering, in world units per second, as the snapshot before had it; none while it slides.</param>
    /// <param name="SteeringAfter">The same, as this snapshot has it.</param>
    public readonly record struct Bump(
        double At,
        float Correction,
        string Nearest,
        bool IsBot,
        bool IsMoving,
        bool IsOwnMoving,
        float Apart,
        float ApartOnServer,
        float ApartInSolver,
        Vector3? SteeringBefore,
        Vector3? SteeringAfter);

    /// <param name="Hitches">Steps over three times the usual, in frames of about the usual length.</param>
    /// <param name="StalledHitches">The same in frames that the machine held up.</param>
    /// <param name="BesideOthers">Visible corrections that came while another unit was within reach.</param>
    /// <param name="SetAside">Corrections that came while the server moved the unit on purpose, or soon after.</param>
    /// <param name="RoundTrip">The game's own estimate, in seconds: the median of one reading in each frame.</param>
    /// <param name="LargestStep">The longest that the drawn unit moved in a frame beyond its own motion, in world units.</param>
    /// <param name="LargestStepAt">When the largest step came, and what the unit was doing.</param>
    /// <param name="LargestBeside">The object nearest to the unit at its largest correction, and how far it was.</param>
    /// <param name="DeepestOverlap">How far, in world units, one's own unit was drawn at most into another that it cannot walk through.</param>
    /// <param name="OverlappingFrames">Frames in which it was drawn into another by more than a visible correction.</param>
    /// <param name="DeepestInWalls">How far, in world units, it was drawn at most into the walls and furniture that block it.</param>
    /// <param name="Bumps">The visible corrections, in their order.</param>
    public sealed record Result(
        int Frames,
        double Seconds,
        double LongestFrame,
        int WalkingFrames,
        double MedianStep,
        int Hitches,
        int StalledHitches,
        int Corrections,
        int VisibleCorrections,
        int BesideOthers,
        int SetAside,
        double MeanCorrection,
        double LargestCorrection,
        double RoundTrip,
        double LargestStep,
        Step LargestStepAt,
        string LargestBeside,
        double DeepestOverlap,
        int OverlappingFrames,
        double DeepestInWalls,
        Bump[] Bumps);
}
