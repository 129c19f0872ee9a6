using Newtonsoft.Json.Linq;

namespace Zelkor.Engine;

// References to other assets, and to objects and components of the same template.
internal sealed partial class ValueReader
{
    private const char AssetMark = '@';
    private const string EnclosingMark = "^";

    private object? ReadReference(JToken json, Type type)
    {
        var text = Text(json);
        if (text == EnclosingMark)
            return owner?.Transform.Parent is { } parent ? FindEnclosing(parent, type) : null;
        var isSceneType = type.IsAssignableFrom(typeof(SceneObject)) || type.IsAssignableTo(typeof(Component)) || type.IsInterface;
        var parts = text.Split(':', 2);
        var target = owner is not null && isSceneType && !text.StartsWith(AssetMark)
            ? FindNear(owner.Transform, parts[0])?.SceneObject ?? throw Error(json, $"there is no object \"{parts[0]}\" in this template")
            : LoadAsset(json, parts[0].TrimStart(AssetMark));
        var found = parts is [_, var component] ? FindComponent(target, component) : target;
        return (found is null ? null : Assets.As(type, found)) ?? throw Error(json, $"\"{text}\" is no {type.Name} and has none");
    }

    private EngineObject LoadAsset(JToken json, string address)
    {
        var assetFile = Assets.FindFile(address) ?? throw Error(json, $"no asset has the address \"{address}\"");
        var asset = ContentLoader.Load(assetFile);
        Assets.MarkReferredTo(assetFile.Address);
        return asset;
    }

    private static Component? FindEnclosing(Transform from, Type type) =>
        from.SceneObject.GetComponent(type) ?? (from.Parent is { } parent ? FindEnclosing(parent, type) : null);

    /// <summary>"Type" is the first component of that class, "Type#1" the second.</summary>
    private static Component? FindComponent(EngineObject target, string choice)
    {
        var parts = choice.Split('#', 2);
        var skipped = parts is [_, var number] && int.TryParse(number, out var index) ? index : 0;
        return (target as SceneObject)?.Components.Where(component => IsNamed(component.GetType())).ElementAtOrDefault(skipped);

        bool IsNamed(Type? type) => type is not null && (type.Name == parts[0] || IsNamed(type.BaseType));
    }

    // Nearest first, so that a template included several times finds its own parts each time.
    private static Transform? FindNear(Transform start, string path)
    {
        if (path.Length == 0 || path[0] == '.')
            return start.Find(path);
        if (path[0] == '/')
            return start.Root.Find(path);
        for (var scope = start; scope is not null; scope = scope.Parent)
        {
            for (List<Transform> level = [scope]; level.Count > 0; level = [.. level.SelectMany(parent => parent.Children)])
            {
                if (level.Select(parent => parent.Find(path)).FirstOrDefault(match => match is not null) is { } found)
                    return found;
            }
        }
        return start.Root.Name == path ? start.Root : null;
    }
}
