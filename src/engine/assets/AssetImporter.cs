namespace Zelkor.Engine;

/// <summary>Turns one kind of file into an asset. Deriving from this class is all it takes to be used.</summary>
public abstract class AssetImporter
{
    /// <summary>The ending of the files that it reads, such as ".svg".</summary>
    public abstract string Extension { get; }

    /// <summary>Reads the file. The asset is then given its address as its name.</summary>
    /// <exception cref="FormatException">The file is damaged.</exception>
    public abstract EngineObject Import(string path);
}
