using System.Runtime.CompilerServices;

namespace Kessra.Testing;

/// <summary>The whole game as a player starts it: from its first scene, through the splash, to a title with the profile loaded.</summary>
public class AppFixture : EngineFixture
{
    private readonly Uri? _backend;

    /// <param name="backend">The backend to play through; without one the game is offline.</param>
    /// <param name="switches">The game's own command line.</param>
    /// <param name="boots">False leaves the scene empty, for a test that prepares something and then calls <see cref="Boot"/>.</param>
    public AppFixture(Uri? backend = null, string[]? switches = null, bool boots = true)
        : base(options => options with { Arguments = switches ?? [] })
    {
        _backend = backend;
        if (boots)
            BootToTitle();
    }

    /// <summary>The name of the flow's active state, such as "CheckUpdate" for the title.</summary>
    public string? State => GameFlow.Instance?.CurState?.ToString();

    /// <summary>
    /// Start-up has loaded the save data since the game started, with no update pending: while one is, the title plays the profile on
    /// this machine, and start-up has not finished.
    /// </summary>
    public bool IsStartedUp { get; private set; }

    public SaveData_Profile Profile => SaveData.Get<CustomSaveData>()!.Profile;

    /// <summary>Loads the first scene, without stepping.</summary>
    public void Boot()
    {
        IsStartedUp = false;
        SaveData.Event_OnLoad += () => IsStartedUp = PatchMgr.Instance is not { NeedUpdate: true };
        if (_backend is not null)
            BackendLink.Connect(_backend);
        Scene.Load(GameFlow.EntryScene);
    }

    public void BootToTitle()
    {
        Boot();
        WaitUntil(() => IsStartedUp && Shows(UIMgr.UIModuleType.Title));
    }

    /// <summary>Steps by real time when there is a real backend to wait for, and by virtual time otherwise.</summary>
    public void WaitUntil(Func<bool> condition, float seconds = 30, [CallerArgumentExpression(nameof(condition))] string? what = null)
    {
        if (_backend is null)
            StepUntil(condition, seconds, what);
        else
            StepInRealTimeUntil(condition, seconds, what);
    }

    public void WaitForState<TState>(float seconds = 30)
        where TState : IHFSMState =>
        WaitUntil(() => GameFlow.Instance.CurState is TState, seconds, $"the flow is in {typeof(TState).Name}");

    public bool Shows(UIMgr.UIModuleType screen) => UIMgr.Instance.GetUIModule(screen) is { SceneObject.ActiveSelf: true };

    /// <summary>Waits for a pop-up window to have opened, and gives all the texts on the screen.</summary>
    public List<string> WaitForPopUp()
    {
        var person = new Person(this);
        WaitUntil(() => Scene.Find<UIPopUpWindow>() != null && person.Sees("Confirm"));
        return person.Texts;
    }

    public void AnswerPopUp(bool confirm)
    {
        WaitForPopUp();
        new Person(this).Click(confirm ? "Confirm" : "Cancel");
    }

    /// <summary>Sends one of the <see cref="FlowEvents"/>, as a screen would, and lets it be delivered.</summary>
    public void Send(string eventName, params object?[] arguments)
    {
        EventMgr.Instance.Broadcast(eventName, arguments);
        Step();
    }

    /// <summary>Quits and starts again on the same data folder, as far as the title.</summary>
    public override void Restart()
    {
        Quit();
        BootToTitle();
    }

    /// <summary>Quits, and leaves the engine ready for another <see cref="Boot"/>.</summary>
    public void Quit() => base.Restart();
}
