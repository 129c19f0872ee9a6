using Newtonsoft.Json.Linq;

namespace Zelkor.Engine;

/// <summary>Builds a template from its document: first the whole tree, then the components' values, which refer into the tree.</summary>
internal sealed class TemplateBuilder(ContentFile file)
{
    private readonly ValueReader _values = new(file);
    private readonly List<(Component Component, JObject Json)> _components = [];

    public SceneObject BuildTree(JObject json, int inheritedLayer = Layers.Default)
    {
        var built = new SceneObject("", isTemplate: true)
        {
            Layer = json["layer"] is { } layer ? _values.ReadLayer(layer) : inheritedLayer,
        };
        foreach (var property in json.Properties())
            Apply(built, property.Name, property.Value);
        return built;
    }

    public void FillComponents()
    {
        foreach (var (component, json) in _components)
            new ValueReader(file, component.SceneObject).Fill(component, json);
    }

    private void Apply(SceneObject built, string key, JToken value)
    {
        switch (key)
        {
            case "name": built.Name = _values.Read<string>(value); break;
            case "tag": built.Tag = _values.Read<string>(value); break;
            case "active": built.ActiveSelf = _values.Read<bool>(value); break;
            case "static": built.IsStatic = _values.Read<bool>(value); break;
            case "position": built.Transform.LocalPosition = _values.Read<Vector3>(value); break;
            case "rotation": built.Transform.LocalRotation = _values.Read<Quaternion>(value); break;
            case "scale": built.Transform.LocalScale = ReadScale(value); break;
            case "components": AddComponents(built, value); break;
            case "children": AddChildren(built, value); break;
            case "layer": break;
            default: throw ContentDocuments.Error(file, value, $"an object has no \"{key}\"");
        }
    }

    private Vector3 ReadScale(JToken value) =>
        value is JArray { Count: 3 } ? _values.Read<Vector3>(value) : _values.Read<Vector2>(value).ToVector3(1);

    private void AddComponents(SceneObject built, JToken list)
    {
        foreach (var json in Objects(list))
        {
            var component = (Component)_values.Create(json, typeof(Component));
            built.AttachDormant(component);
            _components.Add((component, json));
        }
    }

    private void AddChildren(SceneObject built, JToken list)
    {
        foreach (var json in Objects(list))
            BuildTree(json, built.Layer).Transform.Attach(built.Transform);
    }

    private IEnumerable<JObject> Objects(JToken list) =>
        list is JArray items && items.All(item => item is JObject)
            ? items.Cast<JObject>()
            : throw ContentDocuments.Error(file, list, "expected a list of objects");
}
