namespace Kessra.Hud;

/// <summary>One aura's icon, with a sweep for its time and a timer for its last second.</summary>
public sealed class BuffSlot : Component
{
    private const int NoAura = -1;
    private const int TimerFromMilliseconds = 1000;

    private readonly char[] _timerText = new char[3];

    [Serialized] private Image _contentImage = null!;
    [Serialized] private Image _cooldownImage = null!;
    [Serialized] private Text _cooldownText = null!;
    [Serialized] private WidgetGroup _group = null!;
    [Serialized] private bool _displayTimer;

    /// <summary>The sweep shrinks as the aura runs out, instead of growing.</summary>
    [Serialized] private bool _reverseFillAmount;

    private Aura? _currentAura;
    private int _auraID = NoAura;

    /// <summary>Shows that aura, unless one of its kind is shown already; null empties the slot.</summary>
    public void UpdateAura(Aura? aura)
    {
        if (aura?.AuraInfo.ID == _auraID)
        {
            return;
        }

        _currentAura = aura;
        _auraID = aura?.AuraInfo.ID ?? NoAura;
        _group.Alpha = aura is null ? 0 : 1;
        if (aura is not null)
        {
            _cooldownText.Value = "";
            _contentImage.Sprite = aura.AuraInfo.Sprite ?? aura.SpellInfo.Sprite;
            Log.Info($"{aura.AuraInfo.Name} {_contentImage.Sprite?.Name}");
        }
    }

    public void DoUpdate()
    {
        if (_currentAura is not { IsRemoved: false } aura)
        {
            return;
        }

        var isEndless = aura.MaxDuration == AuraInfo.Endless;
        var length = 0;
        if (_displayTimer && !isEndless && aura.Duration < TimerFromMilliseconds)
        {
            _timerText.SetSpellTimerNonAlloc(aura.Duration, out length);
        }

        _cooldownText.SetText(_timerText.AsSpan(0, length));
        var left = (float)aura.Duration / aura.MaxDuration;
        _cooldownImage.FillAmount = isEndless ? 0 : _reverseFillAmount ? left : 1 - left;
    }
}
