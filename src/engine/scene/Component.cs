using System.Collections;

namespace Zelkor.Engine;

/// <summary>
/// A piece of behaviour or data on a <see cref="Engine.SceneObject"/>. An error in a hook is logged and the loop goes on.
/// </summary>
public abstract class Component : EngineObject
{
    [Serialized] private bool _enabled = true;

    private bool _isStarted;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public override string Name
    {
        get => SceneObject?.Name ?? "";
        set => SceneObject.Name = value;
    }

    /// <summary>The component's own switch. A disabled component gets no frame calls, but its routines go on.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            RefreshRunning();
        }
    }

    /// <summary>True between <see cref="OnEnabled"/> and <see cref="OnDisabled"/>.</summary>
    public bool IsActiveAndEnabled { get; private set; }

    /// <summary>Whether <see cref="OnCreated"/> has run, which it does when the object is first active.</summary>
    public bool IsCreated { get; private set; }

    internal bool IsBeingDestroyed { get; private set; }

    /// <summary>The per-frame lists that hold this component, whether or not it still runs.</summary>
    internal Hook ListedHooks { get; set; }

    /// <summary>Routines started before the object was last deactivated carry an older number and are dead.</summary>
    internal int RoutineGeneration { get; private set; }

    internal bool ReceivesFrames => IsActiveAndEnabled && _isStarted;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class =>
        SceneObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Runs the routine's first step at once and one more each frame, until it ends or this object is deactivated.</summary>
    public Routine StartRoutine(IEnumerator steps) => RoutineScheduler.Start(this, steps);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => RoutineGeneration++;

    /// <summary>Once, when the object is first active, even if the component is disabled. Its serialised fields are filled.</summary>
    protected virtual void OnCreated() { }

    protected virtual void OnEnabled() { }

    /// <summary>Once, before the component's first frame or physics step.</summary>
    protected virtual void OnStarted() { }

    protected virtual void OnPhysicsStep() { }

    protected virtual void OnFrame() { }

    protected virtual void OnLateFrame() { }

    protected virtual void OnDisabled() { }

    /// <summary>Only for components that were created.</summary>
    protected virtual void OnDestroyed() { }

    protected virtual void OnFocusChanged(bool hasFocus) { }

    protected virtual void OnQuit() { }

    /// <summary>This object, or one above it, got another parent.</summary>
    protected virtual void OnParentChanged() { }

    /// <summary>A child was added, removed or moved among its siblings.</summary>
    protected virtual void OnChildrenChanged() { }

    internal void Create()
    {
        if (IsCreated || IsBeingDestroyed || !SceneObject.ActiveInHierarchy)
            return;
        IsCreated = true;
        Call(Hook.Created);
    }

    internal void RefreshRunning()
    {
        var shouldRun = _enabled && IsCreated && !IsBeingDestroyed && SceneObject.ActiveInHierarchy;
        if (shouldRun == IsActiveAndEnabled)
            return;
        IsActiveAndEnabled = shouldRun;
        if (shouldRun)
            HookScheduler.Add(this, _isStarted);
        Call(shouldRun ? Hook.Enabled : Hook.Disabled);
    }

    internal void Start()
    {
        if (_isStarted || !IsActiveAndEnabled)
            return;
        _isStarted = true;
        Call(Hook.Started);
    }

    internal void Destroy()
    {
        if (IsBeingDestroyed)
            return;
        IsBeingDestroyed = true;
        RefreshRunning();
        if (IsCreated)
            Call(Hook.Destroyed);
        StopAllRoutines();
    }

    internal void Call(Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Frame: OnFrame(); break;
                case Hook.LateFrame: OnLateFrame(); break;
                case Hook.PhysicsStep: OnPhysicsStep(); break;
                case Hook.Created: OnCreated(); break;
                case Hook.Enabled: OnEnabled(); break;
                case Hook.Started: OnStarted(); break;
                case Hook.Disabled: OnDisabled(); break;
                case Hook.Destroyed: OnDestroyed(); break;
                case Hook.FocusChanged: OnFocusChanged(Application.HasFocus); break;
                case Hook.Quit: OnQuit(); break;
                case Hook.ParentChanged: OnParentChanged(); break;
                case Hook.ChildrenChanged: OnChildrenChanged(); break;
            }
        }
        catch (Exception error)
        {
            Log.Exception(error);
        }
    }
}

/// <summary>Orders a component class's per-frame hooks: lower numbers run first, equal ones in the order they were enabled.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}

/// <summary>
/// Marks a component class whose frame hooks change only what a player sees or hears, never what is played, sent or waited for. A game
/// that nobody watches, such as a room server, does not call them; the component's other hooks run as ever.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ForViewersAttribute : Attribute;
