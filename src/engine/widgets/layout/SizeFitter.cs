namespace Zelkor.Engine.Widgets;

/// <summary>Sizes its box to the text, image, stack or grid on the same object.</summary>
public class SizeFitter : Layout
{
    [Serialized] private bool _width;
    [Serialized] private bool _height;
    [Serialized] private Vector2 _min;

    /// <summary>Zero on an axis means no limit.</summary>
    [Serialized] private Vector2 _max;

    protected override void Arrange()
    {
        if (Content() is not { } content)
        {
            return;
        }

        if (_width)
        {
            Box.Size = Box.Size with { X = Limit(content.PreferredWidth, _min.X, _max.X) };
        }

        if (_height)
        {
            Box.Size = Box.Size with { Y = Limit(content.PreferredHeight, _min.Y, _max.Y) };
        }
    }

    private static float Limit(float size, float min, float max) => Math.Max(min, max > 0 ? Math.Min(size, max) : size);

    // An image beside a stack or a grid is only its background.
    private IPreferredSize? Content() => GetComponent<GroupLayout>() ?? GetComponent<IPreferredSize>();
}
