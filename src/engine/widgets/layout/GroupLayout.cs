namespace Zelkor.Engine.Widgets;

/// <summary>A layout that places its active children.</summary>
public abstract class GroupLayout : Layout, IPreferredSize
{
    private readonly List<Box> _items = [];

    public abstract float PreferredWidth { get; }

    public abstract float PreferredHeight { get; }

    /// <summary>Room kept free inside the box's edges.</summary>
    [Serialized] protected Edges Padding { get; private set; }

    /// <summary>Where the children sit when they do not fill the box.</summary>
    [Serialized] protected Anchor Align { get; private set; } = Anchor.TopLeft;

    /// <summary>The children to place, in order. The list is reused.</summary>
    protected List<Box> CollectItems()
    {
        _items.Clear();
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.ActiveSelf && child.GetComponent<LayoutItem>() is not { Ignore: true } && child.GetComponent<Box>() is { } box)
            {
                _items.Add(box);
            }
        }

        return _items;
    }
}
