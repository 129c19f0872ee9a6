namespace Zelkor.UI;

/// <summary>A part of a screen that answers events by name.</summary>
public class UIEventReceiver : UIEventHandler
{
    private readonly Dictionary<string, EventMethod> _methods = [];

    public delegate void EventMethod(UIEventHandler from, UIEventParameters? data);

    /// <summary>The names that it answers.</summary>
    public IReadOnlyCollection<string> MethodList => _methods.Keys;

    public void RegisterMethod(string evtName, EventMethod method) => _methods[evtName] = method;

    public void ClearAllMethods() => _methods.Clear();

    public override void ReceiveEvent(string evtName, UIEventHandler from, UIEventParameters? data) =>
        _methods.GetValueOrDefault(evtName)?.Invoke(from, data);

    /// <summary>Runs once, at creation. An override calls the base, then <see cref="RegisterMethod"/> for each of its names.</summary>
    protected virtual void RegisterMethods()
    {
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        RegisterMethods();
    }
}
