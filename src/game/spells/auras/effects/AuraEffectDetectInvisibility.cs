namespace Kessra.Spells;

/// <summary>Makes the aura's owner afraid, the more so the nearer an enemy is, seen or not.</summary>
public sealed class AuraEffectInfoDetectInvisibility : AuraEffectInfo
{
    /// <summary>Which players are feared.</summary>
    [Serialized] public TargetChecks TargetChecks { get; init; } = TargetChecks.Enemy;

    /// <summary>There is no fear from this distance on.</summary>
    [Serialized] public float Radius { get; init; } = 10;

    /// <summary>Fear is full within this distance.</summary>
    [Serialized] public float MinRadius { get; init; }

    public override float Value => 0;

    public override AuraEffectType AuraEffectType => AuraEffectType.Dummy;

    public override AuraEffect CreateEffect(Aura aura, Unit? caster, int index) => new AuraEffectDetectInvisibility(aura, this, index);
}

/// <summary>Keeps the owner's fear value up to date.</summary>
public sealed class AuraEffectDetectInvisibility(Aura aura, AuraEffectInfoDetectInvisibility info, int index)
    : AuraEffect(aura, info, index)
{
    public override void ExecuteEffect(Unit target, AuraEffectHandleMode mode, bool apply) => Aura.Owner.FearValue = 0;

    public override void Update(int deltaTime)
    {
        var nearest = NearestDistance(StageMgr.One!, Aura.Owner);
        Aura.Owner.FearValue = nearest < info.Radius ? 1 - Math.Max(0, nearest - info.MinRadius) / info.Radius : 0;
    }

    private float NearestDistance(StageMgr stage, Unit owner)
    {
        var nearest = float.MaxValue;
        for (var i = 0; i < stage.PlayerList.Count; i++)
        {
            var player = stage.PlayerList[i];
            if (player != null && player.IsAlive && stage.CheckSameTargetType(owner, player, info.TargetChecks))
            {
                nearest = Math.Min(nearest, Vector3.Distance(owner.Position, player.Position));
            }
        }

        return nearest;
    }
}
