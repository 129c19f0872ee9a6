namespace Kessra.Bots;

/// <summary>The brain that drives a unit while a bot is in control of it.</summary>
public abstract class UnitAI : UnitBehaviour
{
    /// <summary>Whether the brain drives its unit now.</summary>
    public bool IsActive;

    /// <summary>Stops the path agent where the unit stands.</summary>
    public virtual void ResetAgent(bool resetState)
    {
    }

    /// <summary>Lets the path agent go on from where the unit stands.</summary>
    public virtual void StartAgent()
    {
    }
}
