namespace Kessra.World;

/// <summary>Keeps only those visual components of an object switched on that belong to the current game mode.</summary>
public class ObjectVisualByGameMode : Component, IObjectVisualEffect
{
    /// <summary>The first entry that lists the current mode is the one in force.</summary>
    [Serialized] private GameModeVisualEffect[] _effectsByMode = [];

    private Unit? _unit;

    public virtual void Init(Unit unit)
    {
        EventHandler.UnregisterEvent<GameRule.Mode>(GameEvents.ChangeGameMode, OnGameModeChange);
        EventHandler.RegisterEvent<GameRule.Mode>(GameEvents.ChangeGameMode, OnGameModeChange);
        _unit = unit;
        Set(unit, StageMgr.CurrentGameMode);
    }

    public virtual void End(Unit unit)
    {
        EventHandler.UnregisterEvent<GameRule.Mode>(GameEvents.ChangeGameMode, OnGameModeChange);
        foreach (var effect in _effectsByMode.SelectMany(entry => entry.VisualEffects).OfType<IObjectVisualEffect>())
        {
            effect.End(unit);
        }
    }

    public void Set(Unit unit, GameRule.Mode mode)
    {
        var chosen = Array.Find(_effectsByMode, entry => entry.Modes.Contains(mode));
        foreach (var entry in _effectsByMode)
        {
            foreach (var component in entry.VisualEffects)
            {
                (component as IObjectVisualEffect)?.End(unit);
                component.Enabled = entry == chosen;
            }
        }

        foreach (var effect in chosen?.VisualEffects.OfType<IObjectVisualEffect>() ?? [])
        {
            effect.Init(unit);
        }
    }

    protected override void OnDestroyed() => EventHandler.UnregisterEvent<GameRule.Mode>(GameEvents.ChangeGameMode, OnGameModeChange);

    private void OnGameModeChange(GameRule.Mode mode) => Set(_unit!, mode);

    /// <summary>The components shown in some game modes.</summary>
    public sealed class GameModeVisualEffect
    {
        public List<GameRule.Mode> Modes = [];
        public List<Component> VisualEffects = [];
    }
}
