namespace Kessra.Match;

/// <summary>The score rule with values of its own, for maps with seals.</summary>
public sealed class GameRuleEnchantment : GameRuleScore;
