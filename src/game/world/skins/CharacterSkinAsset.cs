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

/// <summary>
/// The skins and colours that one side can choose from. Mind the names: <c>_skins</c> and <see cref="SkinCount"/> are the colours,
/// and <c>_skinList</c> the rig's skins (the shapes), as the code has always called them.
/// </summary>
public sealed class CharacterSkinAsset : DataAsset
{
    /// <summary>The colours at the end of <c>_skins</c> that players and bots are not offered.</summary>
    public const int ReservedColors = 2;

    /// <summary>The key that renderers and menus ask for, such as "Human".</summary>
    [Serialized] private string _id = "";

    /// <summary>The colours, by colour index, despite the name.</summary>
    [Serialized] private CharacterSkin[] _skins = [];

    /// <summary>The names of the rig's skins, by skin index.</summary>
    [Serialized] private string[] _skinList = [];

    /// <summary>The text key that the Skins screen shows for each skin of <c>_skinList</c>, in the same order.</summary>
    [Serialized] private string[] _skinLabels = [];

    public string ID => _id;

    /// <summary>The number of colours, despite the name: the skins' number is that of <see cref="SkinList"/>.</summary>
    public int SkinCount => _skins.Length;

    /// <summary>The colours that a player may choose and that bots are dealt: all but the reserved ones.</summary>
    public int OfferedColors => Math.Max(0, SkinCount - ReservedColors);

    public IReadOnlyList<string> SkinList => _skinList;

    public IReadOnlyList<string> SkinLabels => _skinLabels;

    public CharacterSkin? GetSkinColor(int idx) => _skins.ElementAtOrDefault(idx);

    /// <summary>An index outside the list gives the first skin.</summary>
    public string? GetSkinName(int idx) => _skinList.ElementAtOrDefault(idx) ?? _skinList.FirstOrDefault();
}
