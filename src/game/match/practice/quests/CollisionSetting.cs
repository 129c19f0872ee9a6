namespace Kessra.Match;

/// <summary>Objects that come and go together, such as the barrier that a finished quest takes out of a doorway.</summary>
public sealed class CollisionSetting
{
    /// <summary>Once applied, it cannot be taken back.</summary>
    [Serialized] private bool _isSettingOnce;

    [Serialized] private SceneObject[] _enabledObjects = [];
    [Serialized] private SceneObject[] _disabledObjects = [];

    private bool _isSet;

    /// <param name="enable">True applies the setting, and false does the opposite to every object.</param>
    public void Set(bool enable)
    {
        if (_isSet)
            return;

        foreach (var target in _enabledObjects)
            target.SetActive(enable);
        foreach (var target in _disabledObjects)
            target.SetActive(!enable);
        _isSet = _isSettingOnce && enable;
    }
}
