using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Kessra.Content;

/// <summary>The names that are written into the game's code.</summary>
public static class GameCode
{
    private const BindingFlags OwnStatics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Assembly s_game = typeof(StageMgr).Assembly;

    /// <summary>The text constants whose names end in a word, which tells what they name: "PlateAddress", "HideTween".</summary>
    public static IEnumerable<(Type Owner, string Value)> Constants(string ending) =>
        from type in s_game.GetTypes()
        from constant in type.GetFields(OwnStatics)
        where constant.IsLiteral && constant.FieldType == typeof(string) && constant.Name.EndsWith(ending, StringComparison.Ordinal)
        select (type, (string)constant.GetRawConstantValue()!);

    /// <summary>Every text that any method uses.</summary>
    public static List<string> Literals()
    {
        using var image = new PEReader(File.OpenRead(s_game.Location));
        var metadata = image.GetMetadataReader();
        List<string> literals = [];
        for (var handle = metadata.GetNextHandle(default(UserStringHandle)); !handle.IsNil; handle = metadata.GetNextHandle(handle))
            literals.Add(metadata.GetUserString(handle));
        return literals;
    }

    public static string Problem(Type owner, string message) => $"{owner.Name}.cs: {message}";
}
