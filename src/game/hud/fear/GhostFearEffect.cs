/*
 * Compares the wanted state with the shown one each frame and acts only when they differ, so a
 * tween starts once per change. The wanted state is a camera target that is both on the ghost team
 * and silenced. Without a target, the last state stays.
 */
namespace Kessra.Hud;

/// <summary>Veils the view of a ghost for as long as it is silenced.</summary>
[ForViewers]
public sealed class GhostFearEffect : Component
{
    private const string FadeInTween = "FadeIn", FadeOutTween = "FadeOut";

    [Serialized] private SceneObject[] _effectObjects = [];

    /// <summary>Plays "FadeIn" and "FadeOut".</summary>
    [Serialized] private UITweener? _specialEffectTweener;

    /// <summary>
    /// The state now shown. Its serialized value is the starting one, applied to the objects on
    /// creation without a tween.
    /// </summary>
    [Serialized] private bool _ghostFear;

    protected override void OnCreated() => SwitchObjects();

    protected override void OnFrame()
    {
        if (StageMgr.CameraTarget is not { } target || _ghostFear == (target.GetTeam() == Team.Ghost && target.HasFlag(UnitFlags.Silenced)))
        {
            return;
        }

        // The test above let only a difference through, so flipping gives the wanted state.
        _ghostFear = !_ghostFear;
        SwitchObjects();
        _specialEffectTweener?.Play(_ghostFear ? FadeInTween : FadeOutTween, stopOther: true);
    }

    private void SwitchObjects() => Array.ForEach(_effectObjects, effect => effect.SetActive(_ghostFear));
}
