using Newtonsoft.Json.Linq;

namespace Kessra.Framework;

/// <summary>Prunes JSON of what holds nothing.</summary>
public static class JsonHelper
{
    public static string SerializeToMinimalJson(object value) => RemoveEmptyChildren(JToken.FromObject(value)).ToString();

    /// <summary>Drops empty arrays and objects from objects. Arrays keep theirs, since positions there have meaning.</summary>
    public static JToken RemoveEmptyChildren(JToken token) => token switch
    {
        JObject members => new JObject(members.Properties()
            .Select(member => new JProperty(member.Name, RemoveEmptyChildren(member.Value)))
            .Where(member => !IsEmptyOrDefault(member.Value))),
        JArray elements => new JArray(elements.Select(RemoveEmptyChildren)),
        _ => token,
    };

    /// <summary>True only of an empty array or object.</summary>
    public static bool IsEmptyOrDefault(JToken token) => token is JArray or JObject && !token.HasValues;
}
