namespace Kessra.Spells;

/// <summary>A player casts one spell when a sliding ice block runs into it, and another when it slips into a wall.</summary>
public sealed class CastOnCollision : AuraListener
{
    /// <summary>Units a second.</summary>
    private const float MinBlockSpeed = 3;
    private const float MinWallSpeed = 1;

    /// <summary>Cast when a stunned player hits this one at speed.</summary>
    [Serialized] public SpellInfo? CollisionRoot { get; init; }

    /// <summary>Cast when this player meets a wall while rooted.</summary>
    [Serialized] public SpellInfo? CastOnCollisionWall { get; init; }

    /// <summary>A label only; bounces come from the physics materials.</summary>
    [Serialized] public float BounceScale { get; init; } = 1;

    /// <summary>Spells whose roots do not count against walls.</summary>
    [Serialized] public List<SpellInfo> IgnoreAuraSpell { get; init; } = [];

    public override void OnContactEnter(Unit self, Aura aura, Contact contact)
    {
        if (aura.Caster == null)
        {
            return;
        }

        if (CollisionRoot != null && !self.IsMovementBlocked && IsSlidingBlock(contact))
        {
            self.CastTriggered(CollisionRoot);
        }

        if (IsRootedAtWall(self, contact))
        {
            HitWall(self);
        }
    }

    public override void OnContactStay(Unit self, Aura aura, Contact contact)
    {
        if (IsRootedAtWall(self, contact) && !self.HasAuraWithSpell(CastOnCollisionWall!.ID) && IsRebounding(self, contact))
        {
            HitWall(self);
        }
    }

    private static bool IsSlidingBlock(Contact contact) =>
        StageMgr.One?.Get(contact.Collider) is Player { IsMovementStun: true }
        && contact.Body?.Velocity.LengthSquared() > MinBlockSpeed * MinBlockSpeed;

    private static bool IsRebounding(Unit self, Contact contact)
    {
        if (contact.Points.Count < 2 || self.Body is not { } body)
        {
            return false;
        }

        for (var i = 0; i < contact.Points.Count; i++)
        {
            if (Vector3.Dot(contact.Points[i].Normal, body.Velocity) > MinWallSpeed)
            {
                return true;
            }
        }

        return false;
    }

    private bool IsRootedAtWall(Unit self, Contact contact) =>
        CastOnCollisionWall != null && self.IsMovementRoot && contact.SceneObject.Layer == LayerMgr.Default;

    private void HitWall(Unit self)
    {
        if (!self.TryGetAuraEffects(AuraEffectType.RootState, out var roots) || !roots.Any(IsIgnored))
        {
            self.CastTriggered(CastOnCollisionWall!);
        }
    }

    private bool IsIgnored(AuraEffect root) => IgnoreAuraSpell.Contains(root.Aura.SpellInfo);
}
