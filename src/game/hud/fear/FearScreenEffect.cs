namespace Kessra.Hud;

/// <summary>Eases the veil and its tweens towards the fear of whoever the camera follows.</summary>
[ForViewers]
public sealed class FearScreenEffect : Component
{
    [Serialized] private FearScreenPanel _fearPanel = null!;

    /// <summary>Each is held at the point of its tween that the veil's strength gives.</summary>
    [Serialized] private UITweener[] _tweeners = [];

    /// <summary>The name of that tween.</summary>
    [Serialized] private string _evtName = "";

    /// <summary>Off while there is no fear to show.</summary>
    [Serialized] private Canvas _canvas = null!;

    /// <summary>The most by which the shown fear changes in a frame.</summary>
    [Serialized] private float _maxFactorChange = 0.02f;

    private float _fearValue;

    protected override void OnFrame()
    {
        if (StageMgr.CameraTarget is not { } target)
        {
            return;
        }

        _fearValue = Maths.MoveTowards(_fearValue, StageMgr.ViewType == ViewType.Map ? 0 : target.FearValue, _maxFactorChange);
        _fearPanel.SetFearValue(_fearValue);
        _canvas.Enabled = _fearValue != 0;
        if (_canvas.Enabled)
        {
            foreach (var tweener in _tweeners)
            {
                tweener.SetTween(_evtName, _fearPanel.FearValue);
            }
        }
    }
}
