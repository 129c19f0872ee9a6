namespace Zelkor.UI;

/// <summary>An element that appears once when a watched value falls to a threshold, such as a warning that time is short.</summary>
public class UIValueTrigger : UIDataDisplayer
{
    /// <summary>A value that is below this when it is bound never triggers.</summary>
    [Serialized] private float _activeValue;
    [Serialized] private float _triggerValue;

    private bool _triggered;

    public override void Set(IUISetter? setter, params object?[]? data)
    {
        base.Set(setter, data);
        ResetTrigger();
        if (setter is IUITextUpdater<float> source && source.DisplayedValue.Value >= _activeValue)
        {
            source.DisplayedValue.OnChange += CheckTrigger;
        }
    }

    public override void ResetTarget(IUISetter target) => (target as IUITextUpdater<float>)?.DisplayedValue.OnChange -= CheckTrigger;

    public void ResetTrigger()
    {
        _triggered = false;
        SceneObject.SetActive(false);
    }

    public virtual void CheckTrigger(float value)
    {
        if (!_triggered && value <= _triggerValue)
        {
            _triggered = true;
            SceneObject.SetActive(true);
        }
    }

    protected override void OnStarted()
    {
        base.OnStarted();

        // Bound before its first frame, it starts only when the trigger shows it, and must not hide itself then.
        if (!_triggered)
        {
            ResetTrigger();
        }
    }
}
