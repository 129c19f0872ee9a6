using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Kessra.Framework;

/// <summary>Reads a design record, of the class that its "$type" names or else of the declared one.</summary>
public sealed class DataAssetConverter : JsonConverter<DataAsset>
{
    private const string TypeKey = "$type";

    public override bool CanWrite => false;

    public override DataAsset? ReadJson(
        JsonReader reader, Type objectType, DataAsset? existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null)
        {
            return null;
        }

        var json = JObject.Load(reader);
        var type = (string?)json[TypeKey] is { } name ? FindRecordType(name, objectType) : objectType;
        var record = (DataAsset)Activator.CreateInstance(type)!;
        json.Remove(TypeKey);
        serializer.Populate(json.CreateReader(), record);
        return record;
    }

    public override void WriteJson(JsonWriter writer, DataAsset? value, JsonSerializer serializer) =>
        throw new NotImplementedException("Records are written with the default contract");

    // The same settings read the backend's answers, so a name must never reach beyond the records that fit the field.
    private static Type FindRecordType(string name, Type declared)
    {
        try
        {
            return TypeCatalog.Resolve(name, declared);
        }
        catch (FormatException error)
        {
            throw new JsonSerializationException(error.Message, error);
        }
    }
}
