namespace Kessra.Match;

/// <summary>A loose decoration, which keeps the scene tidy by moving under the object tagged <see cref="GridFreeTag"/>.</summary>
public sealed class MapObject : Component
{
    public const string GridFreeTag = "GridFreeRoot";

    /// <summary>The axis that a designer means the object to be sorted by. Drawing does not read it.</summary>
    public enum SortingMode
    {
        X,
        Y,
        Z,
    }

    [Serialized] public SpriteRenderer? Renderer { get; private set; }

    [Serialized] public SortingMode Sort { get; private set; } = SortingMode.Z;

    public void SetAsGridFree()
    {
        if (Transform.Parent is null && Scene.FindWithTag(GridFreeTag) is { } root)
            Transform.SetParent(root.Transform);
    }

    /// <summary>Has no effect: the renderer sorts what it draws by itself.</summary>
    public void UpdateSortingOrder() { }

    protected override void OnParentChanged() => SetAsGridFree();
}
