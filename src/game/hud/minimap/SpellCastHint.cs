namespace Kessra.Hud;

/// <summary>Shows where others are casting: an icon on the minimap and, while that is out of view, an arrow at the screen's edge.</summary>
[ForViewers]
public sealed partial class SpellCastHint : Component
{
    /// <summary>Seconds for which a spell without a cast time is shown.</summary>
    private const float InstantHintTime = 1;

    private readonly EventSubscriptions _subscriptions = new();
    private readonly Dictionary<Team, List<Team>> _visbilitySettingDict = [];

    /// <summary>One hint for each caster, kept for reuse after it has run out.</summary>
    private readonly Dictionary<Player, CastInfo> _playerCastDict = [];

    /// <summary>The casters whose hints are on show.</summary>
    private readonly List<Player> _targetList = [];

    [Serialized] private List<VisbilitySetting> _visbilitySettings = [];

    /// <summary>A pooled template.</summary>
    [Serialized] private SceneObject _mapIcon = null!;

    /// <summary>A pooled template that points to the right.</summary>
    [Serialized] private SceneObject _arrowIndicator = null!;

    /// <summary>The area that the arrows stay within.</summary>
    [Serialized] private Box _rootRect = null!;

    /// <summary>The parent of the arrows, in the middle of that area.</summary>
    [Serialized] private Box _arrowRoot = null!;

    private Camera? _mainCam;
    private Player? _localPlayer;

    protected override void OnCreated()
    {
        _subscriptions.Add<Unit, int, SpellCast.HandleMode>(GameEvents.SpellCasting, OnSpellCasting);
        _subscriptions.Add<Unit, int>(GameEvents.SpellLaunched, OnSpellLaunched);
        _subscriptions.Add(GameEvents.KessraCountDownStart, UpdateLocalPlayer);
        PoolManager.instance?.PreparePool(_mapIcon);
        PoolManager.instance?.PreparePool(_arrowIndicator);
        _visbilitySettings.ForEach(setting => _visbilitySettingDict[setting.PlayerTeam] = setting.CasterTeams);
    }

    protected override void OnDestroyed()
    {
        _subscriptions.Clear();
        DisposeHints();
    }

    protected override void OnFrame()
    {
        for (var i = _targetList.Count - 1; i >= 0; i--)
        {
            var caster = _targetList[i];
            var hint = _playerCastDict[caster];
            hint.TimeLeft -= Clock.DeltaTime;
            if (hint.TimeLeft <= 0 || caster == null || caster.IsDespawn || !(hint.IsInstant || caster.SpellCast.IsCasting))
            {
                hint.Hide();
                _targetList.RemoveAt(i);
            }
            else if (_localPlayer != null)
            {
                hint.UpdateArrowIndicator(_localPlayer.Position, _mainCam);
            }
        }
    }

    private void UpdateLocalPlayer()
    {
        _localPlayer = StageMgr.LocalPlayer;
        _mainCam = Camera.Main;
        DisposeHints();
    }

    private void DisposeHints()
    {
        foreach (var hint in _playerCastDict.Values)
        {
            hint.Dispose();
        }

        _playerCastDict.Clear();
        _targetList.Clear();
    }

    private void OnSpellCasting(Unit unit, int spellId, SpellCast.HandleMode mode)
    {
        if (mode == SpellCast.HandleMode.Started && IsValidCast(unit, spellId, out _) && unit.SpellCast.Spell is { } cast)
        {
            ShowHint((Player)unit, isInstant: false, cast.CastTimeLeft / 1000);
        }
    }

    private void OnSpellLaunched(Unit unit, int spellId)
    {
        if (IsValidCast(unit, spellId, out var spell) && spell!.CastTime <= 0)
        {
            ShowHint((Player)unit, isInstant: true, InstantHintTime);
        }
    }

    private bool IsValidCast(Unit unit, int spellId, out SpellInfo? spell)
    {
        spell = null;
        return _localPlayer != null
            && unit is Player
            && GameDataContainer.Instance.TryGet(spellId, out spell)
            && spell.ShowCastHint
            && _visbilitySettingDict.TryGetValue(_localPlayer.GetTeam(), out var seen)
            && seen.Contains(unit.GetTeam());
    }

    private void ShowHint(Player caster, bool isInstant, float seconds)
    {
        if (!_targetList.Contains(caster))
        {
            _targetList.Add(caster);
        }

        if (!_playerCastDict.TryGetValue(caster, out var hint))
        {
            _playerCastDict[caster] = hint = new CastInfo(this);
        }

        hint.Reset(isInstant, seconds, caster.Position);
        hint.UpdateArrowIndicator(_localPlayer!.Position, _mainCam);
    }

    /// <summary>Whose casts the players of one team are shown.</summary>
    public sealed class VisbilitySetting
    {
        public Team PlayerTeam;
        public List<Team> CasterTeams = [];
    }
}
