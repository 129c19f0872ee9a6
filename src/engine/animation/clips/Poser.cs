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
    private readonly bool _switchesObjects;

    public Poser(SceneObject root, LayerPlayer[] layers)
    {
        _layers = layers;
        var states = layers.SelectMany(layer => layer.Layer.AllStates);
        var clips = states.Select(state => state.Clip).OfType<AnimationClip>().Distinct().ToList();
        _bindings = clips.ToDictionary(clip => clip, clip => Array.ConvertAll(clip.Tracks, _ => -1));
        foreach (var tracks in clips.SelectMany(clip => clip.Tracks).GroupBy(track => track.Target))
        {
            if (FindTarget(root, tracks.Key, [.. tracks.Select(track => track.Property)]) is not { } target)
                continue;
            Bind(tracks.Key, target);
            _switchesObjects |= target is ObjectPoseTarget && tracks.Any(track => track.Property == TrackProperty.Active);
        }

        _poses = new Pose[_targets.Count];
        _fading = new Pose[_targets.Count];
    }

    public void Apply(IReadOnlyList<BoneMask?> masks, bool switchesOnly)
    {
        if (_targets.Count == 0 || (switchesOnly && !_switchesObjects))
            return;
        Array.Fill(_poses, Pose.Rest);
        for (var i = 0; i < _layers.Length; i++)
            Mix(_layers[i], i < masks.Count ? masks[i] : null, switchesOnly);
        for (var i = 0; i < _targets.Count; i++)
            _targets[i].Apply(_poses[i]);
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
