/*
 * Takes a pooled visual through its states: Initialize makes it Idle, Play Active and Fade Fading;
 * Stop or ResetEffect returns it to Idle, and Deinitialize marks it Unused. The calls are passed
 * on to the behaviours in list order. DoUpdate collects their votes and stops the visual once none
 * keeps it alive, so a fade ends only when the behaviours let go. The effect manager is told of
 * fades and stops, and PutAway readies the instance for its next use.
 */
namespace Kessra.Spells;

/// <summary>The root of a visual. It lasts for as long as one of its behaviours keeps it alive.</summary>
public sealed class EffectEntity : Poolable, IEffectEntity
{
    private const int NoID = -1;

    [Serialized] private List<EffectBehaviour> _behaviours = [];

    /// <summary>Keeps the template's rotation, whatever it is played with.</summary>
    [Serialized] private bool _fixedRotation;

    private Quaternion _originalRotation = Quaternion.Identity;

    public int ID { get; set; } = NoID;

    /// <summary>The description whose pool the instance belongs to.</summary>
    public IEffectInfo? IEffectInfo { get; private set; }

    public EffectState State { get; private set; }

    public bool KeepOriginalRotation { get; set; }

    public bool KeepAttachOnFade { get; set; }

    public bool KeepAliveWithNoParticles { get; set; }

    public bool IsPlaying => State == EffectState.Active;

    public bool IsFading => State == EffectState.Fading;

    private static EffectMgr? Manager => StageMgr.One?.EffectMgr;

    public void Initialize(IEffectInfo info)
    {
        IEffectInfo = info;
        State = EffectState.Idle;
        if (_fixedRotation)
        {
            _originalRotation = Transform.Rotation;
        }
    }

    public void Deinitialize()
    {
        IEffectInfo = null;
        State = EffectState.Unused;
    }

    public void Play()
    {
        State = EffectState.Active;
        if (!_fixedRotation)
        {
            // Taken at each play, because DoUpdate writes it back whenever KeepOriginalRotation is
            // on.
            _originalRotation = Transform.Rotation;
        }

        _behaviours.ForEach(behaviour => behaviour.Play());
    }

    public void DoUpdate()
    {
        if (!State.IsPlaying())
        {
            return;
        }

        // Votes are cast afresh each tick, so an empty list stops the visual on its first update.
        // The flag goes by reference, so a later behaviour may overrule earlier ones: list order
        // matters.
        var keepAlive = false;
        foreach (var behaviour in _behaviours)
        {
            behaviour.DoUpdate(this, ref keepAlive);
        }

        // Comes after the behaviours, and undoes any turn that they or a moving parent have given
        // the visual.
        if (KeepOriginalRotation || _fixedRotation)
        {
            Transform.Rotation = _originalRotation;
        }

        if (!keepAlive)
        {
            Stop();
        }
    }

    public void Attach() => _behaviours.ForEach(behaviour => behaviour.Attach());

    public void Fade()
    {
        if (!IsPlaying)
        {
            return;
        }

        if (!KeepAttachOnFade)
        {
            Manager?.HandleFade(this);
        }

        _behaviours.ForEach(behaviour => behaviour.Fade());
        // Set last, so the manager and the behaviours still find IsPlaying true while they handle
        // the fade. A second Fade then returns at the top.
        State = EffectState.Fading;
    }

    public void Replay()
    {
        if (State.IsPlaying())
        {
            _behaviours.ForEach(behaviour => behaviour.Replay());
        }
    }

    public void Stop()
    {
        // Without a stage there is no manager, and State stays as it was; ResetEffect is the way
        // to end a visual then.
        if (Manager is not { } manager)
        {
            return;
        }

        if (State.IsPlaying())
        {
            manager.HandleStop(this);
            State = EffectState.Idle;
        }
        else if (SceneObject.ActiveSelf)
        {
            Log.Error("the EffectEntity already stoped but still active");
            manager.HandleStop(this);
        }
    }

    /// <summary>Ends the visual at once and clears whatever it was showing.</summary>
    public void ResetEffect()
    {
        _behaviours.ForEach(behaviour => behaviour.ResetBehaviour());
        if (Manager is { } manager)
        {
            manager.HandleStop(this);
        }
        else
        {
            // With no manager to hand it to, the instance detaches and hides itself.
            PutAway();
        }

        State = EffectState.Idle;
    }

    internal void PutAway()
    {
        // Behaviours let go first, before the instance is hidden and taken off its parent.
        _behaviours.ForEach(behaviour => behaviour.Detach());
        SceneObject.SetActive(false);
        Transform.SetParent(null);
        ID = NoID;

        // The next play takes the rotation it finds as the fixed one, so it must not find the model's.
        if (_fixedRotation)
        {
            Transform.Rotation = _originalRotation;
        }
    }
}
