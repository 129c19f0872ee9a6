namespace Zelkor.Resources;

/// <summary>Has the pools of some templates filled before play needs them.</summary>
public sealed class PoolPreparer : Component
{
    [Serialized] private AssetReference[] _preparedPools = [];

    protected override void OnCreated()
    {
        foreach (var template in _preparedPools)
        {
            ResourceMgr.Instance.PreparePoolObj(template.Address);
        }
    }
}
