namespace Kessra.World;

/// <summary>Logic that runs on the server for as long as it is attached to a unit.</summary>
public interface IUnitBehaviour
{
    /// <param name="deltaTime">Milliseconds since the last tick.</param>
    void DoUpdate(int deltaTime);

    void HandleUnitAttach(Unit unit);

    void HandleUnitDetach();
}

/// <summary>A unit behaviour that is listed in the unit's template, such as the bot brain.</summary>
public abstract class UnitBehaviour : Component, IUnitBehaviour
{
    /// <summary>The unit this behaviour runs for; null while detached.</summary>
    public Unit? Unit { get; private set; }

    void IUnitBehaviour.DoUpdate(int deltaTime) => OnUpdate(deltaTime);

    void IUnitBehaviour.HandleUnitAttach(Unit unit)
    {
        Unit = unit;
        OnAttach();
    }

    void IUnitBehaviour.HandleUnitDetach()
    {
        OnDetach();
        Unit = null;
    }

    protected virtual void OnUpdate(int deltaTime)
    {
    }

    protected virtual void OnAttach()
    {
    }

    protected virtual void OnDetach()
    {
    }
}
