namespace Kessra.Match;

/// <summary>Gives some renderers another material for as long as it is enabled.</summary>
public sealed class HideInShadow : Component
{
    [Serialized] private Renderer[] _renderers = [];
    [Serialized] private Material? _inShadowMaterial;
    [Serialized] private Material? _normalMaterial;

    public void SetMaterial(Material? material)
    {
        foreach (var renderer in _renderers)
            renderer.SharedMaterial = material;
    }

    /// <summary>Takes the renderers on and below its object, and the first one's material as the normal one.</summary>
    public void Reset()
    {
        _renderers = GetComponentsInChildren<Renderer>();
        if (_renderers.Length > 0)
            _normalMaterial = _renderers[0].SharedMaterial;
    }

    protected override void OnEnabled() => SetMaterial(_inShadowMaterial);

    protected override void OnDisabled() => SetMaterial(_normalMaterial);
}
