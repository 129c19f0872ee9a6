using System.Reflection;

namespace Zelkor.Engine;

/// <summary>The moments of a frame at which engine systems do their work, in order.</summary>
public enum LoopPhase
{
    /// <summary>First: devices have been read; actions and widgets react to them. A game that nobody watches skips it.</summary>
    Input,

    /// <summary>Once in every physics step, after the components' hooks: bodies move.</summary>
    Physics,

    /// <summary>After the physics steps, before the components' frame hooks: packets and network ticks.</summary>
    Network,

    /// <summary>After the frame hooks and routines, before the late frame hooks.</summary>
    Animation,

    /// <summary>After the late frame hooks and this frame's destructions: the last changes before drawing.</summary>
    Layout,

    /// <summary>The host draws.</summary>
    Render,

    /// <summary>Last, after the routines that waited for the end of the frame.</summary>
    EndOfFrame,
}

/// <summary>What a host tells the engine when it starts a game.</summary>
public sealed record EngineOptions
{
    public required string ContentFolder { get; init; }

    /// <summary>Where the player's files live. It is made if need be.</summary>
    public required string DataFolder { get; init; }

    /// <summary>The assemblies, besides the engine's, whose classes content may name and whose statics are reset.</summary>
    public IReadOnlyList<Assembly> Assemblies { get; init; } = [];

    /// <summary>The game's own command-line switches.</summary>
    public IReadOnlyList<string> Arguments { get; init; } = [];

    /// <summary>Fixes <see cref="Rng"/>, so that a run can be repeated.</summary>
    public int? Seed { get; init; }

    /// <summary>The wall clock. Without one the date is virtual and moves with the frames.</summary>
    public TimeProvider? WallClock { get; init; }

    public IPlatformServices Platform { get; init; } = new HeadlessPlatform();

    /// <summary>See <see cref="Application.IsWatched"/>.</summary>
    public bool IsWatched { get; init; } = true;
}

/// <summary>Marks a static method that returns its class's statics to their first values. <see cref="GameLoop.Stop"/> calls it.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ResetsStaticsAttribute : Attribute;

/// <summary>Starts a game, steps it frame by frame and stops it, leaving the process clean for another.</summary>
public static class GameLoop
{
    private static readonly List<Action>[] s_subscribers = [.. Enum.GetValues<LoopPhase>().Select(_ => new List<Action>())];
    private static SynchronizationContext? s_outerContext;
    private static double s_physicsTime;

    public static bool IsRunning { get; private set; }

    /// <summary>Makes the calling thread the main thread. The scene is empty until one is loaded.</summary>
    /// <exception cref="ContentException">The content folder or its settings cannot be read.</exception>
    public static void Start(EngineOptions options)
    {
        if (IsRunning)
            throw new InvalidOperationException("A game is already running in this process.");
        TypeCatalog.Register([typeof(GameLoop).Assembly, .. options.Assemblies]);
        Assets.Open(options.ContentFolder);
        Application.Open(options);
        Preferences.Open(Path.Combine(options.DataFolder, Preferences.FileName));
        Rng.Seed(options.Seed ?? Random.Shared.Next());
        Clock.WallClock = options.WallClock;
        s_outerContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread.Context);
        TaskScheduler.UnobservedTaskException += LogUnobserved;
        IsRunning = true;
    }

    /// <summary>Runs one frame that took the given real time.</summary>
    public static void Step(float realSeconds)
    {
        // Several games, each in a load context of its own, can take turns on one thread.
        SynchronizationContext.SetSynchronizationContext(MainThread.Context);
        Clock.Advance(realSeconds);
        Devices.BeginFrame();
        MainThread.RunPosted();
        Clock.RunDueActions();
        HookScheduler.StartNewComponents();
        if (Application.IsWatched)
            Run(LoopPhase.Input);
        RunPhysicsSteps();
        Run(LoopPhase.Network);
        HookScheduler.Frame.Run();
        RoutineScheduler.Resume(ResumePoint.Frame);
        Run(LoopPhase.Animation);
        HookScheduler.LateFrame.Run();
        Scene.DestroyDoomed();
        Run(LoopPhase.Layout);
        Run(LoopPhase.Render);
        RoutineScheduler.Resume(ResumePoint.EndOfFrame);
        Run(LoopPhase.EndOfFrame);
    }

    /// <summary>Tells the components that the game quits, destroys them, stores the preferences and resets every static.</summary>
    public static void Stop()
    {
        if (!IsRunning)
            return;
        SynchronizationContext.SetSynchronizationContext(MainThread.Context);
        Application.AnnounceQuit();
        Scene.DestroyEverything();
        Preferences.Save();
        TaskScheduler.UnobservedTaskException -= LogUnobserved;
        foreach (var reset in TypeCatalog.StaticResets)
            Log.Guard(reset);
        foreach (var subscribers in s_subscribers)
            subscribers.Clear();
        Assets.Close();
        s_physicsTime = 0;
        IsRunning = false;
        SynchronizationContext.SetSynchronizationContext(s_outerContext);
    }

    /// <summary>Calls the action every frame until it is unsubscribed or the game stops. Subscribing it again changes nothing.</summary>
    public static void Subscribe(LoopPhase phase, Action action)
    {
        if (!s_subscribers[(int)phase].Contains(action))
            s_subscribers[(int)phase].Add(action);
    }

    public static void Unsubscribe(LoopPhase phase, Action action)
    {
        // The place is only blanked here, because the phase may be running.
        var subscribers = s_subscribers[(int)phase];
        if (subscribers.IndexOf(action) is >= 0 and var index)
            subscribers[index] = null!;
    }

    private static void RunPhysicsSteps()
    {
        while (s_physicsTime + Clock.PhysicsDeltaTime <= Clock.PreciseTime + 1e-6)
        {
            s_physicsTime += Clock.PhysicsDeltaTime;
            Clock.IsInPhysicsStep = true;
            HookScheduler.PhysicsStep.Run();
            Run(LoopPhase.Physics);
            RoutineScheduler.Resume(ResumePoint.PhysicsStep);
            Clock.IsInPhysicsStep = false;
        }
    }

    private static void Run(LoopPhase phase)
    {
        var subscribers = s_subscribers[(int)phase];
        for (var i = 0; i < subscribers.Count; i++)
        {
            if (subscribers[i] is { } action)
                Log.Guard(action);
        }
        subscribers.RemoveAll(static action => action is null);
    }

    private static void LogUnobserved(object? sender, UnobservedTaskExceptionEventArgs args)
    {
        args.SetObserved();
        MainThread.Post(() => Log.Exception(args.Exception.GetBaseException()));
    }
}
