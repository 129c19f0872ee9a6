namespace Kessra.Spells;

/// <summary>Where an instance of a visual is in its life.</summary>
public enum EffectState
{
    Unused,
    Idle,
    Active,
    Fading,
}

/// <summary>Questions about an <see cref="EffectState"/>.</summary>
public static class EffectStateUtils
{
    /// <summary>Whether anything is still shown.</summary>
    public static bool IsPlaying(this EffectState state) => state is EffectState.Active or EffectState.Fading;

    public static bool IsIdle(this EffectState state) => state == EffectState.Idle;
}
