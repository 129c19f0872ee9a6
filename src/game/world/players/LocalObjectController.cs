namespace Kessra.World;

/// <summary>Switches the parts of a model that only its own player, or only the other players, should see.</summary>
public sealed class LocalObjectController : Component
{
    [Serialized] private List<Component> _controllerComponents = [];
    [Serialized] private List<Component> _remoteComponents = [];

    public void Initialize(Renderable unit) => Init(unit.HasInputAuthority);

    public void Init(bool isController)
    {
        foreach (var component in _controllerComponents)
        {
            component.Enabled = isController;
        }

        foreach (var component in _remoteComponents)
        {
            component.Enabled = !isController;
        }
    }
}
