namespace Zelkor.Engine;

/// <summary>What the engine must know about a game: "engine.json" at the top of the content folder.</summary>
public sealed class EngineSettings
{
    public const string FileName = "engine.json";

    /// <summary>The layers' names, at most 32.</summary>
    public List<string> Layers = ["Default"];

    /// <summary>For a layer, those whose colliders it neither bumps into nor triggers. All other pairs meet.</summary>
    public Dictionary<string, List<string>> PassThrough = [];

    /// <summary>The addresses of the scenes that can be loaded by number.</summary>
    public List<string> Scenes = [];

    /// <summary>For each label, the addresses and the folders (ending in '/') whose assets bear it.</summary>
    public Dictionary<string, List<string>> Labels = [];

    /// <summary>Colours that content can use by name.</summary>
    public Dictionary<string, Color> Palette = [];

    public string SceneAt(int index) =>
        Scenes.ElementAtOrDefault(index) ?? throw new ContentException($"{FileName}: there is no scene number {index}.");
}
