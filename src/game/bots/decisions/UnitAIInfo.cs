namespace Kessra.Bots;

/// <summary>A kind of bot, as units name it for each game mode.</summary>
public sealed class UnitAIInfo : UniqueInfo<UnitAIInfo, UnitAIInfoContainer>
{
    [Serialized] private UnitAIInfoSettings settings = null!;

    public IUnitAIModel CreateAI() => settings.CreateAI();
}

/// <summary>The recipe for a decision model.</summary>
public abstract class UnitAIInfoSettings : DataAsset
{
    public abstract IUnitAIModel CreateAI();
}

/// <summary>Decides by an animator graph whose states carry <see cref="UnitStateMachineBehaviour"/>s.</summary>
public sealed class UnitAIInfoStateMachine : UnitAIInfoSettings
{
    [Serialized] private Animator prototype = null!;

    /// <summary>The template of which each bot gets a copy.</summary>
    public Animator Prototype => prototype;

    public override IUnitAIModel CreateAI() => new UnitStateMachine(this);
}
