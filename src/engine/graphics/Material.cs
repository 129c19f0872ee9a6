namespace Zelkor.Engine.Graphics;

/// <summary>How a renderer's picture is tinted and blended. Many renderers can share one.</summary>
public sealed class Material : DataAsset
{
    /// <summary>The name under which <see cref="Color"/> is read, written and overridden.</summary>
    public const string ColorProperty = "_Color";

    private static readonly Dictionary<string, float> s_globalFloats = [];

    public Material()
    {
    }

    /// <summary>Makes an independent copy.</summary>
    public Material(Material original)
    {
        Name = original.Name;
        Color = original.Color;
        Blend = original.Blend;
        Properties = original.Properties.Copy();
    }

    [Serialized] public Color Color { get; set; } = Color.White;

    [Serialized] public BlendMode Blend { get; set; }

    [Serialized] public MaterialProperties Properties { get; private set; } = new();

    public static float GetGlobalFloat(string name) => s_globalFloats.GetValueOrDefault(name);

    public static void SetGlobalFloat(string name, float value) => s_globalFloats[name] = value;

    public bool HasProperty(string name) => name == ColorProperty || Properties.Has(name);

    public Color GetColor(string name) => name == ColorProperty ? Color : Properties.GetColor(name);

    public void SetColor(string name, Color value)
    {
        if (name == ColorProperty)
            Color = value;
        else
            Properties.SetColor(name, value);
    }

    public float GetFloat(string name) => Properties.GetFloat(name);

    public void SetFloat(string name, float value) => Properties.SetFloat(name, value);

    [ResetsStatics]
    private static void ResetStatics() => s_globalFloats.Clear();
}

/// <summary>How a picture combines with what lies under it.</summary>
public enum BlendMode
{
    Normal,

    /// <summary>Only brightens, as a glow does.</summary>
    Additive,
}
