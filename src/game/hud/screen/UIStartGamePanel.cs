using System.Collections;

namespace Kessra.Hud;

/// <summary>The banner before a round: a call to get ready, then the goal of the local player's side sliding across.</summary>
public sealed class UIStartGamePanel : Component
{
    public const string GhostTipKey = "Text_StartTip_Ghost";
    public const string HumanTipKey = "Text_StartTip_Human";

    private const string ShowTipTween = "ShowTip", HideTipTween = "HideTip", HideTween = "Hide";

    // The numbers given to the ready image.
    private const int Hidden = 0;
    private const int Ready = 1;
    private const int Watching = 3;

    /// <summary>Seconds before the goal slides in.</summary>
    [Serialized] private float _readyTime = 1;

    [Serialized] private float _showTipTime = 3;
    [Serialized] private float _hideTipTime = 0.3f;
    [Serialized] private UINumber _readyImg = null!;
    [Serialized] private UITweener _imgTweener = null!;
    [Serialized] private UILocalizationText _startTipText = null!;
    [Serialized] private Box _textRect = null!;
    [Serialized] private SceneObject _ghostGoalBG = null!;
    [Serialized] private SceneObject _humanGoalBG = null!;

    /// <summary>By how much a goal's background is wider than its text.</summary>
    [Serialized] private float _bgWidthOffset = 200;

    [Serialized] private UITweener _tipTweener = null!;

    /// <summary>Where the tip's tweens start.</summary>
    [Serialized] private Transform _tweenStartPos = null!;

    [Serialized] private Transform _tweenEndPos = null!;

    /// <summary>The whole banner, as a routine. A peer without a player shows nothing, and waits almost as long.</summary>
    public IEnumerator Play()
    {
        _startTipText.Key = "";
        if (StageMgr.LocalPlayer is not { } player)
        {
            _readyImg.UpdateUI(Watching);
            yield return Wait.Seconds(_readyTime + _showTipTime);
            Stop();
            yield break;
        }

        _readyImg.SceneObject.SetActive(true);
        _readyImg.UpdateUI(Ready);
        yield return Wait.Seconds(_readyTime);

        var isGhost = player.GetTeam() == Team.Ghost;
        _startTipText.Key = isGhost ? GhostTipKey : HumanTipKey;
        _ghostGoalBG.SetActive(isGhost);
        _humanGoalBG.SetActive(!isGhost);

        // The canvas is wider than a small window has pixels.
        var screenWidth = MathF.Max(Screen.Size.X, Box.Of(SceneObject).Size.X);
        var offScreen = (_textRect.Size.X + screenWidth + _bgWidthOffset) / 2;
        SlideTip(ShowTipTween, offScreen, 0);
        yield return Wait.Seconds(_showTipTime);

        SlideTip(HideTipTween, 0, -offScreen);
        _imgTweener.Play(HideTween);
        yield return Wait.Seconds(_hideTipTime);
        Stop();
    }

    public void Stop()
    {
        _startTipText.Key = "";
        _readyImg.UpdateUI(Hidden);
        _readyImg.SceneObject.SetActive(false);
        _ghostGoalBG.SetActive(false);
        _humanGoalBG.SetActive(false);
    }

    private void SlideTip(string tween, float fromX, float toX)
    {
        var y = _tweenStartPos.LocalPosition.Y;
        _tweenStartPos.LocalPosition = new Vector3(fromX, y, 0);
        _tweenEndPos.LocalPosition = new Vector3(toX, y, 0);
        _tipTweener.Play(tween, stopOther: true);
    }
}
