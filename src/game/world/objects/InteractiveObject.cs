/*
 * Init subscribes OnInteract to this object's own use event and OnDespawn unsubscribes it; in
 * between, each use goes to the serialized record, or nowhere if that is null.
 */
namespace Kessra.World;

/// <summary>A unit that hands each use of it to its <see cref="InteractiveObjectInfo"/>.</summary>
public class InteractiveObject : Unit
{
    [Serialized] private InteractiveObjectInfo? _interactiveObjectInfo;

    public override void Init(bool fadeIn)
    {
        base.Init(fadeIn);
        // Removing first keeps a repeated Init from subscribing twice and running each use twice.
        EventHandler.UnregisterEvent<Unit, Unit>(this, GameEvents.UseInteractiveObject, OnInteract);
        EventHandler.RegisterEvent<Unit, Unit>(this, GameEvents.UseInteractiveObject, OnInteract);
    }

    protected override void OnDespawn()
    {
        EventHandler.UnregisterEvent<Unit, Unit>(this, GameEvents.UseInteractiveObject, OnInteract);
        base.OnDespawn();
    }

    private void OnInteract(Unit interactiveObj, Unit user) => _interactiveObjectInfo?.OnInteract(this, user);
}
