/*
 * Model passes names from here to its animator as plain strings, so a rename must be matched in
 * the animator itself.
 */
namespace Kessra.World;

/// <summary>The parameters and states through which the world drives a model's animator.</summary>
public static class AnimatorNames
{
    public const string Alpha = "Alpha";
    /// <summary>
    /// Model sets 1 on foot, then lowers it by 10 per second, reaching 0 after 0.1 seconds.
    /// </summary>
    public const string Speed = "Speed";
    public const string IsDead = "IsDead";
    public const string Grounded = "Grounded";
    public const string Silenced = "Silenced";
    public const string Frozen = "Frozen";
    public const string Dizzy = "Dizzy";
    public const string Highlight = "Highlight";
    public const string Pushed = "Pushed";

    public const string DeathState = "Death";
    public const string AirState = "Air";
    public const string RunState = "Run";
}
