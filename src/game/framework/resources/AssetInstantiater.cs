namespace Zelkor.Resources;

/// <summary>Loads a template in the background and puts a copy of it under its own object.</summary>
public sealed class AssetInstantiater : Component
{
    [Serialized] private AssetReference? _reference;

    protected override void OnCreated()
    {
        if (_reference is not null)
        {
            Instantiate(_reference.Address).Forget();
        }
    }

    private async Task Instantiate(string address)
    {
        var template = await Assets.LoadAsync<SceneObject>(address);
        if (!IsDestroyed)
        {
            Scene.Instantiate(template, Transform);
        }
    }
}
