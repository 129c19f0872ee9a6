namespace Kessra.Match;

/// <summary>A piece of a map's scripting, which the stage runs on the server.</summary>
public abstract class ScenarioAction : Component
{
    public virtual void Initialize()
    {
    }

    public virtual void DeInitialize()
    {
    }

    /// <param name="deltaTime">Milliseconds since the last tick.</param>
    public virtual void DoUpdate(int deltaTime)
    {
    }
}
