using System.Collections;
using Newtonsoft.Json;

namespace Kessra.Content;

/// <summary>Every file of the content, loaded.</summary>
public sealed class LoadedContent
{
    private readonly Dictionary<EngineObject, ContentFile> _files = [];
    private readonly List<string> _loadErrors = [];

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
            .SelectMany(type => ((ContentRule)Activator.CreateInstance(type)!).Check(content))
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
    public IReadOnlyDictionary<TextAsset, Dictionary<string, string>> Languages => field ??= All<TextAsset>()
        .Where(text => _files[text].RelativePath.StartsWith("text/Localization/", StringComparison.Ordinal))
        .ToDictionary(text => text, text => JsonConvert.DeserializeObject<Dictionary<string, string>>(text.Text)!);

    private List<(EngineObject Holder, object Item)> Everything => field ??=
    [
        .. from holder in All<DataAsset>().Concat<EngineObject>(Components<Component>())
           from item in Contents(holder, new HashSet<object>(ReferenceEqualityComparer.Instance))
           select (holder, item),
    ];

    /// <summary>Whether some language has a text under the key. That all of them do is a rule of its own.</summary>
    public bool HasText(string key) => Languages.Values.Any(texts => texts.ContainsKey(key));

    /// <summary>The assets of a type that have a file of their own.</summary>
    public IEnumerable<T> All<T>() => _files.Keys.OfType<T>();

    /// <summary>The components of a type, anywhere in any template, screen or scene.</summary>
    public IEnumerable<T> Components<T>() where T : class =>
        All<SceneObject>().SelectMany(template => template.GetComponentsInChildren<T>(includeInactive: true));

    /// <summary>The objects of a type, however deep inside a record or a component, each with what holds it.</summary>
    public IEnumerable<(EngineObject Holder, T Item)> Nested<T>() =>
        from entry in Everything
        where entry.Item is T
        select (entry.Holder, (T)entry.Item);

    /// <summary>The value of a member by its name in content, private or not.</summary>
    public static T Member<T>(object owner, string name) =>
        (T)SerializedMember.Of(owner.GetType()).Last(member => member.Name.Equals(name, StringComparison.OrdinalIgnoreCase))
            .GetValue(owner)!;

    /// <summary>A message that begins with the file of a record, a template or a component in one.</summary>
    public string Problem(EngineObject asset, string message) => $"{FileOf(asset)}: {message}";

    /// <summary>The file of a record, a template or a component in one, from the content folder.</summary>
    public string FileOf(EngineObject asset)
    {
        var owner = asset is Component component ? component.Transform.Root.SceneObject : asset;
        return _files.GetValueOrDefault(owner)?.RelativePath ?? asset.Name;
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
