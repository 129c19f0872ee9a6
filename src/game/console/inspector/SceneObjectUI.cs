namespace Zelkor.Debugging;

/// <summary>One node of the scene inspector's tree. It lists the components that its object had when the node was made.</summary>
public sealed class SceneObjectUI(Console console, SceneObject sceneObject)
{
    private readonly List<SceneObjectUI> _children = [];
    private bool _isExpanded;

    public SceneObject Object => sceneObject;

    public IReadOnlyList<ComponentUI> Components { get; } =
        [.. sceneObject.Components.Where(component => component is not Transform).Select(component => new ComponentUI(console, component))];

    public bool HasChildren => sceneObject is { IsDestroyed: false, Transform.ChildCount: > 0 };

    public bool IsActive => sceneObject is { IsDestroyed: false, ActiveInHierarchy: true };

    /// <summary>None while the node is collapsed or has no children.</summary>
    public IReadOnlyList<SceneObjectUI>? Children => HasChildren && _isExpanded ? _children : null;

    /// <summary>Collapsing forgets the child nodes, unless one of them is expanded.</summary>
    public bool IsExpanded
    {
        get => _isExpanded;
        set
        {
            _isExpanded = value;
            if (value && HasChildren && _children.Count == 0)
                _children.AddRange(sceneObject.Transform.Children.Select(child => new SceneObjectUI(console, child.SceneObject)));
            else if (!value && !_children.Exists(child => child.IsExpanded))
                _children.Clear();
        }
    }

    public void Toggle() => IsExpanded = !IsExpanded;

    public void Expand()
    {
        if (!_isExpanded)
            IsExpanded = true;
    }

    public void Collapse()
    {
        if (_isExpanded)
            IsExpanded = false;
    }
}
