using System.Collections;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Kessra.Content;

/// <summary>Every file of the content, loaded.</summary>
public sealed class LoadedContent
{
    private const string LanguageFolder = "text/Localization/";

    private readonly Dictionary<EngineObject, ContentFile> _files = [];
    private readonly List<string> _loadErrors = [];

    /// <summary>The asset that a rule was handed last, which is where it is reading when it fails.</summary>
    private EngineObject? _visiting;

    private LoadedContent()
    {
        foreach (var file in Assets.Files.ToList())
        {
            try
            {
                _files[Assets.Require<EngineObject>(file.Address)] = file;
            }
            catch (ContentException error)
            {
                _loadErrors.Add(error.Message);
            }
        }

        Languages = All<TextAsset>()
            .Where(text => _files[text].RelativePath.StartsWith(LanguageFolder, StringComparison.Ordinal))
            .Select(text => (File: text, Texts: ReadData<Dictionary<string, string>>(text, TextsOnly)))
            .Where(language => language.Texts is not null)
            .ToDictionary(language => language.File, language => language.Texts!);
        PopUpStyles = _files.FirstOrDefault(entry => entry.Value.Address == PopUpStyle.FileName).Key is TextAsset styles
            ? ReadData<Dictionary<string, PopUpStyle>>(styles, _ => null) ?? []
            : [];
    }

    /// <summary>
    /// What is wrong with the game's content, each problem beginning with its file. The content is loaded afresh for the check, as the
    /// next start would load it, and the rules are asked only once everything loads.
    /// </summary>
    public static List<string> FindProblems() => Assets.Apart(() =>
    {
        var content = new LoadedContent();
        if (content._loadErrors.Count > 0)
        {
            return content._loadErrors.Distinct().ToList();
        }

        return typeof(ContentRule).Assembly.GetTypes()
            .Where(type => type.IsSubclassOf(typeof(ContentRule)) && !type.IsAbstract)
            .SelectMany(type => content.Apply((ContentRule)Activator.CreateInstance(type)!))
            .ToList();
    });

    /// <summary>Refuses content that came from outside, such as a folder laid over the game's or a download, when anything is wrong.</summary>
    /// <param name="source">Where the content came from, for the message.</param>
    /// <exception cref="ContentException">Something is wrong. The message names the file and the place of each problem.</exception>
    public static void Refuse(string source)
    {
        const int Told = 8;
        var problems = FindProblems();
        if (problems.Count == 0)
            return;
        var more = problems.Count > Told ? $"; and {problems.Count - Told} more" : "";
        throw new ContentException($"The content from {source} is refused. {string.Join("; ", problems.Take(Told))}{more}");
    }

    /// <summary>The texts of each language, by its file.</summary>
    public IReadOnlyDictionary<TextAsset, Dictionary<string, string>> Languages { get; }

    /// <summary>The pop-up styles by id, as the game reads them.</summary>
    public IReadOnlyDictionary<string, PopUpStyle> PopUpStyles { get; }

    private List<(EngineObject Holder, object Item)> Everything => field ??=
    [
        .. from holder in All<DataAsset>().Concat<EngineObject>(Components<Component>())
           from item in Contents(holder, new HashSet<object>(ReferenceEqualityComparer.Instance))
           select (holder, item),
    ];

    /// <summary>Whether some language has a text under the key. That all of them do is a rule of its own.</summary>
    public bool HasText(string key) => Languages.Values.Any(texts => texts.ContainsKey(key));

    /// <summary>The assets of a type that have a file of their own.</summary>
    public IEnumerable<T> All<T>() => _files.Keys.OfType<T>().Select(Visit);

    /// <summary>The components of a type, anywhere in any template, screen or scene.</summary>
    public IEnumerable<T> Components<T>() where T : class =>
        All<SceneObject>().SelectMany(template => template.GetComponentsInChildren<T>(includeInactive: true)).Select(Visit);

    /// <summary>The objects of a type, however deep inside a record or a component, each with what holds it.</summary>
    public IEnumerable<(EngineObject Holder, T Item)> Nested<T>() =>
        from entry in Everything
        where entry.Item is T
        select (Visit(entry.Holder), (T)entry.Item);

