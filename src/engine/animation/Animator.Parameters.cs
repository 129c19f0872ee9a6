namespace Zelkor.Engine.Animation;

// A parameter that the graph does not declare ignores writes and reads as 0, so one piece of code can drive many kinds of model.
public sealed partial class Animator
{
    private float[]? _values;

    private float[] Values => _values ??= _graph?.Parameters.CreateValues() ?? [];

    public bool HasParameter(string name) => TryFind(Hash(name), out _);

    public float GetFloat(int hash) => TryFind(hash, out var index) ? Values[index] : 0;

    public float GetFloat(string name) => GetFloat(Hash(name));

    public void SetFloat(int hash, float value)
    {
        if (TryFind(hash, out var index))
            Values[index] = value;
    }

    public void SetFloat(string name, float value) => SetFloat(Hash(name), value);

    public int GetInteger(int hash) => (int)GetFloat(hash);

    public int GetInteger(string name) => GetInteger(Hash(name));

    public void SetInteger(int hash, int value) => SetFloat(hash, value);

    public void SetInteger(string name, int value) => SetFloat(name, value);

    public bool GetBool(int hash) => GetFloat(hash) != 0;

    public bool GetBool(string name) => GetBool(Hash(name));

    public void SetBool(int hash, bool value) => SetFloat(hash, value ? 1 : 0);

    public void SetBool(string name, bool value) => SetBool(Hash(name), value);

    /// <summary>The trigger stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(int hash) => SetBool(hash, true);

    public void SetTrigger(string name) => SetBool(name, true);

    public void ResetTrigger(int hash) => SetBool(hash, false);

    public void ResetTrigger(string name) => SetBool(name, false);

    private bool TryFind(int hash, out int index)
    {
        index = 0;
        return _graph is not null && _graph.Parameters.TryFind(hash, out index);
    }
}
