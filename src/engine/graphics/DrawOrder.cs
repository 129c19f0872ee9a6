using System.Runtime.InteropServices;

namespace Zelkor.Engine.Graphics;

/// <summary>Works out which renderers a camera sees and in what order, reusing its storage from frame to frame.</summary>
public sealed class DrawOrder
{
    private readonly List<Entry> _entries = [];

    /// <summary>The renderers in the camera's layers, back to front. Valid until the next call.</summary>
    public ReadOnlySpan<Entry> Sort(Camera camera)
    {
        _entries.Clear();
        foreach (var renderer in Renderer.Active)
        {
            if (camera.Sees(renderer.SceneObject))
                _entries.Add(EntryOf(renderer));
        }

        _entries.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        return CollectionsMarshal.AsSpan(_entries);
    }

    private static Entry EntryOf(Renderer renderer)
    {
        var group = renderer.SortingLayer == SortingLayer.Default ? OutermostGroup(renderer.Transform) : null;
        var id = renderer.InstanceId;
        return group is null
            ? new Entry(renderer, ((int)renderer.SortingLayer, renderer.SortingOrder, -renderer.Transform.Position.Y, id, 0, id))
            : new Entry(renderer, ((int)group.SortingLayer, group.SortingOrder, -group.Transform.Position.Y, group.InstanceId,
                renderer.SortingOrder, id));
    }

    private static SortingGroup? OutermostGroup(Transform start)
    {
        SortingGroup? outermost = null;
        for (var transform = start; transform is not null; transform = transform.Parent)
        {
            if (transform.SceneObject.GetComponent<SortingGroup>() is { Enabled: true } group)
                outermost = group;
        }

        return outermost;
    }

    /// <summary>A renderer and what decides its place; the ids keep equals from flickering.</summary>
    public readonly record struct Entry(Renderer Renderer, (int Layer, int Order, float Depth, int Figure, int Inner, int Id) Key)
    {
        public bool IsLit => Key.Layer <= (int)SortingLayer.Default;
    }
}
