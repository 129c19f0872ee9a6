namespace Kessra.Spells;

/// <summary>
/// What a player is told when his spell has launched and reached nobody: that what he sees of the other side is out of reach, or that he
/// sees nothing of it to reach. It speaks only of what he sees, so a miss gives no hidden or masked one away.
/// </summary>
public sealed class SpellMissHint : DataAsset
{
    /// <summary>Takes the line off the screen again; the name of a tween of the in-match screen's hint.</summary>
    public const string FadeTween = "FadeOut";

    /// <summary>The text key for a player who sees one of the other side within <see cref="SightRange"/>.</summary>
    [Serialized] public string OutOfReach { get; init; } = "";

    /// <summary>The text key for a player who sees none.</summary>
    [Serialized] public string NothingSeen { get; init; } = "";

    /// <summary>World units.</summary>
    [Serialized, Within(0)] public float SightRange { get; init; } = 6;

    /// <summary>The text that fits what the caster sees now. Read on the caster's own peer, which keeps up what its player sees.</summary>
    public string TextFor(Unit caster) => SeesOneWithinSight(caster) ? OutOfReach : NothingSeen;

    public void Show(Unit caster) =>
        EventHandler.ExecuteEvent<string?, object?[]?, string?>(GameEvents.ShowConditionalTip, TextFor(caster), null, FadeTween);

    private bool SeesOneWithinSight(Unit caster)
    {
        if (StageMgr.One is not { } stage)
        {
            return false;
        }

        foreach (var other in stage.PlayerList)
        {
            if (other.IsAlive && caster.IsHostileTo(other) && caster.HasVisiblityOf(other) && !other.HasMechanics(SpellMechanicsFlags.Polymorph)
                && Vector3.DistanceSquared(other.Position, caster.Position) <= SightRange * SightRange)
            {
                return true;
            }
        }

        return false;
    }
}
