namespace Zelkor.Engine;

/// <summary>The named layers of <see cref="EngineSettings.Layers"/>. A layer is its index in that list.</summary>
public static class Layers
{
    public const int Default = 0;

    /// <summary>The layer of that name, or -1.</summary>
    public static int IndexOf(string name) => Assets.Settings.Layers.IndexOf(name);

    public static string NameOf(int layer) => Assets.Settings.Layers.ElementAtOrDefault(layer) ?? "";
}

/// <summary>A set of layers, one bit each. In content it is a list of layer names, or "all".</summary>
public readonly record struct LayerMask(int Bits)
{
    public static LayerMask All => new(~0);

    public static LayerMask None => default;

    public static implicit operator int(LayerMask mask) => mask.Bits;

    public static implicit operator LayerMask(int bits) => new(bits);

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static LayerMask Of(params ReadOnlySpan<string> names)
    {
        var bits = 0;
        foreach (var name in names)
        {
            if (Layers.IndexOf(name) is >= 0 and var layer)
                bits |= 1 << layer;
        }
        return bits;
    }

    public bool Contains(int layer) => layer >= 0 && (Bits & (1 << layer)) != 0;
}
