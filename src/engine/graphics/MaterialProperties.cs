/*
 * Keeps floats, colours and vectors in separate maps, so one name can hold a value of each kind,
 * and setting one leaves the others alone.
 */
namespace Zelkor.Engine.Graphics;

/// <summary>Named drawing values: those of a material, or the ones a single renderer overrides.</summary>
public sealed class MaterialProperties
{
    [Serialized] private Dictionary<string, float> _floats = [];
    [Serialized] private Dictionary<string, Color> _colors = [];
    [Serialized] private Dictionary<string, Vector4> _vectors = [];

    public bool Has(string name) => _floats.ContainsKey(name) || _colors.ContainsKey(name) || _vectors.ContainsKey(name);

    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    public Color GetColor(string name) => _colors.GetValueOrDefault(name);

    /// <summary>
    /// Tells an unset colour from one set to the default value, which GetColor cannot;
    /// Renderer.Tint needs this to fall back to its material.
    /// </summary>
    public bool TryGetColor(string name, out Color color) => _colors.TryGetValue(name, out color);

    public void SetFloat(string name, float value) => _floats[name] = value;

    public void SetColor(string name, Color value) => _colors[name] = value;

    public void SetVector(string name, Vector4 value) => _vectors[name] = value;

    /// <summary>
    /// The maps are new, so later changes to either side don't reach the other.
    /// </summary>
    public MaterialProperties Copy() => new() { _floats = new(_floats), _colors = new(_colors), _vectors = new(_vectors) };
}
