namespace Zelkor.UI;

/// <summary>Shows a number that follows an observable value, or, without a source, the first argument of its binding.</summary>
public class UINumber : UIDataDisplayer, IEventListener
{
    private const string RedrawTween = "UpdateUI";
    private const int CountStepsPerSecond = 30;

    /// <summary>Hides the drawing while the number is 0 or less.</summary>
    [Serialized] protected bool _autoHide;

    /// <summary>Plays when a sprite number changes. It is not the tweener on the same object, which plays on every redraw.</summary>
    [Serialized] protected UITweener? _numberTweener;

    protected float _number = float.NegativeInfinity;
    protected object?[]? _data;

    /// <summary>The number shown last.</summary>
    public float Value => _number;

    public override void Set(IUISetter? setter, params object?[]? data)
    {
        base.Set(setter, data);
        _data = data;
        if (setter is null)
        {
            UpdateUI(GetData<float>(data, 0));
            return;
        }

        var source = ((IUITextUpdater<float>)setter).DisplayedValue;
        source.OnChange += UpdateUI;
        UpdateUI(source.Value);
    }

    public override void ResetTarget(IUISetter target) => (target as IUITextUpdater<float>)?.DisplayedValue.OnChange -= UpdateUI;

    public virtual bool HandleEvent(EventData evt)
    {
        if (evt.EventName == nameof(CounterEffect))
        {
            CounterEffect(Value, evt.GetData<float>(0));
        }

        return true;
    }

    public virtual void UpdateUI(float number)
    {
        _number = number;
        if (_data is { Length: > 1 })
        {
            _data[0] = number;
        }

        if (SetNumber(number, _data))
        {
            PlayAnim(RedrawTween);
        }
    }

    /// <summary>Draws the number, and says whether that changed anything.</summary>
    public virtual bool SetNumber(float number, params object?[]? args) => false;

    /// <summary>Shows that there is no number.</summary>
    public virtual void SetInvalid()
    {
    }

    /// <summary>Counts up from 0 over some seconds of real time.</summary>
    public async void CounterEffect(float targetValue, float duration)
    {
        try
        {
            var step = duration > 0 ? targetValue / duration / CountStepsPerSecond : targetValue;
            for (var current = 0f; current < targetValue && !IsDestroyed;)
            {
                current = Math.Min(current + step, targetValue);
                UpdateUI(current);
                await Clock.Delay(1000 / CountStepsPerSecond);
            }
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }
}
