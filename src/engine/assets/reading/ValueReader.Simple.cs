using System.Globalization;
using Newtonsoft.Json.Linq;

namespace Zelkor.Engine;

// Numbers, texts, enumerations and the engine's small value types.
internal sealed partial class ValueReader
{
    private static readonly Dictionary<Type, Func<ValueReader, JToken, object>> s_simpleReaders = new()
    {
        [typeof(string)] = (reader, json) => reader.Text(json),
        [typeof(char)] = (reader, json) => reader.Text(json) is [var only] ? only : throw reader.Error(json, "expected one character"),
        [typeof(bool)] = (reader, json) =>
            json.Type == JTokenType.Boolean ? (bool)json : throw reader.Error(json, "expected true or false"),
        [typeof(Guid)] = (reader, json) => Guid.TryParse(reader.Text(json), out var id) ? id : throw reader.Error(json, "expected a GUID"),
        [typeof(object)] = (reader, json) => reader.ReadUntyped(json),
        [typeof(DeferredValue)] = (reader, json) => reader.Defer(json),
        [typeof(Vector2)] = (reader, json) => json is JArray ? new Vector2(reader.Numbers(json, 2, 2)) : new Vector2(reader.Number(json)),
        [typeof(Vector3)] = (reader, json) => json is JArray ? new Vector3(reader.Numbers(json, 2, 3)) : new Vector3(reader.Number(json)),
        [typeof(Vector4)] = (reader, json) => json is JArray ? new Vector4(reader.Numbers(json, 4, 4)) : new Vector4(reader.Number(json)),
        [typeof(Quaternion)] = (reader, json) =>
            Quaternion.Euler(json is JArray ? reader.Read<Vector3>(json) : Vector3.UnitZ * reader.Number(json)),
        [typeof(Rect)] = (reader, json) => reader.ReadRect(json),
        [typeof(Color)] = (reader, json) => reader.ReadColor(json),
        [typeof(Curve)] = (reader, json) => reader.ReadCurve(json),
        [typeof(LayerMask)] = (reader, json) => reader.ReadLayerMask(json),
    };

    public int ReadLayer(JToken json) =>
        Layers.IndexOf(Text(json)) is >= 0 and var layer ? layer : throw Error(json, $"there is no layer \"{json}\"");

    /// <summary>Null when the type is not one of the simple ones.</summary>
    private object? ReadSimple(JToken json, Type type)
    {
        if (s_simpleReaders.TryGetValue(type, out var read))
            return read(this, json);
        if (type.IsEnum)
            return ReadEnum(json, type);
        return type.IsPrimitive ? ReadNumber(json, type) : null;
    }

    private string Text(JToken json) => json.Type == JTokenType.String ? (string)json! : throw Error(json, "expected a text");

    private float Number(JToken json) => (float)ReadNumber(json, typeof(float));

    private DeferredValue Defer(JToken json) => new(json, file);

    private object ReadNumber(JToken json, Type type)
    {
        var isWhole = type != typeof(float) && type != typeof(double);
        if (json.Type != JTokenType.Integer && (isWhole || json.Type != JTokenType.Float))
            throw Error(json, isWhole ? "expected a whole number" : "expected a number");
        try
        {
            return Convert.ChangeType(((JValue)json).Value!, type, CultureInfo.InvariantCulture);
        }
        catch (Exception error) when (error is OverflowException or InvalidCastException)
        {
            throw Error(json, $"{json} is out of range");
        }
    }

    /// <summary>A list of numbers, padded with zeroes to its greatest length.</summary>
    private float[] Numbers(JToken json, int least, int most)
    {
        if (json is not JArray items || items.Count < least || items.Count > most)
            throw Error(json, least == most ? $"expected {least} numbers" : $"expected {least} to {most} numbers");
        return [.. items.Select(Number), .. new float[most - items.Count]];
    }

    private object ReadUntyped(JToken json) => json.Type switch
    {
        JTokenType.Integer => Read<int>(json),
        JTokenType.Float => Number(json),
        JTokenType.Boolean => (bool)json,
        _ => Text(json),
    };

    // Flags are a list of names. Case and hyphens are free, so "top-left" is TopLeft.
    private object ReadEnum(JToken json, Type type)
    {
        if (json is JArray flags)
            return Enum.ToObject(type, flags.Aggregate(0L, (bits, flag) => bits | Convert.ToInt64(ReadEnum(flag, type), null)));
        if (json.Type == JTokenType.Integer)
            return Enum.ToObject(type, (long)json);
        return Enum.TryParse(type, Text(json).Replace("-", ""), ignoreCase: true, out var value)
            ? value
            : throw Error(json, $"\"{json}\" is not one of {string.Join(", ", Enum.GetNames(type))}");
    }

    private Rect ReadRect(JToken json)
    {
        var numbers = Numbers(json, 4, 4);
        return new Rect(numbers[0], numbers[1], numbers[2], numbers[3]);
    }

    private Color ReadColor(JToken json)
    {
        if (json is JArray channels)
        {
            var numbers = Numbers(json, 3, 4);
            return new Color(numbers[0], numbers[1], numbers[2], channels.Count == 4 ? numbers[3] : 1);
        }
        var parts = Text(json).Split('/', 2);
        var opacity = 1f;
        var isKnown = Color.TryParse(parts[0], out var color) || Assets.Settings.Palette.TryGetValue(parts[0], out color);
        if (!isKnown || (parts.Length == 2 && !float.TryParse(parts[1], CultureInfo.InvariantCulture, out opacity)))
            throw Error(json, $"\"{json}\" is not a colour: write \"#rrggbb\", \"#rrggbbaa\", a palette name, or \"name/opacity\"");
        return color.WithAlpha(color.A * opacity);
    }

    private Curve ReadCurve(JToken json) => json switch
    {
        JArray keys => new Curve([.. keys.Select(ReadCurveKey).OrderBy(key => key.Time)]),
        { Type: not JTokenType.String } => Curve.Constant(Number(json)),
        _ => Text(json) switch
        {
            "linear" => Curve.Linear,
            "easeIn" => Curve.EaseIn,
            "easeOut" => Curve.EaseOut,
            "easeInOut" => Curve.EaseInOut,
            _ => throw Error(json, $"\"{json}\" is not one of linear, easeIn, easeOut, easeInOut"),
        },
    };

    private CurveKey ReadCurveKey(JToken json)
    {
        var numbers = Numbers(json, 2, 4);
        var count = json.Count();
        return count == 2 ? new CurveKey(numbers[0], numbers[1]) : new CurveKey(numbers[0], numbers[1], numbers[2], numbers[count - 1]);
    }

    private LayerMask ReadLayerMask(JToken json) => json switch
    {
        JArray names => names.Aggregate(0, (bits, name) => bits | (1 << ReadLayer(name))),
        _ when Text(json) == "all" => LayerMask.All,
        _ => 1 << ReadLayer(json),
    };
}
