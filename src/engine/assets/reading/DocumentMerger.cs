using System.Diagnostics.CodeAnalysis;
using Newtonsoft.Json.Linq;

namespace Zelkor.Engine;

/// <summary>
/// Lays a document over the one that it extends. Objects merge member by member, children by name, components by type;
/// every other value, lists included, replaces the old one.
/// </summary>
internal sealed class DocumentMerger(ContentFile file)
{
    private const string RemoveKey = "$remove";
    private const string ReplacesKey = "$replaces";

    public void Merge(JObject target, JObject changes)
    {
        foreach (var (key, change) in changes)
        {
            switch (target[key], change)
            {
                case (JArray children, JArray changed) when key == "children" && IsSceneObject(target):
                    MergeChildren(children, changed);
                    break;
                case (JArray components, JArray changed) when key == "components" && IsSceneObject(target):
                    MergeComponents(components, changed);
                    break;
                case (JObject old, JObject changed) when !changed.ContainsKey(ValueReader.TypeKey) || TypeOf(old) == TypeOf(changed):
                    Merge(old, changed);
                    break;
                default:
                    target[key] = Detach(change);
                    break;
            }
        }
    }

    /// <summary>
    /// Takes a value out of the changes, which are spent once laid over, so that it moves into the result: one that still had a parent
    /// would be copied whole, and a template's changes hold most of it.
    /// </summary>
    [return: NotNullIfNotNull(nameof(change))]
    private static JToken? Detach(JToken? change)
    {
        if (change?.Parent is JProperty property)
            property.Value = JValue.CreateNull();
        else if (change?.Parent is not null)
            change.Remove();
        return change;
    }

    private static bool IsSceneObject(JObject json) => !json.ContainsKey(ValueReader.TypeKey);

    private static string? TypeOf(JToken json) => (json as JObject)?[ValueReader.TypeKey]?.ToString();

    private static string? NameOf(JToken json) => (json as JObject)?["name"]?.ToString();

    private void MergeChildren(JArray children, JArray changes)
    {
        var inherited = children.OfType<JObject>().ToList();
        foreach (var change in changes.ToArray())
        {
            var path = NameOf(change)?.Split('/') ?? [];
            var child = path.Length == 0 ? null : inherited.Find(candidate => NameOf(candidate) == path[0]);
            foreach (var name in path.Skip(1))
                child = (child?["children"] as JArray)?.OfType<JObject>().FirstOrDefault(candidate => NameOf(candidate) == name);

            if (child is not null)
            {
                Apply(child, (JObject)change);
                child["name"] = path[^1];
            }
            else if (path.Length > 1 || (change as JObject)?[RemoveKey] is not null)
                throw ContentDocuments.Error(file, change, "the extended template has no such child");
            else
                children.Add(Detach(change));
        }
    }

    // The second change of a type goes to the second component of that type, and so on.
    private void MergeComponents(JArray components, JArray changes)
    {
        var unchanged = components.OfType<JObject>().ToList();
        foreach (var change in changes.ToArray())
        {
            var replaced = (change as JObject)?[ReplacesKey]?.ToString();
            if (unchanged.Find(component => TypeOf(component) == (replaced ?? TypeOf(change))) is { } component)
            {
                unchanged.Remove(component);
                Apply(component, (JObject)change);
                component.Remove(ReplacesKey);
            }
            else if (replaced is not null || (change as JObject)?[RemoveKey] is not null)
                throw ContentDocuments.Error(file, change, "the extended template has no such component");
            else
                components.Add(Detach(change));
        }
    }

    private void Apply(JObject target, JObject change)
    {
        if (change.ContainsKey(RemoveKey))
            target.Remove();
        else
            Merge(target, change);
    }
}
