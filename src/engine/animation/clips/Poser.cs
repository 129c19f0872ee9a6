namespace Zelkor.Engine.Animation;

/// <summary>Ties the clips of one animator to the things that they name, and applies them.</summary>
internal sealed class Poser
{
    private readonly LayerPlayer[] _layers;
    private readonly List<IPoseTarget> _targets = [];

    /// <summary>
    /// For each clip, the index in <see cref="_targets"/> that each of its tracks drives; -1 where the object has no such thing.
    /// </summary>
    private readonly Dictionary<AnimationClip, int[]> _bindings;

    private readonly Pose[] _poses;
    private readonly Pose[] _fading;

    /// <summary>The objects of the scene that some clip switches on and off, all that an unwatched animator applies.</summary>
    private readonly int[] _switched;

    public Poser(SceneObject root, LayerPlayer[] layers)
    {
        _layers = layers;
        var states = layers.SelectMany(layer => layer.Layer.AllStates);
        var clips = states.Select(state => state.Clip).OfType<AnimationClip>().Distinct().ToList();
        _bindings = clips.ToDictionary(clip => clip, clip => Array.ConvertAll(clip.Tracks, _ => -1));
        var switched = new List<int>();
        foreach (var tracks in clips.SelectMany(clip => clip.Tracks).GroupBy(track => track.Target))
        {
            if (FindTarget(root, tracks.Key, [.. tracks.Select(track => track.Property)]) is not { } target)
                continue;
            Bind(tracks.Key, target);
            if (target is ObjectPoseTarget && tracks.Any(track => track.Property == TrackProperty.Active))
                switched.Add(_targets.Count - 1);
        }

        _poses = new Pose[_targets.Count];
        _fading = new Pose[_targets.Count];
        _switched = [.. switched];
    }

    public void Apply(IReadOnlyList<BoneMask?> masks, bool switchesOnly)
    {
        if (switchesOnly)
        {
            ApplySwitches(masks);
            return;
        }

        if (_targets.Count == 0)
            return;
        Array.Fill(_poses, Pose.Rest);
        for (var i = 0; i < _layers.Length; i++)
            Mix(_layers[i], i < masks.Count ? masks[i] : null, switchesOnly);
        for (var i = 0; i < _targets.Count; i++)
            _targets[i].Apply(_poses[i]);
    }

    /// <summary>
    /// What a switch shows is the current state's alone, as fading blends no switch, so the rest of a pose need not be worked out, nor
    /// anything else touched: a room server steps every animator of its scene in each frame.
    /// </summary>
    private void ApplySwitches(IReadOnlyList<BoneMask?> masks)
    {
        foreach (var target in _switched)
            _poses[target] = Pose.Rest;
        for (var i = 0; i < _layers.Length && _switched.Length > 0; i++)
            Sample(_layers[i].Current, i < masks.Count ? masks[i] : null, switchesOnly: true, _poses);
        foreach (var target in _switched)
            _targets[target].Apply(_poses[target]);
    }

    public void Rest()
    {
        foreach (var target in _targets)
            target.Apply(Pose.Rest);
    }

    private static IPoseTarget? FindTarget(SceneObject root, string name, HashSet<TrackProperty> driven)
    {
        if (root.GetComponentInChildren<Skeleton>(includeInactive: true)?.FindPart(name) is { } part)
            return part;
        var transform = name == "" ? root.Transform : root.Transform.Find(name);
        return transform == null ? null : new ObjectPoseTarget(transform, driven);
    }

    private void Bind(string name, IPoseTarget target)
    {
        foreach (var (clip, binding) in _bindings)
        {
            for (var i = 0; i < binding.Length; i++)
            {
                if (clip.Tracks[i].Target == name)
                    binding[i] = _targets.Count;
            }
        }

        _targets.Add(target);
    }

    private void Mix(LayerPlayer layer, BoneMask? mask, bool switchesOnly)
    {
        var blend = layer.Blend;
        if (blend < 1)
        {
            _poses.CopyTo(_fading, 0);
            Sample(layer.Previous, mask, switchesOnly, _fading);
        }

        Sample(layer.Current, mask, switchesOnly, _poses);
        for (var i = 0; blend < 1 && i < _poses.Length; i++)
            _poses[i].BlendFrom(_fading[i], blend);
    }

    private void Sample(Playhead playhead, BoneMask? mask, bool switchesOnly, Pose[] poses)
    {
        if (playhead.State.Clip is not { } clip)
            return;
        var (seconds, tracks, binding) = (clip.SecondsAt(playhead.Time), clip.Tracks, _bindings[clip]);
        for (var i = 0; i < tracks.Length; i++)
        {
            var track = tracks[i];
            if (binding[i] >= 0 && (!switchesOnly || track.Property == TrackProperty.Active) && mask?.Allows(track.Target) != false)
                poses[binding[i]].Take(track, seconds);
        }
    }
}
