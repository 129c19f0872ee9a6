/*
 * Turns button reports into a state that holds still for a whole frame. Report only queues;
 * BeginFrame applies the queue, and the queries compare each button's last change with the current
 * frame number.
 */
using System.Runtime.CompilerServices;

namespace Zelkor.Engine.Input;

/// <summary>A device with buttons, numbered from 0 by an enumeration.</summary>
public abstract class ButtonDevice<TButton> where TButton : struct, Enum
{
    private static readonly TButton[] s_buttons = Enum.GetValues<TButton>();

    /// <summary>
    /// Indexed by the button's number, so the enumeration must run from 0 without gaps.
    /// </summary>
    private readonly bool[] _isDown = new bool[s_buttons.Length];
    private readonly int[] _changeFrame = new int[s_buttons.Length];
    private readonly List<(TButton Button, bool IsDown)> _reports = [];
    private readonly List<TButton> _pressed = [];
    /// <summary>
    /// Starts above the zeros in _changeFrame; otherwise every button would count as just released.
    /// </summary>
    private int _frame = 1;

    /// <summary>The buttons that went down this frame, in order.</summary>
    public IReadOnlyList<TButton> Pressed => _pressed;

    public bool AnyPressed => _pressed.Count > 0;

    public bool IsDown(TButton button) => _isDown[Index(button)];

    public bool WasPressed(TButton button) => IsDown(button) && _changeFrame[Index(button)] == _frame;

    public bool WasReleased(TButton button) => !IsDown(button) && _changeFrame[Index(button)] == _frame;

    public virtual void Report(TButton button, bool isDown) => _reports.Add((button, isDown));

    /// <summary>
    /// The releases queue behind waiting reports and take effect from the next BeginFrame.
    /// </summary>
    internal void ReleaseAll()
    {
        foreach (var button in s_buttons)
            Report(button, isDown: false);
    }

    internal virtual void BeginFrame()
    {
        _frame++;
        _pressed.Clear();
        var applied = 0;
        // Press, release and press again within one frame come out as down, up and down over three
        // frames.
        for (; applied < _reports.Count; applied++)
        {
            var (button, isDown) = _reports[applied];
            if (IsDown(button) == isDown)
                continue;

            // A button changes once a frame; this report and those after it keep their order and wait.
            if (_changeFrame[Index(button)] == _frame)
                break;
            _isDown[Index(button)] = isDown;
            _changeFrame[Index(button)] = _frame;
            if (isDown)
                _pressed.Add(button);
        }
        _reports.RemoveRange(0, applied);
    }

    /// <summary>
    /// BitCast needs types of equal size, so the enumeration must be based on a 32-bit integer.
    /// </summary>
    private static int Index(TButton button) => Unsafe.BitCast<TButton, int>(button);
}
