namespace Kessra.Bots;

/// <summary>The half of a brain that decides.</summary>
public interface IUnitAIModel
{
    /// <summary>Null while the model is not registered.</summary>
    Animator? StateMachineAnimator { get; }

    void Register(Unit unit);

    void Unregister();

    /// <param name="deltaTime">Milliseconds since the last tick.</param>
    void DoUpdate(int deltaTime);
}
