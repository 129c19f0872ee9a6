namespace Kessra.Match;

/// <summary>The match settings: a rule for each mode, the length of a round, and the two auras that the rules watch for.</summary>
public sealed class KessraGameFlowReference : DataAsset
{
    public const string Address = "MatchSettings";

    /// <summary>The aura of a frozen hunter.</summary>
    public AuraInfo? ProectionBlockAuraInfo;

    /// <summary>The aura of a revealed ghost. Each application costs points.</summary>
    public AuraInfo? VisibleAuraInfo;

    /// <summary>The colours of each side's score pop-ups.</summary>
    public Color HumanColor = Color.White, GhostColor = Color.White;

    [Serialized] private GameRule[] _gameRules = [];
    [Serialized] private int _totalGameTime;

    /// <summary>The length of a round in seconds.</summary>
    public int TotalGameTime => _totalGameTime;

    /// <summary>Of several rules for one mode, the last.</summary>
    public GameRule? GetGameRule(GameRule.Mode mode) => _gameRules.LastOrDefault(rule => rule.GameMode == mode);

    /// <summary>The current mode's smallest row that holds that many players, or else a row without ghosts.</summary>
    public GameRule.PlayerCountSetting GetDefinition(int playerCount)
    {
        var rows = GetGameRule(StageMgr.CurrentGameMode)?.PlayerCountSettings ?? [];
        rows.Sort((a, b) => a.PlayerCount.CompareTo(b.PlayerCount));
        return rows.Find(row => row.PlayerCount >= playerCount) ?? new(0, 0);
    }

    public bool IsProtectionBlock(Aura aura) => aura.AuraInfo == ProectionBlockAuraInfo;

    public bool IsVisbileAura(Aura aura) => aura.AuraInfo == VisibleAuraInfo;
}
