namespace Zelkor.Engine.Animation;

/// <summary>A way from one animator state into another, and when it is taken.</summary>
public sealed class AnimatorTransition
{
    /// <summary>The name of the state or group to go to.</summary>
    public string To = "";

    /// <summary>Tests of parameters, such as <c>Frozen &amp;&amp; Speed &lt; 0.1</c>; empty always holds.</summary>
    public string When = "";

    /// <summary>How many times its length the state must have played first.</summary>
    public float After;

    /// <summary>Seconds for which the two poses are blended.</summary>
    public float Fade;

    /// <summary>Lets a transition of a layer or a group lead into the state that is already playing.</summary>
    public bool Restart;

    private ParameterTest[] _tests = [];

    /// <summary>The state or group that <see cref="To"/> names.</summary>
    internal AnimatorState Target { get; private set; } = null!;

    internal void Link(AnimatorLayer layer, ParameterTable parameters)
    {
        Target = layer.AllStates.FirstOrDefault(state => state.Name == To)
            ?? throw new FormatException($"A transition leads to '{To}', which is not a state of its layer.");
        var tests = When.Split("&&", StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        _tests = Array.ConvertAll(tests, test => ParameterTest.Parse(test, parameters));
    }

    /// <summary>Whether the transition holds; when it does, it uses up the triggers that it tests.</summary>
    internal bool TryTake(float[] values, float normalizedTime)
    {
        if (normalizedTime < After)
            return false;
        foreach (var test in _tests)
        {
            if (!test.Holds(values))
                return false;
        }

        foreach (var test in _tests)
        {
            if (test.IsTrigger)
                values[test.Parameter] = 0;
        }

        return true;
    }
}
