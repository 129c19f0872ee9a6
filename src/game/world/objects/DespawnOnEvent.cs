namespace Kessra.World;

/// <summary>Removes its world object when a game event is raised, as traps and decoys are between rounds.</summary>
public sealed class DespawnOnEvent : Component
{
    [Serialized] private GameEvents _gameEvents;

    protected override void OnCreated() => EventHandler.RegisterEvent(_gameEvents, RemoveObject);

    protected override void OnDestroyed() => EventHandler.UnregisterEvent(_gameEvents, RemoveObject);

    private void RemoveObject()
    {
        if (GetComponent<Renderable>() is not { IsValid: true, HasStateAuthority: true } renderable)
        {
            return;
        }

        if (renderable is Player)
        {
            renderable.Repool();
        }
        else
        {
            renderable.Despawn();
        }
    }
}
