namespace Kessra.Bots;

/// <summary>The parameters that brains and decision states write, and that the transitions of a decision graph test.</summary>
public static class AIParameters
{
    /// <summary>The value of <see cref="TargetDistance"/> without a target.</summary>
    public const float NoTargetDistance = 99999;

    // About the bot itself.
    public static readonly int Team = Animator.Hash(nameof(Team));
    public static readonly int ModelID = Animator.Hash(nameof(ModelID));
    public static readonly int MP = Animator.Hash(nameof(MP));
    public static readonly int AliveEnemy = Animator.Hash(nameof(AliveEnemy));
    public static readonly int Invisible = Animator.Hash(nameof(Invisible));
    public static readonly int IsAlive = Animator.Hash(nameof(IsAlive));
    public static readonly int IsBlock = Animator.Hash(nameof(IsBlock));
    public static readonly int HumanCast = Animator.Hash(nameof(HumanCast));
    public static readonly int SpellCD = Animator.Hash(nameof(SpellCD));

    // About whoever the present state has in mind.
    public static readonly int HasTarget = Animator.Hash(nameof(HasTarget));
    public static readonly int TargetInRange = Animator.Hash(nameof(TargetInRange));
    public static readonly int TargetInvisible = Animator.Hash(nameof(TargetInvisible));
    public static readonly int TargetIsAlive = Animator.Hash(nameof(TargetIsAlive));
    public static readonly int TargetIsBlock = Animator.Hash(nameof(TargetIsBlock));
    public static readonly int TargetDistance = Animator.Hash(nameof(TargetDistance));

    // Triggers.
    public static readonly int StartGame = Animator.Hash(nameof(StartGame));
    public static readonly int EndGame = Animator.Hash(nameof(EndGame));
}

/// <summary>The states that every bot player's decision graph must have.</summary>
public static class AIStateNames
{
    /// <summary>Waits for the trigger <see cref="AIParameters.StartGame"/>.</summary>
    public const string CountDown = "CountDown";

    /// <summary>Branches on <see cref="AIParameters.Team"/>.</summary>
    public const string ChooseFaction = "ChooseFaction";
}
