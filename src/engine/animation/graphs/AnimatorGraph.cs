namespace Zelkor.Engine.Animation;

/// <summary>The states that an <see cref="Animator"/> moves through, and the parameters that decide how.</summary>
public sealed class AnimatorGraph : DataAsset
{
    /// <summary>Flags and numbers with their starting values.</summary>
    [Serialized] private Dictionary<string, object> _parameters = [];

    [Serialized] private List<string> _triggers = [];
    [Serialized] private List<AnimatorLayer> _layers = [];

    private ParameterTable? _table;

    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    internal ParameterTable Parameters => _table ??= Link();

    protected override void OnLoaded() => _table ??= Link();

    private ParameterTable Link()
    {
        var table = new ParameterTable(_parameters, _triggers);
        foreach (var layer in _layers)
            layer.Link(table);
        return table;
    }
}