    /// <summary>The value of a member by its name in content, private or not.</summary>
    public static T Member<T>(object owner, string name) =>
        (T)SerializedMember.Of(owner.GetType()).Last(member => member.Name.Equals(name, StringComparison.OrdinalIgnoreCase))
            .GetValue(owner)!;

    /// <summary>
    /// A text that no language has is missing from each language's file, which is where it is to be written; the message names the file
    /// that asks for it too, in case the key is what is mistaken.
    /// </summary>
    public IEnumerable<string> MissingText(string key, EngineObject asker) => MissingText(key, $"which {FileOf(asker)} asks for");

    /// <param name="whose">Who asks for the text, after the key.</param>
    public IEnumerable<string> MissingText(string key, string whose) =>
        HasText(key) ? [] : Languages.Keys.Select(language => Problem(language, $"there is no text \"{key}\", {whose}"));

    /// <summary>A message that begins with the file of a record, a template or a component in one.</summary>
    public string Problem(EngineObject asset, string message) => $"{FileOf(asset)}: {message}";

    /// <summary>The file of a record, a template or a component in one, from the content folder.</summary>
    public string FileOf(EngineObject asset)
    {
        var owner = asset is Component component ? component.Transform.Root.SceneObject : asset;
        return _files.GetValueOrDefault(owner)?.RelativePath ?? asset.Name;
    }

    /// <summary>
    /// A rule is written for content that loads, and may still meet a value that it cannot read. The content from outside is then
    /// refused, by the file that the rule was reading, rather than the game ended.
    /// </summary>
    private List<string> Apply(ContentRule rule)
    {
        try
        {
            return [.. rule.Check(this)];
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            var where = _visiting is { } asset ? $"{FileOf(asset)}: " : "";
            return [$"{where}the content check cannot read it ({rule.GetType().Name}: {error.GetType().Name}: {error.Message})"];
        }
    }

    private T Visit<T>(T item)
    {
        if (item is EngineObject asset)
            _visiting = asset;
        return item;
    }

    /// <summary>
    /// Reads a JSON data file as the game does, or notes why it cannot be read. A null anywhere is a mistake: the game would read
    /// it as a text or a record that is missing, and fail only where it is used.
    /// </summary>
    /// <param name="fault">What else is wrong with the parsed file, or null.</param>
    private T? ReadData<T>(TextAsset file, Func<JToken, string?> fault)
        where T : class
    {
        try
        {
            var parsed = string.IsNullOrWhiteSpace(file.Text) ? null : JToken.Parse(file.Text);
            if (parsed is not JObject json)
                _loadErrors.Add(Problem(file, "it must be one JSON object"));
            else if ((NullIn(json) ?? fault(json)) is { } problem)
                _loadErrors.Add(Problem(file, problem));
            else
                return json.ToObject<T>(JsonSerializer.Create(Serializer.Settings));
        }
        catch (JsonException error)
        {
            _loadErrors.Add(Problem(file, error.Message));
        }
        return null;
    }

    private static string? NullIn(JContainer json) =>
        json.DescendantsAndSelf().FirstOrDefault(token => token.Type == JTokenType.Null) is { } empty ? $"{Place(empty)} is null" : null;

    private static string? TextsOnly(JToken json) =>
        json.Children<JProperty>().FirstOrDefault(entry => entry.Value.Type != JTokenType.String) is { } entry
            ? $"{Place(entry.Value)} is not a text"
            : null;

    private static string Place(JToken token)
    {
        var line = (IJsonLineInfo)token;
        return $"\"{token.Path}\" (line {line.LineNumber}, position {line.LinePosition})";
    }

    // Other files' assets and the objects of a template are visited in their own right.
    private IEnumerable<object> Contents(object item, HashSet<object> seen)
    {
        var inner = item switch
        {
            IDictionary map => map.Values.Cast<object?>(),
            IList list => list.Cast<object?>(),
            _ => SerializedMember.Of(item.GetType()).Where(member => member.CanRead).Select(member => member.GetValue(item)),
        };
        return inner.OfType<object>()
            .Where(value => value is not (string or ValueType or Component or SceneObject))
            .Where(value => !(value is EngineObject asset && _files.ContainsKey(asset)) && seen.Add(value))
            .SelectMany(value => Contents(value, seen))
            .Prepend(item);
    }
}
