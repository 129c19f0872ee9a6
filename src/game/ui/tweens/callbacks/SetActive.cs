namespace Zelkor.UI;

/// <summary>Switches an object on or off when a tween ends.</summary>
public sealed class SetActive : TweenerEventCallback
{
    /// <summary>The object to switch, if not this one.</summary>
    [Serialized] private SceneObject? _obj;

    [Serialized] private bool _active;

    public override void OnTweenFinished(TweenerEvent? evt) => (_obj.OrNull() ?? SceneObject).SetActive(_active);
}
