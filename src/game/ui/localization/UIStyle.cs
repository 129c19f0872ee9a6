namespace Zelkor.UI;

/// <summary>A look that can be applied to a graphic by name.</summary>
public interface IUIStyle
{
    string StyleID { get; }

    void Apply(Graphic graphic);
}

/// <summary>A named pair of colours, one for texts and one for other graphics, and perhaps a material.</summary>
public class UIStyle : IUIStyle
{
    [Serialized] private string _styleID = "";
    [Serialized] private Color _color = Color.White;
    [Serialized] private Color _fontColor = Color.White;
    [Serialized] private Material? _material;

    public virtual string StyleID => _styleID;

    public virtual void Apply(Graphic graphic)
    {
        graphic.Color = graphic is Text ? _fontColor : _color;
        graphic.Material = _material ?? graphic.Material;
    }
}
