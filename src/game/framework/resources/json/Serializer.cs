using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Kessra.Framework;

/// <summary>A record that finishes setting itself up once it has been read.</summary>
public interface IPostDeserializable
{
    void PostDeserialize(SceneObject owner);
}

/// <summary>
/// Writes and reads the JSON of save data, data files and backend messages, all by the same rules: public members and those
/// marked <see cref="JsonPropertyAttribute"/>, unknown members skipped, loops cut, existing objects and maps filled in place.
/// </summary>
public static partial class Serializer
{
    public static JsonSerializerSettings Settings { get; } = new()
    {
        ReferenceLoopHandling = ReferenceLoopHandling.Ignore,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        Converters = { new DataAssetConverter() },
    };

    /// <summary>Like <see cref="Settings"/>, but with every public member, and without those that hold their default.</summary>
    public static JsonSerializerSettings AllPublicSettings { get; } = new(Settings)
    {
        DefaultValueHandling = DefaultValueHandling.Ignore,
        ContractResolver = new AllPublicContractResolver(),
    };

    public static string Serialize(object? value, JsonSerializerSettings? settings = null, Formatting formatting = Formatting.None) =>
        JsonConvert.SerializeObject(value, formatting, settings ?? Settings);

    public static string SerializeAllPublic(
        object? value, JsonSerializerSettings? settings = null, Formatting formatting = Formatting.None) =>
        Serialize(value, settings ?? AllPublicSettings, formatting);

    public static string SerializeWithConverters(object? value, Formatting formatting, params JsonConverter[] converters) =>
        Serialize(value, converters.Length > 0 ? new JsonSerializerSettings { Converters = converters } : Settings, formatting);

    /// <summary>Indented JSON without empty arrays and objects.</summary>
    public static string SerializeMinimal(object value, JsonSerializerSettings? settings = null, Formatting formatting = Formatting.None)
    {
        var serializer = JsonSerializer.Create(settings ?? Settings);
        serializer.Formatting = formatting;
        return JsonHelper.RemoveEmptyChildren(JToken.FromObject(value, serializer)).ToString();
    }

    public static object? Deserialize(string text) => JsonConvert.DeserializeObject(text, Settings);

    public static object? Deserialize(string text, Type type) => JsonConvert.DeserializeObject(text, type, Settings);

    public static T? Deserialize<T>(string text, JsonSerializerSettings? settings = null) =>
        JsonConvert.DeserializeObject<T>(text, settings ?? Settings);

    public static T? Deserialize<T>(string text, SceneObject owner)
        where T : IPostDeserializable
    {
        var value = Deserialize<T>(text);
        value?.PostDeserialize(owner);
        return value;
    }

    public static T? Deserialize<T>(TextAsset asset, JsonSerializerSettings? settings = null) =>
        Deserialize<T>(GetTextWithoutBOM(asset), settings);

    public static T? Deserialize<T>(TextAsset asset, JsonConverter[] converters) =>
        DeserializeWithConverters<T>(GetTextWithoutBOM(asset), converters);

    public static T? DeserializeAllPublic<T>(string text, JsonSerializerSettings? settings = null) =>
        Deserialize<T>(text, settings ?? AllPublicSettings);

    public static T? DeserializeWithConverters<T>(string text, params JsonConverter[] converters) =>
        JsonConvert.DeserializeObject<T>(text, converters);

    public static void PopulateObject(object target, string text, JsonSerializerSettings? settings = null) =>
        JsonConvert.PopulateObject(text, target, settings ?? Settings);

    public static object? DeepCopy(object? source, Type type) => Deserialize(Serialize(source, formatting: Formatting.Indented), type);

    public static void DeepCopy(object? source, out object? destination, Type type) => destination = DeepCopy(source, type);
}
