namespace Zelkor.UI;

/// <summary>Has a displayer redrawn when a tween ends.</summary>
public sealed class UpdateUI : TweenerEventCallback
{
    [Serialized] private string _elementID = "";

    public override void OnTweenFinished(TweenerEvent? evt)
    {
        if (_elementID.Length > 0)
        {
            UIMgr.Instance.UpdateUI(_elementID);
        }
    }
}
