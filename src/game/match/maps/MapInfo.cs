namespace Kessra.Match;

/// <summary>An entry of the map list. Its <see cref="EngineObject.Name"/>, the record's address, is also a text key.</summary>
public sealed class MapInfo : DataAsset
{
    /// <summary>The number of the map's scene in engine.json.</summary>
    public int SceneID;

    public Sprite? MapImage;

    /// <summary>The playlist that the match plays here.</summary>
    public string BGM = "";

    /// <summary>Keeps the map out of every picker, as the practice maps are.</summary>
    public bool IsTest;
}
