using System.Text.RegularExpressions;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Zelkor.Engine;

/// <summary>Reads a JSON file and works out its "$extends", "$params" and "$with", leaving one plain document.</summary>
internal static partial class ContentDocuments
{
    private const string ExtendsKey = "$extends";
    private const string ParametersKey = "$params";
    private const string ArgumentsKey = "$with";

    private static readonly JsonLoadSettings s_strict = new()
    {
        DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Error,
        LineInfoHandling = LineInfoHandling.Ignore,
    };

    // Only files that others extend are kept: they are the ones read again and again.
    private static readonly Dictionary<string, JObject> s_bases = [];

    public static JObject Get(ContentFile file) => Expand(Parse(file), arguments: null, [file]);

    public static void Forget() => s_bases.Clear();

    public static ContentException Error(ContentFile file, JToken place, string problem, Exception? cause = null) =>
        new($"{file.RelativePath}: at {Describe(place)}: {problem.TrimEnd('.')}.", cause);

    // Merging renumbers children and components, so they are named rather than counted.
    private static string Describe(JToken place)
    {
        var steps = place.AncestorsAndSelf().Reverse().Select(token => token switch
        {
            JProperty { Name: "children" or "components" } => null,
            JProperty property => property.Name,
            JObject { Parent: JArray } item when (item["name"] ?? item[ValueReader.TypeKey]) is JValue label => $"{label}",
            { Parent: JArray list } => $"[{list.IndexOf(token)}]",
            _ => null,
        });
        return string.Join('/', steps.OfType<string>()) is { Length: > 0 } path ? path : "the top";
    }

    private static JObject Parse(ContentFile file)
    {
        try
        {
            using var reader = new JsonTextReader(File.OpenText(file.Path)) { DateParseHandling = DateParseHandling.None };
            var json = JObject.Load(reader, s_strict);
            while (reader.Read())
            {
                // Reading on finds anything after the closing brace.
            }
            return json;
        }
        catch (Exception error) when (error is JsonException or IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{file.RelativePath}: {error.Message}", error);
        }
    }

    /// <param name="chain">The files that led here through "$extends"; the last is the document's own.</param>
    private static JObject Expand(JObject document, JObject? arguments, List<ContentFile> chain)
    {
        var values = Take(document, ParametersKey) as JObject ?? [];
        foreach (var argument in arguments?.Properties() ?? [])
        {
            if (!values.ContainsKey(argument.Name))
                throw Error(chain[^2], argument, $"{chain[^1].RelativePath} has no parameter \"{argument.Name}\"");
            values[argument.Name] = argument.Value;
        }
        if (values.Count > 0)
            Substitute(document, values, chain[^1]);
        return (JObject)ResolveExtensions(document, chain);
    }

    private static void Substitute(JObject document, JObject values, ContentFile file)
    {
        foreach (var text in document.Descendants().OfType<JValue>().Where(value => value.Type == JTokenType.String).ToArray())
        {
            var written = (string)text!;
            var first = Placeholder().Match(written);
            if (first.Length == written.Length && first.Success)
                text.Replace(ValueOf(first).DeepClone());
            else if (first.Success)
                text.Value = Placeholder().Replace(written, match => ValueOf(match).ToString());

            JToken ValueOf(Match match) =>
                values[match.Groups[1].Value] ?? throw Error(file, text, $"{match.Value} is not one of the file's {ParametersKey}");
        }
    }

    private static JToken ResolveExtensions(JToken token, List<ContentFile> chain)
    {
        if (token is not JContainer container)
            return token;
        foreach (var child in container.Children().Select(item => (item as JProperty)?.Value ?? item).ToArray())
        {
            var resolved = ResolveExtensions(child, chain);
            if (!ReferenceEquals(resolved, child))
                child.Replace(resolved);
        }
        return token is JObject json && json.ContainsKey(ExtendsKey) ? Extend(json, chain) : token;
    }

    private static JObject Extend(JObject json, List<ContentFile> chain)
    {
        var address = json[ExtendsKey]!.ToString();
        var baseFile = Assets.FindFile(address) is { IsJson: true } found
            ? found
            : throw Error(chain[^1], json, $"there is no \"{address}\" to extend");
        if (chain.Contains(baseFile))
            throw Error(chain[^1], json, $"\"{address}\" extends itself");
        if (!s_bases.TryGetValue(address, out var written))
            s_bases[address] = written = Parse(baseFile);

        var result = Expand((JObject)written.DeepClone(), json[ArgumentsKey] as JObject, [.. chain, baseFile]);
        json.Remove(ExtendsKey);
        json.Remove(ArgumentsKey);
        if (!result.ContainsKey(ValueReader.TypeKey))
            result["name"] = address;
        new DocumentMerger(chain[^1]).Merge(result, json);
        return result;
    }

    private static JToken? Take(JObject json, string key)
    {
        var value = json[key];
        json.Remove(key);
        return value;
    }

    [GeneratedRegex(@"\$\{(\w+)\}")]
    private static partial Regex Placeholder();
}
