namespace Kessra.World;

/// <summary>
/// Gathers a player's input on that player's own device into one record for each tick,
/// and applies the record there and on the server.
/// </summary>
public class InputController : NetworkBehaviour, INetworkRunnerCallbacks
{
    /// <summary>The button of the item slot; those below it are the action bar's.</summary>
    public const int ItemButton = 9;

    /// <summary>Keys that work the first slots whatever the bindings say.</summary>
    private static readonly Key[] s_fixedKeys = [Key.K, Key.L];

    /// <summary>A stick whose squared length is below this counts as released.</summary>
    [Serialized] private float _deadZone = 0.1f;

    /// <summary>The input actions of the action bar's slots, in order.</summary>
    [Serialized] private List<string> _skillActions = [];

    private Player _player = null!;
    private InputAction? _move;
    private InputAction? _useItem;
    private InputAction?[] _skills = [];
    private ushort _pendingButtons;

    /// <summary>Whether presses travel in the record. If not, they cast in the frame they are made.</summary>
    public static bool UseInputSync { get; set; } = true;

    /// <summary>Off while the match does not let players act.</summary>
    public static bool FetchInput { get; set; } = true;

    protected override TickPhase Phase => TickPhase.Input;

    /// <summary>Presses a button in the next record, as the on-screen buttons do.</summary>
    public void SetInput(int id) => _pendingButtons |= (ushort)(1 << id);

    public void SetUseItem() => SetInput(ItemButton);

    /// <summary>The paths of the keys that work the first slots whatever the bindings say.</summary>
    public static IEnumerable<string> FixedKeyPaths => s_fixedKeys.Select(InputControl.PathOf);

    /// <summary>Looks the actions up again, which a change of class replaces.</summary>
    public void EnableInput()
    {
        if (!HasInputAuthority || InputMgr.Instance?.GetInputActionAsset() is not { } actions)
        {
            return;
        }

        _move = actions.FindAction(InputMgr.MoveAction);
        _useItem = actions.FindAction(InputMgr.UseItemAction);
        _skills = [.. _skillActions.Select(actions.FindAction)];
        foreach (var action in Actions())
        {
            action.Enable();
        }
    }

    public override void Spawned()
    {
        _player = GetComponent<Player>()!;
        if (HasInputAuthority)
        {
            Runner.AddCallbacks(this);
            InputMgr.Instance?.OnInputClassChange += EnableInput;
            EnableInput();
        }
    }

    public override void Despawned(NetworkRunner runner, bool hasState)
    {
        runner.RemoveCallbacks(this);
        InputMgr.Instance?.OnInputClassChange -= EnableInput;
        foreach (var action in Actions())
        {
            action.Disable();
        }
    }

    public override void OnNetworkTick()
    {
        if (IsProxy)
        {
            return;
        }

        if (GetInput(out NetworkInputData input))
        {
            if (UseInputSync && !Runner.IsResimulation)
            {
                CastPressed(input);
            }

            Steer(input.MoveDirection);
        }
        else if (_player.IsControlledByPlayer && !_player.IsAIActive)
        {
            // The record is late. A step on a guess would be one more than the player's own device has predicted.
            _player.HoldStep();
            return;
        }

        _player.Move();
    }

    // The direction is read anew for each record, since a slow frame holds several ticks.
    NetworkInputData? INetworkRunnerCallbacks.OnInput(NetworkRunner runner)
    {
        var input = new NetworkInputData { Buttons = _pendingButtons, MoveDirection = FetchInput ? ReadDirection() : Vector2.Zero };
        _pendingButtons = 0;
        return input;
    }

    protected override void OnFrame()
    {
        if (!FetchInput || !HasInputAuthority)
        {
            return;
        }

        ReadFixedKeys();
        ReadButtons();
        if (!UseInputSync && !_player.IsAIActive)
        {
            Steer(ReadDirection());
            _player.MoveEffect();
        }
    }

    protected override void OnDestroyed()
    {
        InputMgr.Instance?.OnInputClassChange -= EnableInput;
        base.OnDestroyed();
    }

    [ResetsStatics]
    private static void ResetStatics()
    {
        UseInputSync = true;
        FetchInput = true;
    }

    private IEnumerable<InputAction> Actions() => _skills.Append(_move).Append(_useItem).OfType<InputAction>();

    private Vector2 ReadDirection()
    {
        var stick = _move?.Direction ?? Vector2.Zero;
        return stick == Vector2.Zero || stick.LengthSquared() < _deadZone ? Vector2.Zero : Vector2.Normalize(stick);
    }

    private void ReadFixedKeys()
    {
        for (var slot = 0; slot < s_fixedKeys.Length; slot++)
        {
            if (Devices.Keyboard.WasPressed(s_fixedKeys[slot]))
            {
                _player.CastActionBarSpell(slot);
            }
        }
    }

    private void ReadButtons()
    {
        for (var slot = 0; slot < _skills.Length; slot++)
        {
            ReadButton(_skills[slot], slot);
        }

        ReadButton(_useItem, ItemButton);
    }

    private void ReadButton(InputAction? action, int button)
    {
        if (action is not { Triggered: true })
        {
            return;
        }

        if (UseInputSync)
        {
            SetInput(button);
        }
        else
        {
            Cast(button);
        }
    }

    private void CastPressed(NetworkInputData input)
    {
        for (var button = 0; button <= ItemButton; button++)
        {
            if (input.IsDown(1u << button))
            {
                Cast(button);
            }
        }
    }

    private void Cast(int button)
    {
        if (button == ItemButton)
        {
            _player.CastItemSpell();
        }
        else
        {
            _player.CastActionBarSpell(button);
        }
    }

    // The netcode has already cut a client's direction down to length 1.
    private void Steer(Vector2 direction)
    {
        if (!_player.IsAIActive)
        {
            _player.SetDirections(new Vector3(direction, 0));
        }
    }
}
