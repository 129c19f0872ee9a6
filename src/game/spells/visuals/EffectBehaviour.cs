namespace Kessra.Spells;

/// <summary>One part of a visual, driven by its <see cref="EffectEntity"/>.</summary>
public abstract class EffectBehaviour : Component
{
    public void Play() => OnPlay();

    public void Replay() => OnReplay();

    public void Fade() => OnFade();

    public void Attach() => OnAttach();

    /// <summary>The visual goes back to its pool, which outlives the match.</summary>
    public void Detach() => OnDetach();

    public void ResetBehaviour() => OnReset();

    public void DoUpdate(IEffectEntity entity, ref bool keepAlive) => OnUpdate(entity, ref keepAlive);

    protected virtual void OnReset()
    {
    }

    protected virtual void OnPlay()
    {
    }

    protected virtual void OnReplay()
    {
    }

    protected virtual void OnFade()
    {
    }

    protected virtual void OnAttach()
    {
    }

    /// <summary>Lets go of whatever <see cref="OnAttach"/> took hold of.</summary>
    protected virtual void OnDetach()
    {
    }

    /// <summary>Runs once a tick. The visual ends unless some behaviour sets <paramref name="keepAlive"/>.</summary>
    protected virtual void OnUpdate(IEffectEntity entity, ref bool keepAlive)
    {
    }
}
