/*
 * Carries changes both ways between a slider and the number of a bound float IUITextUpdater: Set
 * subscribes each to the other, and ResetTarget removes both subscriptions.
 */
namespace Zelkor.UI;

/// <summary>Binds a slider or scroll bar to an observable number, in both directions.</summary>
public class UIScrollBar : UIDataDisplayer
{
    [Serialized] private Slider _scrollBar = null!;

    public override void Set(IUISetter? setter, params object?[]? data)
    {
        base.Set(setter, data);
        if (setter is IUITextUpdater<float> { DisplayedValue: var source })
        {
            // Copied before OnBarMoved is attached, so on a first binding this does not write back
            // to the source.
            UpdateUI(source.Value);
            source.AddEvent(UpdateUI);
            _scrollBar.ValueChanged += OnBarMoved;
        }
    }

    public override void ResetTarget(IUISetter target)
    {
        _scrollBar.ValueChanged -= OnBarMoved;
        (target as IUITextUpdater<float>)?.DisplayedValue.RemoveEvent(UpdateUI);
    }

    public void UpdateUI(float value) => _scrollBar.Value = value;

    private void OnBarMoved(float value) => (_target as IUITextUpdater<float>)?.DisplayedValue.Value = value;
}
