namespace Kessra.Bots;

/// <summary>Does nothing.</summary>
public sealed class AIIdle : UnitStateMachineBehaviour;
