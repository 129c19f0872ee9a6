namespace Kessra.Spells;

/// <summary>Names the template of a visual. Instances are pooled under the identity of this object.</summary>
public interface IEffectInfo
{
    EffectEntity? EffectEntity { get; }
}

/// <summary>How a visual sits on a model.</summary>
public interface IEffectPositionerSettings
{
    /// <summary>Follows the anchor, instead of only starting there.</summary>
    bool AttachToTag { get; }

    /// <summary>Goes on following while it fades, instead of fading where it is.</summary>
    bool KeepAttachOnFade { get; }

    /// <summary>Does not turn with the model.</summary>
    bool KeepOriginalRotation { get; }

    /// <summary>Lasts until it is faded, even when its particles have run out.</summary>
    bool KeepAliveWithNoParticles { get; }

    EffectTagType EffectTagType { get; }
}

/// <summary>Puts visuals in their place.</summary>
public interface IEffectPositioner
{
    void ApplyPositioning(IEffectEntity effect, IEffectPositionerSettings settings);
}

/// <summary>A playing visual, as the code that places it sees it.</summary>
public interface IEffectEntity
{
    /// <summary>The caller's tag for the instance; -1 when it is not in use.</summary>
    int ID { get; set; }

    Transform Transform { get; }

    bool KeepAttachOnFade { set; }

    bool KeepOriginalRotation { set; }

    bool KeepAliveWithNoParticles { get; set; }

    bool IsPlaying { get; }

    bool IsFading { get; }

    void Fade();

    void Attach();

    void Stop();

    void Replay();

    void ResetEffect();
}
