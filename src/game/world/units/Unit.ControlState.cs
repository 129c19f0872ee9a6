namespace Kessra.World;

// Stun and root both make a unit heavy and take its legs away. A stunned unit also stops and cannot cast; a rooted one slides on.
public partial class Unit
{
    private const float BlockedMass = 10;

    [Serialized] private PhysicsMaterial? _normalMaterial;

    /// <summary>The collider's material while the unit is stunned or rooted.</summary>
    [Serialized] private PhysicsMaterial? _blockMaterial;

    [Networked(OnChanged = nameof(OnLayerChanged))] private int _layer;

    /// <summary>The mass of a unit that is neither stunned nor rooted.</summary>
    public static float NormalMass { get; set; } = 1;

    public bool IsMovementStun => HasState(UnitControlState.Stunned);

    public bool IsMovementRoot => HasState(UnitControlState.Root);

    public bool IsMovementBlocked => IsMovementStun || IsMovementRoot;

    /// <summary>Called by an aura effect as it starts and ends. A state stays for as long as any aura still imposes it.</summary>
    public void UpdateControlState(UnitControlState state, bool applied)
    {
        if (HasState(state) == applied)
        {
            return;
        }

        if (applied)
        {
            EnterControlState(state);
        }
        else
        {
            LeaveControlState(state);
        }

        ReapplyAuraStates();
    }

    /// <summary>Sets <see cref="Speed"/> from the strongest speed aura, whose value is a percentage.</summary>
    public void UpdateSpeed() => Speed = (MaxPositiveAuraModifier(AuraEffectType.SpeedIncreaseModifier) + 100) * 0.01f;

    protected virtual void OnLayerChanged()
    {
        if (!HasStateAuthority)
        {
            Collider.SceneObject.Layer = _layer;
        }
    }

    // A client's solver meets the others where the server has them, and must find a blocked one as heavy there, and as slippery.
    private void OnControlStateChanged()
    {
        if (!HasStateAuthority)
        {
            Weigh(IsMovementBlocked);
        }
    }

    [ResetsStatics]
    private static void ResetStatics() => NormalMass = 1;

    private void EnterControlState(UnitControlState state)
    {
        if (state == UnitControlState.Stunned)
        {
            UpdateStunState(true);
        }
        else if (state == UnitControlState.Root && !IsMovementStun)
        {
            UpdateRootState(true);
        }

        AddState(state);
    }

    private void LeaveControlState(UnitControlState state)
    {
        if (state is not (UnitControlState.Stunned or UnitControlState.Root))
        {
            RemoveState(state);
            return;
        }

        if (state == UnitControlState.Stunned && !HasAuraType(AuraEffectType.StunState))
        {
            UpdateStunState(false);
        }

        // A root that ends under a stun is cleared along with the stun, so that the unit stays a heavy block until then.
        if (!IsMovementStun && !HasAuraType(AuraEffectType.RootState))
        {
            UpdateRootState(false);
        }
    }

    private void ReapplyAuraStates()
    {
        if (HasAuraType(AuraEffectType.StunState))
        {
            if (!IsMovementStun)
            {
                UpdateStunState(true);
            }
        }
        else if (HasAuraType(AuraEffectType.RootState) && !IsMovementRoot)
        {
            UpdateRootState(true);
        }
    }

    private void UpdateStunState(bool applied)
    {
        SetBlocked(applied);
        if (applied)
        {
            SetLayer(LayerMgr.BlockUnit);
            InterruptCast();
            StopMoving(includeVelocity: true);
            SetFlag(UnitFlags.Stunned);
            AddState(UnitControlState.Stunned);
        }
        else
        {
            SetLayer(IsAIActive ? LayerMgr.AI : LayerMgr.Unit);
            RemoveState(UnitControlState.Stunned);
            RemoveFlag(UnitFlags.Stunned);
        }
    }

    private void UpdateRootState(bool applied)
    {
        SetBlocked(applied);
        if (applied)
        {
            InterruptCast();
            StopMoving(includeVelocity: false);
            AddState(UnitControlState.Root);
        }
        else
        {
            RemoveState(UnitControlState.Root);
        }

        SetMovementFlag(MovementFlags.Root, applied);
    }

    private void SetBlocked(bool blocked)
    {
        Weigh(blocked);
        if (!blocked)
        {
            Body?.Velocity = Vector3.Zero;
        }
    }

    private void Weigh(bool blocked)
    {
        Collider.Material = blocked ? _blockMaterial : _normalMaterial;
        Body?.Mass = blocked ? BlockedMass : NormalMass;
    }

    private void SetLayer(int layer)
    {
        Collider.SceneObject.Layer = layer;
        PublishLayer();
    }

    // Auras and bots change the layer too. Clients must know, or they would predict bumping into those whom the server lets pass.
    private void PublishLayer() => SetOnServer(ref _layer, Collider.SceneObject.Layer);
}
