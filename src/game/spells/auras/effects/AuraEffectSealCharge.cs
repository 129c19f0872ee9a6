namespace Kessra.Spells;

/// <summary>Marks a seal as charged. When enough are, each casts its spell and gives up its charge.</summary>
public sealed class AuraEffectInfoSealCharge : AuraEffectInfo
{
    [Serialized] public int RequiredCharges { get; init; } = 4;

    [Serialized] public SpellInfo RevealSpell { get; init; } = null!;

    public override float Value => 0;

    public override AuraEffectType AuraEffectType => AuraEffectType.SealCharged;

    public override AuraEffect CreateEffect(Aura aura, Unit? caster, int index) => new AuraEffectSealCharge(aura, this, index);
}

/// <summary>One charge of the count that all seals share.</summary>
public sealed class AuraEffectSealCharge : AuraEffect
{
    private static int s_currentCharges;

    private readonly AuraEffectInfoSealCharge _info;
    private bool _isCounted = true;
    private bool _isFullCharge;
    private bool _isFromLastRound;

    public AuraEffectSealCharge(Aura aura, AuraEffectInfoSealCharge info, int index)
        : base(aura, info, index)
    {
        _info = info;
        EventHandler.RegisterEvent(GameEvents.KessraCountDownStart, OnGameStart);
        EventHandler.RegisterEvent(GameEvents.KessraRevealAllGhosts, OnFullCharge);
        if (++s_currentCharges >= info.RequiredCharges)
        {
            NetworkEvents.Instance?.ReavelAllGhosts();
        }
    }

    public override void Update(int deltaTime)
    {
        if (_isFullCharge && !_isFromLastRound)
        {
            Aura.Owner.CastInPlace(_info.RevealSpell);
        }

        if (_isFullCharge || _isFromLastRound)
        {
            Aura.Remove(AuraRemoveMode.Default);
        }
    }

    protected override void Toggle(Unit target, bool apply)
    {
        if (apply || !_isCounted)
        {
            return;
        }

        EventHandler.UnregisterEvent(GameEvents.KessraCountDownStart, OnGameStart);
        EventHandler.UnregisterEvent(GameEvents.KessraRevealAllGhosts, OnFullCharge);
        _isCounted = false;
        s_currentCharges--;
    }

    [ResetsStatics]
    private static void ResetStatics() => s_currentCharges = 0;

    private void OnFullCharge() => _isFullCharge = true;

    // The aura goes at its next update: unregistering during the event would make the hub skip the next listener.
    private void OnGameStart() => _isFromLastRound = true;
}
