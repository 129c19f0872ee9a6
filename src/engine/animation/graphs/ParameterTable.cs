/*
 * Gives each parameter name's hash an index into a float array, with triggers numbered after all
 * ordinary parameters, because that order alone tells the two apart.
 */
using System.Globalization;

namespace Zelkor.Engine.Animation;

/// <summary>Numbers a graph's parameters. Every kind is kept as a float: flags and triggers are 0 or 1.</summary>
internal sealed class ParameterTable
{
    private readonly Dictionary<int, int> _indexByHash = [];
    private readonly List<float> _defaults = [];
    private readonly int _firstTrigger;

    public ParameterTable(Dictionary<string, object> parameters, List<string> triggers)
    {
        foreach (var (name, value) in parameters)
        {
            if (value is not (bool or int or float))
                throw new FormatException($"The parameter '{name}' must start as a flag or a number.");
            Add(name, Convert.ToSingle(value, CultureInfo.InvariantCulture));
        }

        // With 3 parameters and 2 triggers this is 3, so indices 3 and 4 are triggers.
        _firstTrigger = _defaults.Count;
        foreach (var name in triggers)
            Add(name, 0);
    }

    public float[] CreateValues() => [.. _defaults];

    public bool TryFind(int hash, out int index) => _indexByHash.TryGetValue(hash, out index);

    public bool IsTrigger(int index) => index >= _firstTrigger;

    private void Add(string name, float value)
    {
        // The count before the append is the new value's index, so both collections must grow
        // together. Two different names with equal hashes are refused too.
        if (!_indexByHash.TryAdd(Animator.Hash(name), _defaults.Count))
            throw new FormatException($"The parameter '{name}' is declared twice.");
        _defaults.Add(value);
    }
}
