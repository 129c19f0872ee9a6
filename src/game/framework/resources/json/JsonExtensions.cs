/*
 * Fills an existing object from a parsed token, through one shared serializer.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Kessra.Framework;

/// <summary>Reads parsed JSON by the rules of <see cref="Serializer"/>.</summary>
public static class JsonExtensions
{
    private static readonly JsonSerializer _jsonSerializer = JsonSerializer.Create(Serializer.Settings);

    public static void Populate<T>(this JToken token, T target)
        where T : class
    {
        using var reader = token.CreateReader();
        // Works in place, so members that the token lacks keep their values.
        _jsonSerializer.Populate(reader, target);
    }
}
