namespace Zelkor.Engine.Widgets;

/// <summary>Hands events to the enabled components of an object. Use it to make up a click or a press as well.</summary>
public static class Dispatch
{
    /// <summary>Clicks an object as a pointer would, without a press before it.</summary>
    public static void Click(SceneObject? target) =>
        Send<IClickHandler, PointerEvent>(target, new PointerEvent { ClickCount = 1 }, static (handler, e) => handler.OnPointerClick(e));

    /// <summary>Calls every enabled component of <paramref name="target"/> that is a <typeparamref name="THandler"/>.</summary>
    public static void Send<THandler, TEvent>(SceneObject? target, TEvent e, Action<THandler, TEvent> call)
    {
        for (var i = 0; target != null && i < target.Components.Count; i++)
        {
            if (target.Components[i] is THandler handler and Component { IsActiveAndEnabled: true })
            {
                try
                {
                    call(handler, e);
                }
                catch (Exception exception)
                {
                    // One faulty button must not leave the pointer half pressed.
                    Log.Exception(exception);
                }
            }
        }
    }

    /// <summary>The nearest object, from <paramref name="from"/> up, with an enabled <typeparamref name="THandler"/>.</summary>
    public static SceneObject? Find<THandler>(SceneObject? from)
    {
        for (; from != null; from = from.Transform.Parent?.SceneObject)
        {
            for (var i = 0; i < from.Components.Count; i++)
            {
                if (from.Components[i] is THandler and Component { IsActiveAndEnabled: true })
                {
                    return from;
                }
            }
        }

        return null;
    }
}
