/*
 * Renders the recipes under the recipe folder's music and effects into Ogg files, either all of
 * them or just those named as arguments. Make does the work for one kind and yields the names it
 * wrote, which are then checked against the arguments. The exit code is 0, or 1 after a message on
 * the error stream.
 */
using System.ComponentModel;
using Kessra.Sounds;
using Newtonsoft.Json;

const string RecipeFolder = "tools/sounds/recipes";
const string AudioFolder = "content/audio";

if (!Directory.Exists(RecipeFolder))
{
    Console.Error.WriteLine("Run this from the root of the repository: dotnet run --project tools/sounds [NAME...]");
    return 1;
}

try
{
    var synthesiser = new Synthesiser(Read<Layer[]>(Path.Combine(RecipeFolder, "instruments.json")));
    // Make is lazy, so ToList is what renders and writes. An unknown name is therefore reported
    // after the known ones have been written.
    var made = Make(synthesiser, "music").Concat(Make(synthesiser, "effects")).ToList();
    if (args.Except(made).FirstOrDefault() is { } unknown)
    {
        throw new InvalidDataException($"No recipe is named \"{unknown}\".");
    }

    return 0;
}
catch (Win32Exception)
{
    Console.Error.WriteLine("Could not start oggenc. It comes with the package vorbis-tools.");
    return 1;
}
catch (Exception error) when (error is InvalidDataException or FormatException or JsonException or IOException)
{
    Console.Error.WriteLine(error.Message);
    return 1;
}

IEnumerable<string> Make(Synthesiser synthesiser, string kind)
{
    var folder = Directory.CreateDirectory(Path.Combine(AudioFolder, kind));
    // One file holds several recipes, keyed by the name their audio file gets.
    var recipes = Directory.GetFiles(Path.Combine(RecipeFolder, kind), "*.json").Order().SelectMany(Read<Recipe>);
    foreach (var (name, recipe) in recipes.Where(entry => args.Length == 0 || args.Contains(entry.Key)))
    {
        var channels = synthesiser.Render(recipe);
        OggFile.Write(Path.Combine(folder.FullName, name + ".ogg"), channels);
        Console.WriteLine($"{name,-20} {channels[0].Length / (float)Synthesiser.SampleRate,6:F2} s");
        yield return name;
    }
}

static Dictionary<string, T> Read<T>(string path)
{
    // A misspelt property in a recipe becomes a JsonException instead of silently leaving the
    // default in place.
    var strict = new JsonSerializerSettings { MissingMemberHandling = MissingMemberHandling.Error };
    return JsonConvert.DeserializeObject<Dictionary<string, T>>(File.ReadAllText(path), strict)
        ?? throw new InvalidDataException($"{path} is empty.");
}
