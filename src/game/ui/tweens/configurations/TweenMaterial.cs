/*
 * Interpolates three lists of named properties, numbers, colours and vectors, with the same eased
 * value and writes them to the renderer's property set. SetStartValue and SetEndValue are not
 * overridden, so the ends are the authored ones whatever object is offered.
 */
namespace Zelkor.UI;

/// <summary>Changes material properties for the renderer of the tweener's object alone.</summary>
public sealed class TweenMaterial : BaseTween
{
    [Serialized] private FloatValue[] _floats = [];
    [Serialized] private ColorValue[] _colors = [];
    [Serialized] private VectorValue[] _vectors = [];

    protected override void ApplyTween(UITweener tweener, float value)
    {
        // Without a renderer, or without its property set, the step is skipped whole.
        if (tweener.GetComponent<Renderer>()?.Properties is not { } properties)
        {
            return;
        }

        // Entries are written in list order, so of two with the same name the later is written
        // last.
        foreach (var entry in _floats)
        {
            properties.SetFloat(entry.Name, Maths.Lerp(entry.From, entry.To, value));
        }

        foreach (var entry in _colors)
        {
            properties.SetColor(entry.Name, Color.Lerp(entry.From, entry.To, value));
        }

        foreach (var entry in _vectors)
        {
            properties.SetVector(entry.Name, Vector4.Lerp(entry.From, entry.To, value));
        }
    }

    /// <summary>A material property, by name, with its first and last values.</summary>
    public class TweenValue<T>
        where T : struct
    {
        public string Name = "";
        public T From;
        public T To;
    }

    public sealed class FloatValue : TweenValue<float>;

    public sealed class ColorValue : TweenValue<Color>;

    public sealed class VectorValue : TweenValue<Vector4>;
}
