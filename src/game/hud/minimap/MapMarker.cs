namespace Kessra.Hud;

/// <summary>The marks that teammates put on the minimap: one each, until the next round.</summary>
public sealed class MapMarker : Multiton<MapMarker>
{
    private readonly EventSubscriptions _subscriptions = new();
    private readonly Dictionary<ulong, SceneObject> _markers = [];

    /// <summary>A pooled template.</summary>
    [Serialized] private SceneObject _marker = null!;

    public void Mark(ulong id, Vector3 position) => GetMarker(id).Transform.Position = position;

    public void Clear()
    {
        foreach (var marker in _markers.Values)
        {
            Poolable.TryPool(marker);
        }

        _markers.Clear();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        PoolManager.instance?.PreparePool(_marker);
        _subscriptions.Add<ulong, Vector3>(GameEvents.MarkMap, Mark);
        _subscriptions.Add(GameEvents.KessraGameInit, Clear);

        // Only the server sets later rounds up; a client learns of them by their count-down.
        _subscriptions.Add(GameEvents.KessraCountDownStart, Clear);
    }

    protected override void OnDestroyed()
    {
        _subscriptions.Clear();

        // The pool outlives the scene, and its marks would show on the next map.
        Clear();
        base.OnDestroyed();
    }

    private SceneObject GetMarker(ulong id)
    {
        var marker = _markers.GetValueOrDefault(id).OrNull() ?? Poolable.TryGetPoolable(_marker);
        marker.SetActive(true);
        return _markers[id] = marker;
    }
}
