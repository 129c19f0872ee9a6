/*
 * Register builds two lookups from the serialized lists, records by their own ID and scene objects
 * by list position, and Unregister empties both.
 */
namespace Kessra.World;

/// <summary>Interactive-object records, and the scene objects that they act on from afar.</summary>
public sealed class InteractiveObjectInfoContainer : UniqueInfoContainer<InteractiveObjectInfo, InteractiveObjectInfoContainer>
{
    private readonly Dictionary<int, InteractiveObjectInfo> _interactiveObjectInfoById = [];
    private readonly SortedDictionary<int, SceneObject> _remoteObjectById = [];

    [Serialized] private List<InteractiveObjectInfo> _objectInfos = [];
    [Serialized] private List<SceneObject> _remotObjects = [];

    public IReadOnlyDictionary<int, InteractiveObjectInfo> InteractiveObjectInfoById => _interactiveObjectInfoById;

    public IReadOnlyDictionary<int, SceneObject> RemoteObjectById => _remoteObjectById;

    protected override List<InteractiveObjectInfo> Items => _objectInfos;

    public override void Register()
    {
        base.Register();
        // Add throws on a duplicate ID, which would end Register before any remote object is
        // keyed.
        _objectInfos.ForEach(info => _interactiveObjectInfoById.Add(info.ID, info));
        // Keys count from 0 in list order, so reordering the list changes which object an index
        // means.
        foreach (var (index, remote) in _remotObjects.Index())
        {
            _remoteObjectById.Add(index, remote);
        }
    }

    public override void Unregister()
    {
        // Left filled, the lookups would make the next Register throw on a repeated key.
        _interactiveObjectInfoById.Clear();
        _remoteObjectById.Clear();
        base.Unregister();
    }
}
