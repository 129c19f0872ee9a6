namespace Kessra.Match;

/// <summary>Who is to be credited with an aura. Nobody is, once its caster has left.</summary>
public static class AuraCredit
{
    public static Unit? PresentCaster(this Aura aura) => IfPresent(aura.Caster);

    /// <summary>The caster or, for a summoned one, whoever stands at the top of its chain of owners.</summary>
    public static Unit? RootCaster(this Aura aura)
    {
        var unit = aura.Caster;
        while (unit?.Owner is { } owner)
            unit = owner;
        return IfPresent(unit);
    }

    private static Unit? IfPresent(Unit? unit) => unit is { IsValid: true, IsLeaving: false } ? unit : null;
}
