namespace Kessra.Testing;

/// <summary>A first scene that needs no match: a tiled room and a figure with a lantern, walked by the arrow keys; space dashes.</summary>
public static class DemoScene
{
    /// <summary>To lay over the content, where it takes the place of the scene "Entry".</summary>
    public static string Folder => Path.GetFullPath(Path.Combine(Assets.FindContentFolder(), "..", "tests", "support", "demo"));

    /// <summary>Loads it into the running game and returns the figure.</summary>
    public static Hero Load()
    {
        Assets.Mount(Folder);
        Scene.Load("Entry");
        return Scene.Find<Hero>()!;
    }
}
