namespace Zelkor.Engine.Widgets;

/// <summary>Questions about the tree of objects that are asked every frame, and so allocate nothing.</summary>
internal static class Hierarchy
{
    /// <summary>The first component of a kind on <paramref name="from"/> or above it, active or not.</summary>
    public static T? Nearest<T>(Transform? from)
        where T : class
    {
        for (; from is not null; from = from.Parent)
        {
            if (from.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Above zero when <paramref name="a"/> comes after <paramref name="b"/> in a walk that takes parents first.</summary>
    public static int Compare(Transform a, Transform b)
    {
        var depthDifference = DepthOf(a) - DepthOf(b);
        for (var i = depthDifference; i > 0; i--)
        {
            a = a.Parent!;
        }

        for (var i = depthDifference; i < 0; i++)
        {
            b = b.Parent!;
        }

        if (ReferenceEquals(a, b))
        {
            return depthDifference;
        }

        while (!ReferenceEquals(a.Parent, b.Parent))
        {
            (a, b) = (a.Parent!, b.Parent!);
        }

        return a.Parent is null ? a.InstanceId.CompareTo(b.InstanceId) : a.SiblingIndex - b.SiblingIndex;
    }

    private static int DepthOf(Transform transform) => transform.Parent is { } parent ? DepthOf(parent) + 1 : 0;
}
