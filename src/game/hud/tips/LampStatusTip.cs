namespace Kessra.Hud;

/// <summary>The tip of a lamp. A hunter whose lantern is full is told so, as just after a refill, and not to refill it.</summary>
public sealed class LampStatusTip : ObjectStatusTip
{
    protected override bool IsCoolDown(Player player, Unit unit) =>
        base.IsCoolDown(player, unit) || (player.MaxPower > 0 && player.Power >= player.MaxPower && HasTip(player, ObjectStatus.CoolDown));
}
