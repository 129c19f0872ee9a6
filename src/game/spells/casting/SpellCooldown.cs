namespace Kessra.Spells;

/// <summary>The cooldown of one spell on one unit, in milliseconds.</summary>
public sealed class SpellCooldown(int cooldown, int cooldownLeft, int spellId, bool onHold)
{
    public int SpellId { get; } = spellId;

    public int Cooldown { get; set; } = cooldown;

    /// <summary>0 or less once the spell is ready again.</summary>
    public int CooldownLeft { get; set; } = cooldownLeft;

    /// <summary>A held cooldown does not count down.</summary>
    public bool OnHold { get; set; } = onHold;
}
