namespace Kessra.Spells;

/// <summary>Reserved for a record of past casts; it holds nothing.</summary>
public sealed class SpellHistory;
