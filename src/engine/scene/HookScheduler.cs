/*
 * Drives the physics, frame and late-frame hooks of running components. Component.RefreshRunning
 * calls Add when a component starts to run, which queues it for its start if that is still due and
 * offers it to three HookLists, each taking it only if its type overrides that hook. A list's Run
 * starts the queued components, merges new entries by order, then calls the hook. Disabling a
 * component does not take it out at once: the next Run drops it, and until then
 * Component.ListedHooks records that it is listed.
 */
using System.Reflection;

namespace Zelkor.Engine;

[Flags]
internal enum Hook
{
    None = 0,
    Created = 1 << 0,
    Enabled = 1 << 1,
    Started = 1 << 2,
    PhysicsStep = 1 << 3,
    Frame = 1 << 4,
    LateFrame = 1 << 5,
    Disabled = 1 << 6,
    Destroyed = 1 << 7,
    FocusChanged = 1 << 8,
    Quit = 1 << 9,
    ParentChanged = 1 << 10,
    ChildrenChanged = 1 << 11,
}

/// <summary>Calls the per-frame hooks. It lists only components that override a hook, so the others cost nothing in a frame.</summary>
internal static class HookScheduler
{
    private const Hook FrameHooks = Hook.Frame | Hook.LateFrame;

    private static readonly Dictionary<Type, (Hook Overridden, int Order, bool IsForViewers)> s_traits = [];
    private static readonly Queue<Component> s_awaitingStart = new();

    public static HookList PhysicsStep { get; } = new(Hook.PhysicsStep);

    public static HookList Frame { get; } = new(Hook.Frame);

    public static HookList LateFrame { get; } = new(Hook.LateFrame);

    public static void Add(Component component, bool isStarted)
    {
        // A component disabled and enabled again before its start is queued twice; Component.Start
        // ignores the repeat.
        if (!isStarted)
            s_awaitingStart.Enqueue(component);
        var (overridden, order, isForViewers) = TraitsOf(component.GetType());
        if (isForViewers && !Application.IsWatched)
            overridden &= ~FrameHooks;
        PhysicsStep.AddIfWanted(component, overridden, order);
        Frame.AddIfWanted(component, overridden, order);
        LateFrame.AddIfWanted(component, overridden, order);
    }

    public static void StartNewComponents()
    {
        // Runs until the queue is empty, so components enabled by another's OnStarted also start
        // now.
        while (s_awaitingStart.TryDequeue(out var component))
            component.Start();
    }

    private static (Hook Overridden, int Order, bool IsForViewers) TraitsOf(Type type)
    {
        if (s_traits.TryGetValue(type, out var traits))
            return traits;
        var overridden = IfOverridden(type, Hook.PhysicsStep) | IfOverridden(type, Hook.Frame) | IfOverridden(type, Hook.LateFrame);
        var order = type.GetCustomAttribute<ExecutionOrderAttribute>()?.Order ?? 0;
        return s_traits[type] = (overridden, order, type.IsDefined(typeof(ForViewersAttribute), inherit: true));
    }

    private static Hook IfOverridden(Type type, Hook hook)
    {
        // The enum name is part of the lookup: Hook.Frame finds OnFrame, so the two must be
        // renamed together. A name that is not found counts as overridden.
        var method = type.GetMethod($"On{hook}", BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
        return method?.DeclaringType == typeof(Component) ? Hook.None : hook;
    }

    [ResetsStatics]
    private static void ResetStatics()
    {
        s_awaitingStart.Clear();
        PhysicsStep.Clear();
        Frame.Clear();
        LateFrame.Clear();
    }

    /// <summary>The components of one hook, in execution order. Those added during a pass join the next one.</summary>
    internal sealed class HookList(Hook hook)
    {
        private readonly List<(Component Component, int Order)> _entries = [];
        private readonly List<(Component Component, int Order)> _added = [];

        public void AddIfWanted(Component component, Hook overridden, int order)
        {
            // An entry outlasts a disabling until the next Run, so a component enabled again
            // before that keeps its old place instead of being listed twice.
            if ((overridden & hook) == 0 || (component.ListedHooks & hook) != 0)
                return;
            component.ListedHooks |= hook;
            _added.Add((component, order));
        }

        public void Run()
        {
            StartNewComponents();
            MergeAdded();
            // Compacts in place: with A, B, C and B disabled, A stays at 0, C moves to 1 and one
            // entry is cut off the end.
            var kept = 0;
            for (var i = 0; i < _entries.Count; i++)
            {
                var entry = _entries[i];
                if (!entry.Component.IsActiveAndEnabled)
                {
                    entry.Component.ListedHooks &= ~hook;
                    continue;
                }
                _entries[kept++] = entry;
                if (entry.Component.ReceivesFrames)
                    entry.Component.Call(hook);
            }
            _entries.RemoveRange(kept, _entries.Count - kept);
        }

        public void Clear()
        {
            _entries.Clear();
            _added.Clear();
        }

        private void MergeAdded()
        {
            foreach (var entry in _added)
            {
                var index = _entries.Count;
                // Only a strictly greater order is passed, so equal ones keep their order of
                // arrival: adding 0 to 0, 0, 5 gives index 2.
                while (index > 0 && _entries[index - 1].Order > entry.Order)
                    index--;
                _entries.Insert(index, entry);
            }
            _added.Clear();
        }
    }
}
