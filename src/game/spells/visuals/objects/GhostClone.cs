namespace Kessra.Spells;

/// <summary>Drifts along its forward axis for a distance, and then has its caster cast a spell where it has got to.</summary>
public sealed class GhostClone : NetworkBehaviour
{
    [Networked] private uint _casterID = Renderable.NoID;

    private float _distance;
    private bool _isCasted;

    /// <summary>Shown only to those who can see the caster.</summary>
    [Serialized] public ParticleSystem? ParticleSystem { get; init; }

    [Serialized] public SpellInfo? SpellInfo { get; init; }

    /// <summary>Units a second.</summary>
    [Serialized] public float Speed { get; init; } = 0.5f;

    [Serialized] public float Distance { get; init; } = 4;

    public Unit? Caster => StageMgr.One?.Get(_casterID) as Unit;

    /// <summary>Called on the server before the clone is spawned.</summary>
    public void SetCaster(Unit caster) => _casterID = caster.ID;

    public override void Spawned()
    {
        _isCasted = false;
        _distance = 0;
        var isShown = Caster is not { IsHideModel: true };
        ParticleSystem?.SceneObject.SetActive(isShown);
        if (isShown)
        {
            ParticleSystem?.Play();
        }
    }

    public override void OnNetworkTick()
    {
        if (Runner.IsResimulation)
        {
            return;
        }

        var step = Speed * Runner.DeltaTime;
        _distance += step;
        if (_distance >= Distance && !_isCasted)
        {
            _isCasted = true;
            CastAndLeave();
        }

        Transform.Position += Transform.Forward * step;
    }

    private void CastAndLeave()
    {
        if (!HasStateAuthority)
        {
            return;
        }

        if (SpellInfo != null)
        {
            Caster?.CastSpell(SpellInfo, Transform.Position, null, null);
        }

        Runner.Despawn(Object);
    }
}
