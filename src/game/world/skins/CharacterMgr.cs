namespace Kessra.World;

/// <summary>Turns the skin and colour indexes that peers exchange into skin names and colours.</summary>
public sealed class CharacterMgr : Multiton<CharacterMgr>
{
    /// <summary>The keys of the sides' sets.</summary>
    public const string HumanSet = "Human", GhostSet = "Ghost";

    private readonly Dictionary<string, CharacterSkinAsset> _skinAssetMap = [];

    [Serialized] private CharacterSkinAsset[] _skinAssets = [];

    public CharacterSkinAsset? GetSkinAsset(string id) => _skinAssetMap.GetValueOrDefault(id);

    public CharacterSkin? GetSkinColor(string id, int idx) => GetSkinAsset(id)?.GetSkinColor(idx);

    public string? GetSkinName(string id, int idx) => GetSkinAsset(id)?.GetSkinName(idx);

    /// <summary>The number of colours in a set, despite the name.</summary>
    public int GetSkinCount(string id) => GetSkinAsset(id)?.SkinCount ?? 0;

    /// <summary>A random colour index of a set.</summary>
    public int GetRandomSkinIndex(string id) => Rng.Range(0, GetSkinCount(id));

    protected override void OnCreated()
    {
        base.OnCreated();
        foreach (var asset in _skinAssets)
        {
            _skinAssetMap[asset.ID] = asset;
        }
    }
}
