using System.Collections;
using Kessra.DevConsole;
using Console = Zelkor.Debugging.Console;

namespace Kessra.Flow;

/// <summary>The boot component of the first scene. The first one brings the game up and stays; later ones go with their scene.</summary>
public sealed class GameSystemInstance : Component
{
    /// <summary>Real seconds between two looks at the mouse.</summary>
    private const float CursorCheckInterval = 0.1f;

    /// <summary>An address, because the records that it refers to must not be read before downloaded content lies over them.</summary>
    [Serialized] private AssetReference _gameSystem = null!;
    /// <summary>The developer console's object, made only on a machine where the console has been unlocked.</summary>
    [Serialized] private AssetReference? _logs;

    [Serialized] private bool _loadEntryScene;

    /// <summary>The seconds for which the mouse must rest before the cursor is hidden.</summary>
    [Serialized] private float _hideCursorTime = 5;

    private JobQueue? _dispatcher;
    private float _timer;

    protected override void OnCreated()
    {
        var template = RemoteContent.LoadPatched<SceneObject>(_gameSystem.Address);
        if (template is null)
            return;
        if (!GameSystem.Exists(template))
            CreateConsole();
        RoutineRunner.Init();
        if (GameSystem.Create(Transform, template))
            _dispatcher = JobQueue.Main;
        if (!Preferences.HasKey(PlayPrefs.TrainedKey))
            PlayPrefs.Trained = PlayPrefs.FirstTrainingStage;
        StartRoutine(HideIdleCursor());
        SessionWindow.AddTo(Console.Instance);
    }

    protected override void OnFrame() => _dispatcher?.Poll();

    private void CreateConsole()
    {
        if (_logs is not null && Preferences.GetInt(Console.UnlockedKey) > 0)
            Scene.KeepOnLoad(Scene.Instantiate(Assets.Require<SceneObject>(_logs.Address)));
    }

    private IEnumerator HideIdleCursor()
    {
        var wait = Wait.RealSeconds(CursorCheckInterval);
        var lastPosition = Devices.Mouse.Position;
        while (true)
        {
            yield return wait;
            if (Devices.Mouse.Position != lastPosition)
            {
                lastPosition = Devices.Mouse.Position;
                Application.Platform.CursorVisible = true;
                _timer = 0;
            }
            if (Application.Platform.CursorVisible && (_timer += CursorCheckInterval) > _hideCursorTime)
                Application.Platform.CursorVisible = false;
        }
    }
}
