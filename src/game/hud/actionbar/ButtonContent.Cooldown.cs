namespace Kessra.Hud;

// The sweep, the tint and the timer of a spell that is cooling down.
public partial class ButtonContent
{
    private const int TimerLength = 3;

    private readonly char[] _timerText = new char[TimerLength];

    /// <summary>A radial fill over the icon.</summary>
    [Serialized] private Image _cooldownImage = null!;

    [Serialized] private Text _cooldownText = null!;

    /// <summary>Mirrors the timer.</summary>
    [Serialized] private Text? _cooldownText2;

    /// <summary>Activated when a timed cooldown ends. It must hide itself again.</summary>
    [Serialized] private Image? _cooldownOver;

    /// <summary>The icon's tint while cooling down.</summary>
    [Serialized] private Color _cooldownColor = Color.Gray;

    private bool _showingTimer;

    /// <summary>
    /// Shows the longer of the spell's own cooldown and the global one. The global one starts no timer, but keeps one going.
    /// </summary>
    public virtual void UpdateSpell()
    {
        if (Player == null || SpellInfo is null)
        {
            return;
        }

        var (timeLeft, cooldown) = Player.HasGlobalCooldown ? (Player.GlobalCooldownLeft, Player.GlobalCooldown) : (0, 0);
        if (Player.HasCooldown(SpellInfo.ID, out var own) && own.CooldownLeft > timeLeft)
        {
            UpdateCoolDown(own.CooldownLeft, own.Cooldown, showTimer: true);
        }
        else
        {
            UpdateCoolDown(timeLeft, cooldown, _showingTimer);
        }
    }

    /// <summary>Both times are in milliseconds.</summary>
    public void UpdateCoolDown(int timeLeft, int cooldown, bool showTimer)
    {
        var isOver = timeLeft == 0;
        ShowTimer(showTimer ? timeLeft : 0);
        _cooldownImage.FillAmount = isOver ? 0 : (float)timeLeft / cooldown;
        _contentImage.Color = isOver ? Color.White : _cooldownColor;
        if (isOver && _showingTimer && _cooldownOver is not null)
        {
            _cooldownOver.Sprite = _contentImage.Sprite;
            _cooldownOver.SceneObject.SetActive(true);
        }

        _showingTimer = showTimer && !isOver;
    }

    public void UpdateCoolDownText(char[] buffer, int start, int length)
    {
        var text = buffer.AsSpan(start, length);
        if (!_cooldownText.Characters.SequenceEqual(text))
        {
            _cooldownText.SetText(text);
            _cooldownText2?.SetText(text);
        }
    }

    protected void ClearCooldownLook()
    {
        _contentImage.Color = Color.White;
        _cooldownImage.FillAmount = 0;
        ShowTimer(0);
    }

    private void ShowTimer(int milliseconds)
    {
        var length = 0;
        if (milliseconds != 0)
        {
            _timerText.SetSpellTimerNonAlloc(milliseconds, out length);
        }

        UpdateCoolDownText(_timerText, 0, length);
    }
}
