namespace Zelkor.Debugging;

/// <summary>Shows whatever other systems draw about their state, one block under another.</summary>
public sealed class StateWindow : CWindow
{
    private readonly List<Listener> _listeners = [];

    public StateWindow(Console console)
        : base(console) => One = this;

    /// <summary>The state window made last.</summary>
    public static StateWindow? One { get; private set; }

    /// <summary>Adds a block. This window draws it whether it is enabled or not.</summary>
    public void AddListener(Action action, string name = "", bool defaultEnable = true) =>
        _listeners.Add(new Listener(action, name, defaultEnable));

    public void RemoveListener(Action action) => Listener.RemoveFrom(_listeners, action);

    public void RemoveAllListener() => _listeners.Clear();

    public override void OnWindow(int id)
    {
        base.OnWindow(id);
        for (var i = 0; i < _listeners.Count; i++)
            _listeners[i].Action?.Invoke();
    }

    public override void OnDestroy() => One = null;

    [ResetsStatics]
    private static void ResetStatics() => One = null;
}
