namespace Kessra.Testing;

/// <summary>A clean game as it stands just after boot: the system object with all its managers, offline, and no scene.</summary>
public class GameFixture : EngineFixture
{
    public const string SystemTemplate = "GameSystem";

    /// <inheritdoc cref="EngineFixture(Func{EngineOptions, EngineOptions}?)"/>
    public GameFixture(Func<EngineOptions, EngineOptions>? configure = null)
        : base(configure) => Boot();

    /// <summary>The persistent object that carries the managers.</summary>
    public SceneObject SystemObject { get; private set; } = null!;

    public override void Restart()
    {
        base.Restart();
        Boot();
    }

    private void Boot()
    {
        RoutineRunner.Init();
        SystemObject = Scene.Instantiate(Assets.Require<SceneObject>(SystemTemplate));
        Scene.KeepOnLoad(SystemObject);
        GameLoop.Subscribe(LoopPhase.Input, JobQueue.Main.Poll);
    }
}
