namespace Zelkor.UI;

/// <summary>Gives an object back to its pool when a tween ends.</summary>
public sealed class ReturnPool : TweenerEventCallback
{
    /// <summary>The object to give back, if not this one.</summary>
    [Serialized] public SceneObject? PoolObj { get; set; }

    public override void OnTweenFinished(TweenerEvent? evt)
    {
        // An inactive object has been given back already.
        if ((PoolObj.OrNull() ?? SceneObject) is { ActiveSelf: true } pooled)
        {
            Poolable.TryPool(pooled);
        }
    }
}
