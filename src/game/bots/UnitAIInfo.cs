namespace Kessra.Bots;

/// <summary>How a kind of bot makes its decisions.</summary>
public sealed class UnitAIInfo : UniqueInfo<UnitAIInfo, UnitAIInfoContainer>;
