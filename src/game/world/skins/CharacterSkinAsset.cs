namespace Kessra.World;

/// <summary>One colour that a character can wear.</summary>
public interface ICharacterSkin : IUISetter
{
    Color SkinColor { get; }

    Material? SkinMaterial { get; }
}

/// <summary>A colour as a skin set lists it.</summary>
public sealed class CharacterSkin : ICharacterSkin
{
    [Serialized, Shorthand] private Color _color = Color.White;
    [Serialized] private Material? _material;

    public Color SkinColor => _color;

    public Material? SkinMaterial => _material;
}

/// <summary>The skins and colours that one side can choose from.</summary>
public sealed class CharacterSkinAsset : DataAsset
{
    /// <summary>The key that renderers and menus ask for, such as "Human".</summary>
    [Serialized] private string _id = "";

    /// <summary>By colour index.</summary>
    [Serialized] private CharacterSkin[] _skins = [];

    /// <summary>The names of the rig's skins, by skin index.</summary>
    [Serialized] private string[] _skinList = [];

    public string ID => _id;

    /// <summary>The number of colours.</summary>
    public int SkinCount => _skins.Length;

    public IReadOnlyList<string> SkinList => _skinList;

    public CharacterSkin? GetSkinColor(int idx) => _skins.ElementAtOrDefault(idx);

    /// <summary>An index outside the list gives the first skin.</summary>
    public string? GetSkinName(int idx) => _skinList.ElementAtOrDefault(idx) ?? _skinList.FirstOrDefault();
}
