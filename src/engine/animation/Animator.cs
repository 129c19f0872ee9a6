namespace Zelkor.Engine.Animation;

/// <summary>Plays an <see cref="AnimatorGraph"/>: once a frame while enabled, or whenever <see cref="Update"/> is called by hand.</summary>
[ExecutionOrder(-500)]
public sealed partial class Animator : Component
{
    /// <summary>In place of a layer's number: the first layer that has the state.</summary>
    public const int AnyLayer = -1;

    /// <summary>How many times faster than written everything plays; 0 holds the pose.</summary>
    public float Speed = 1;

    /// <summary>Keeps playing while the game's time scale is 0, as menus should.</summary>
    public bool UseUnscaledTime;

    [Serialized] private AnimatorGraph? _graph;

    private LayerPlayer[]? _layers;

    /// <summary>Setting it starts afresh.</summary>
    public AnimatorGraph? Graph
    {
        get => _graph;
        set
        {
            _poser?.Rest();
            _graph = value;
            (_layers, _values, _poser) = (null, null, null);
        }
    }

    public int LayerCount => Players.Length;

    private LayerPlayer[] Players => _layers ??= CreatePlayers();

    /// <summary>The number that stands for a state's or a parameter's name; the same in every run.</summary>
    public static int Hash(string name)
    {
        var hash = 2166136261;
        foreach (var letter in name)
            hash = (hash ^ letter) * 16777619;
        return (int)hash;
    }

    /// <summary>This animator's own copies of its graph's behaviours, in the graph's order.</summary>
    public IEnumerable<T> GetBehaviours<T>() => Players.SelectMany(layer => layer.Behaviours).OfType<T>();

    public bool HasState(int layer, int stateHash) => (uint)layer < Players.Length && Players[layer].Layer.Find(stateHash) != null;

    /// <summary>The state that a layer is in; an empty one for a layer that the graph lacks.</summary>
    public AnimatorStateInfo GetCurrentState(int layer = 0) =>
        (uint)layer < Players.Length ? Players[layer].Current.Info : new("", 0, 0, 0);

    public void Play(string state, int layer = AnyLayer, float normalizedTime = 0) => Play(Hash(state), layer, normalizedTime);

    /// <summary>Goes to a state at the next step. A state that the graph lacks is ignored.</summary>
    public void Play(int stateHash, int layer = AnyLayer, float normalizedTime = 0) => CrossFade(stateHash, 0, layer, normalizedTime);

    /// <summary>Like <see cref="Play(int, int, float)"/>, blending the poses for a share of the current state's length.</summary>
    public void CrossFade(int stateHash, float normalizedDuration, int layer = AnyLayer, float normalizedTime = 0)
    {
        for (var i = 0; i < Players.Length; i++)
        {
            if ((layer == AnyLayer || layer == i) && Players[i].Layer.Find(stateHash) is { } state)
            {
                Players[i].Jump(state, normalizedTime, normalizedDuration * Players[i].Current.State.Length);
                return;
            }
        }
    }

    /// <summary>Takes one step, enabled or not: time passes, each layer changes state at most once, and behaviours are told.</summary>
    public void Update(float seconds)
    {
        foreach (var layer in Players)
            layer.Step(seconds * Speed, Values);
        PoseAfterStep();
    }

    /// <summary>Puts parameters, states and everything that the clips moved back as they were at first. Behaviours are not told.</summary>
    public void ResetToDefaults()
    {
        _values = null;
        foreach (var layer in Players)
            layer.Rewind();
        _poser?.Rest();
    }

    protected override void OnLateFrame() => Update(UseUnscaledTime ? Clock.UnscaledDeltaTime : Clock.DeltaTime);

    private LayerPlayer[] CreatePlayers()
    {
        // Asking for the parameters links a graph that was made in code.
        _ = _graph?.Parameters;
        return _graph == null ? [] : [.. _graph.Layers.Select((layer, index) => new LayerPlayer(this, layer, index))];
    }
}
