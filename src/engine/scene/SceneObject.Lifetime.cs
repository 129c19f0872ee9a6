namespace Zelkor.Engine;

// Hooks may add, move and destroy objects while they are being called, so each change first lists the components
// that it concerns on a shared stack, and only then calls them.
public sealed partial class SceneObject
{
    private static readonly List<Component> s_concerned = [];

    /// <summary>Makes a newly built tree part of the scene and runs its creation and enable hooks.</summary>
    internal void Awaken()
    {
        if (Transform.Parent is { } parent)
            parent.SceneObject.NotifyChildrenChanged();
        else
            Scene.AddRoot(this);
        RefreshActive();
    }

    internal void RefreshActive()
    {
        var first = s_concerned.Count;
        UpdateActiveFlags();
        var end = s_concerned.Count;
        for (var i = first; i < end; i++)
            s_concerned[i].Create();
        for (var i = first; i < end; i++)
            s_concerned[i].RefreshRunning();
        s_concerned.RemoveRange(first, end - first);
    }

    internal void NotifyParentChanged()
    {
        var first = s_concerned.Count;
        CollectComponents(s_concerned, includeInactive: true);
        CallConcerned(first, Hook.ParentChanged);
    }

    internal void NotifyChildrenChanged()
    {
        if (_isBeingDestroyed)
            return;
        var first = s_concerned.Count;
        s_concerned.AddRange(_components);
        CallConcerned(first, Hook.ChildrenChanged);
    }

    /// <summary>Every destruction hook of the tree runs while all of it still exists; only then does it read as null.</summary>
    internal void Destroy()
    {
        if (_isBeingDestroyed)
            return;
        _isBeingDestroyed = true;
        DestroyComponents();
        Transform.Detach();
        MarkDestroyed();
    }

    internal void DestroyComponent(Component component)
    {
        component.Destroy();
        component.IsDestroyed = true;
        _components.Remove(component);
    }

    private static void CallConcerned(int first, Hook hook)
    {
        var end = s_concerned.Count;
        for (var i = first; i < end; i++)
        {
            if (s_concerned[i] is { IsCreated: true, IsBeingDestroyed: false } component)
                component.Call(hook);
        }
        s_concerned.RemoveRange(first, end - first);
    }

    // Children come first: a parent calls into its children while it is being created.
    private void UpdateActiveFlags()
    {
        var active = ActiveSelf && !IsTemplate && !IsDestroyed && (Transform.Parent?.SceneObject.ActiveInHierarchy ?? true);
        if (active == ActiveInHierarchy)
            return;
        ActiveInHierarchy = active;
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.UpdateActiveFlags();
        foreach (var component in _components)
        {
            if (!active)
                component.StopAllRoutines();
            s_concerned.Add(component);
        }
    }

    // The reverse of creation order among siblings and components, so that a manager outlives those made after it.
    private void DestroyComponents()
    {
        foreach (var component in Enumerable.Reverse(_components).ToArray())
        {
            if (component.SceneObject == this)
                component.Destroy();
        }
        foreach (var child in Transform.Children.Reverse().ToArray())
        {
            if (child.Parent != Transform)
                continue;
            child.SceneObject._isBeingDestroyed = true;
            child.SceneObject.DestroyComponents();
        }
    }

    private void MarkDestroyed()
    {
        // A hook may have added a component or a child to the dying tree.
        for (var i = 0; i < _components.Count; i++)
        {
            _components[i].Destroy();
            _components[i].IsDestroyed = true;
        }
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
            Transform.GetChild(i).SceneObject.MarkDestroyed();
        _isBeingDestroyed = true;
        IsDestroyed = true;
        ActiveInHierarchy = false;
    }
}
