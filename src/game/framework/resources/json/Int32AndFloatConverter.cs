/*
 * Walks a JSON object entry by entry into a new dictionary, picking each value's type by its
 * token; writing is left to the serializer's default.
 */
using System.Collections;
using System.Globalization;
using System.Runtime.CompilerServices;
using Newtonsoft.Json;

namespace Kessra.Framework;

/// <summary>Reads a dictionary of mixed values with its numbers as int and float, rather than long and double.</summary>
public sealed class Int32AndFloatConverter<T> : JsonConverter
    where T : IDictionary
{
    public override bool CanWrite => false;

    public override bool CanConvert(Type objectType) => objectType.IsAssignableTo(typeof(T));

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null)
        {
            return null;
        }

        var target = (IDictionary)Create(objectType);
        // Each pass reads a name and then its value; the closing brace ends the loop and leaves
        // the reader where the serializer expects it.
        while (reader.Read() && reader is { TokenType: JsonToken.PropertyName, Value: string name } && reader.Read())
        {
            // A whole number beyond int, such as 2147483648, throws instead of wrapping; numbers
            // inside nested objects or arrays are not narrowed here.
            target.Add(name, reader.TokenType switch
            {
                JsonToken.Integer => Convert.ToInt32(reader.Value, CultureInfo.InvariantCulture),
                JsonToken.Float => Convert.ToSingle(reader.Value, CultureInfo.InvariantCulture),
                _ => serializer.Deserialize(reader),
            });
        }

        return target;
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
        throw new NotImplementedException("This converter only reads");

    private static object Create(Type type) =>
        type.GetConstructor(Type.EmptyTypes)?.Invoke(null) ?? RuntimeHelpers.GetUninitializedObject(type);
}
