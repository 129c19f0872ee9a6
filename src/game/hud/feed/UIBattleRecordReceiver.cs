using System.Globalization;

namespace Kessra.Hud;

/// <summary>The short, self-clearing list of freezes, banishments, arrivals and departures.</summary>
public sealed class UIBattleRecordReceiver : Component
{
    /// <summary>The ids of the lines' timers, oldest first.</summary>
    private readonly Queue<string> _timers = [];

    [Serialized] private UIElementList _recordList = null!;

    /// <summary>Shows the hit that ends a round, until the result arrives.</summary>
    [Serialized] private UIBattleRecord? _finalRecord;

    /// <summary>Seconds for which a line stays; more than 0.</summary>
    [Serialized] private float _recordDuration = 5;

    /// <summary>0 for no limit.</summary>
    [Serialized] private int _maxRecordCount;

    protected override void OnCreated()
    {
        EventHandler.RegisterEvent<string, string, int, int, int, int, byte>(GameEvents.BattleRecordAdded, OnBattleRecord);
        EventHandler.RegisterEvent<string, string>(GameEvents.PlayerBattleMessage, OnBattleMessage);
        EventHandler.RegisterEvent<int>(GameEvents.KessraGameEnd, OnGameEnd);
    }

    protected override void OnDestroyed()
    {
        EventHandler.UnregisterEvent<string, string, int, int, int, int, byte>(GameEvents.BattleRecordAdded, OnBattleRecord);
        EventHandler.UnregisterEvent<string, string>(GameEvents.PlayerBattleMessage, OnBattleMessage);
        EventHandler.UnregisterEvent<int>(GameEvents.KessraGameEnd, OnGameEnd);
        while (_timers.TryDequeue(out var id))
        {
            AutoTimerMgr.Instance?.RemoveTimer(id);
        }
    }

    private void OnBattleRecord(
        string attacker, string target, int attackerTeam, int targetTeam, int actionType, int state, byte isFinalHit)
    {
        var line = isFinalHit == 1 && _finalRecord is not null ? _finalRecord : CreateRecord();
        line.SceneObject.SetActive(true);
        line.Set(null, attacker, target, attackerTeam, targetTeam, actionType, state);
    }

    private void OnBattleMessage(string playerName, string key) => CreateRecord().SetMessage(playerName, key);

    private void OnGameEnd(int result) => _finalRecord?.SceneObject.SetActive(false);

    private UIBattleRecord CreateRecord()
    {
        if (_maxRecordCount > 0 && _recordList.Count >= _maxRecordCount)
        {
            StopTimer(forced: true);
        }

        var line = _recordList.CreateElement<UIBattleRecord>()!;
        line.SceneObject.SetActive(true);

        // Under a layout, the spare lines of the pool would otherwise decide its place.
        line.Transform.SetAsLastSibling();
        var id = string.Create(CultureInfo.InvariantCulture, $"BattleRecord_{line.GetHashCode()}");
        _timers.Enqueue(id);
        AutoTimerMgr.Instance.CreateTimer(id, _recordDuration, OnDisplayTimeOver);
        return line;
    }

    // Lines expire in the order in which they came, so the timer that has run out is the oldest line's.
    private void OnDisplayTimeOver(string id) => StopTimer(forced: false);

    private void StopTimer(bool forced)
    {
        _recordList.RemoveElement(0);
        if (_timers.TryDequeue(out var id) && forced)
        {
            AutoTimerMgr.Instance.RemoveTimer(id);
        }
    }
}
