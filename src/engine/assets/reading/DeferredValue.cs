using Newtonsoft.Json.Linq;

namespace Zelkor.Engine;

/// <summary>A piece of content kept as it was written, for an owner that learns only later which type it is.</summary>
public sealed class DeferredValue : ISharedValue
{
    private readonly ContentFile _file;

    // A copy, because the written value would keep its whole document alive through its parents, for as long as the asset lives.
    internal DeferredValue(JToken json, ContentFile file) => (Json, _file) = (ContentDocuments.Detach(json), file);

    public JToken Json { get; }

    /// <param name="near">The object or component from which references to other objects are looked for.</param>
    public object? Read(Type type, EngineObject? near = null) =>
        ContentLoader.InBatch(() => new ValueReader(_file, near as SceneObject ?? (near as Component)?.SceneObject).Read(Json, type));
}
