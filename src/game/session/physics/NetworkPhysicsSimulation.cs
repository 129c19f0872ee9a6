namespace Kessra.Session;

/// <summary>Steps physics once in every tick, slowed or stopped with the game's time scale. It sits on the runner's object.</summary>
public sealed class NetworkPhysicsSimulation : SimulationBehaviour
{
    private const float ReferenceTickRate = 60;

    private static NetworkPhysicsSimulation? _instance;
    private static float _timeScale = 1;

    /// <summary>The seconds of game time that one tick stands for: the step by which physics and all timers of a match advance.</summary>
    public static float DeltaTime { get; private set; } = 1 / ReferenceTickRate;

    /// <summary>The real length of a tick in seconds.</summary>
    public static float UnscaleDeltaTime => _instance?.Runner?.DeltaTime ?? 1f / NetworkSettings.TickRate;

    /// <summary>The tick rate divided by 60.</summary>
    public static float TickScale { get; private set; } = 1;

    /// <summary>The game's time scale, which the engine's clock follows. Ticks go on at 0; they just pass no time.</summary>
    public static float TimeScale
    {
        get => _timeScale;
        set
        {
            _timeScale = value;
            Clock.TimeScale = value;
            DeltaTime = UnscaleDeltaTime * value;
        }
    }

    protected override TickPhase Phase => TickPhase.Physics;

    /// <summary>Takes on the tick rate of the session that is starting, which for a client is its host's.</summary>
    public static void Initialize()
    {
        DeltaTime = UnscaleDeltaTime * _timeScale;
        TickScale = (_instance?.Runner?.TickRate ?? NetworkSettings.TickRate) / ReferenceTickRate;
    }

    public override void OnNetworkTick()
    {
        if (Runner.IsResimulation)
        {
            PhysicsWorld.Replay(DeltaTime);
        }
        else
        {
            PhysicsWorld.Step(DeltaTime);
        }
    }

    protected override void OnCreated()
    {
        PhysicsWorld.AutoStep = false;
        _instance = this;
        Initialize();
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }

    [ResetsStatics]
    private static void ResetStatics() => (_instance, _timeScale, DeltaTime, TickScale) = (null, 1, 1 / ReferenceTickRate, 1);
}
