/*
 * Shows itself only while the viewer and another player are both Human and that player's
 * ReveiveTime is above 0. It switches its own object off, so DoUpdate has to be called from
 * outside.
 */
namespace Kessra.Hud;

/// <summary>Shows hunters the seconds that are left to free a frozen teammate.</summary>
public sealed class ReviveFrame : Component
{
    [Serialized] private Text _reviveTimeText = null!;

    public void DoUpdate(Unit? unit)
    {
        var isTeammate = unit.GetTeam() == Team.Human && StageMgr.LocalPlayer.GetTeam() == Team.Human;
        if (isTeammate && unit is Player { IsLocalPlayer: false, ReveiveTime: > 0 } player)
        {
            SceneObject.SetActive(true);
            // The cast drops the fraction: 3.9 shows as 3.
            _reviveTimeText.SetNumber((int)player.ReveiveTime);
        }
        else if (SceneObject.ActiveSelf)
        {
            SceneObject.SetActive(false);
            _reviveTimeText.Value = "";
        }
    }
}
