namespace Zelkor.Engine.Widgets;

/// <summary>A widget whose content has a size of its own, which a <see cref="SizeFitter"/> can give to its box.</summary>
public interface IPreferredSize
{
    float PreferredWidth { get; }

    /// <summary>The height needed at the box's present width.</summary>
    float PreferredHeight { get; }
}
