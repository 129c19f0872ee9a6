using System.Collections;

namespace Kessra.Framework;

/// <summary>The component on which <see cref="RoutineRunner"/> runs its routines.</summary>
public sealed class RoutineRunnerHost : Component;

/// <summary>Runs routines for objects that have no component of their own, on a host that outlives every scene.</summary>
public sealed class RoutineRunner : IEnumerable
{
    private static RoutineRunner? _enumerableInst;
    private static IEnumerator? _curIEnum;
    private static WeakReference<RoutineRunnerHost>? _instRef;

    private RoutineRunner()
    {
    }

    /// <summary>Makes the host. Further calls do nothing.</summary>
    public static void Init()
    {
        if (_enumerableInst is not null)
        {
            return;
        }

        _enumerableInst = new RoutineRunner();
        var host = new SceneObject(nameof(RoutineRunner));
        Scene.KeepOnLoad(host);
        _instRef = host.AddComponent<RoutineRunnerHost>();
    }

    public static RoutineRunnerHost GetInst() => _instRef?.Target ?? throw new InvalidOperationException("RoutineRunner.Init has not run");

    public static Routine StartRoutine(IEnumerator routine) => GetInst().StartRoutine(routine);

    public static void StopRoutine(Routine? routine) => _instRef?.Target?.StopRoutine(routine);

    /// <summary>Lets <c>foreach</c> walk a routine. Null before <see cref="Init"/>.</summary>
    public static RoutineRunner? Run(IEnumerator routine)
    {
        _curIEnum = routine;
        return _enumerableInst;
    }

    public IEnumerator GetEnumerator() => _curIEnum!;

    [ResetsStatics]
    private static void ResetStatics()
    {
        _enumerableInst = null;
        _curIEnum = null;
        _instRef = null;
    }
}
