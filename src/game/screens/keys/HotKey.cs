namespace Kessra.Screens;

/// <summary>Lets an input action press the button on this object, or under it, as a pointer would.</summary>
public sealed class HotKey : Component
{
    /// <summary>The set that holds the action; by default the player's own actions.</summary>
    [Serialized] private InputActionSet? _asset;
    [Serialized] private string _action = "";

    /// <summary>How far the control must be pressed, from 0 to 1.</summary>
    [Serialized] private float _valueThreshold = 1;
    [Serialized] private bool _clickWhenReleased;

    private Canvas? _canvas;
    private InputAction? _subscribed;

    // A letter typed into a field is no command.
    private bool IsListening => (_canvas == null || _canvas.IsShown) && !InputField.IsTyping;

    protected override void OnCreated()
    {
        _canvas = GetComponentInParent<Canvas>();
        if (_asset is null)
            InputMgr.Instance?.OnInputClassChange += ResetActionAsset;
    }

    protected override void OnEnabled() => ResetActionAsset();

    protected override void OnDisabled() => Unsubscribe();

    protected override void OnDestroyed()
    {
        Unsubscribe();
        InputMgr.Instance?.OnInputClassChange -= ResetActionAsset;
    }

    /// <summary>Looks the action up anew: a change of input class replaces all of the player's actions.</summary>
    private void ResetActionAsset()
    {
        Unsubscribe();
        if (!IsActiveAndEnabled)
            return;
        _asset ??= InputMgr.Instance?.GetInputActionAsset();
        _asset?.Enable();
        _subscribed = _asset?.FindAction(_action);
        _subscribed?.Performed += OnClick;
        _subscribed?.Cancelled += OnCancel;
    }

    private void Unsubscribe()
    {
        _subscribed?.Performed -= OnClick;
        _subscribed?.Cancelled -= OnCancel;
        _subscribed = null;
    }

    private void OnClick(InputAction action)
    {
        if (!IsListening || action.Value < _valueThreshold)
            return;
        if (!_clickWhenReleased)
            Send<IClickHandler>(Transform, static (handler, pointer) => handler.OnPointerClick(pointer));
        Send<IPressHandler>(Transform, static (handler, pointer) => handler.OnPointerDown(pointer));
    }

    private void OnCancel(InputAction action)
    {
        if (!IsListening)
            return;
        if (_clickWhenReleased)
            Send<IClickHandler>(Transform, static (handler, pointer) => handler.OnPointerClick(pointer));
        Send<IPressHandler>(Transform, static (handler, pointer) => handler.OnPointerUp(pointer));
    }

    private static void Send<THandler>(Transform target, Action<THandler, PointerEvent> call)
    {
        Dispatch.Send(target.SceneObject, new PointerEvent { ClickCount = 1 }, call);
        for (var i = 0; i < target.Children.Count; i++)
            Send(target.Children[i], call);
    }
}
