namespace Kessra.Bench;

/// <summary>
/// Counts the time that bots able to act spend neither moving nor casting, in stretches of more than ten seconds, and says where,
/// so that the seed can be played again.
/// </summary>
internal sealed class IdleWatch : IDisposable
{
    private const float Seconds = 10;

    /// <summary>A bot that stays within this distance of one spot is going nowhere, however it shuffles about.</summary>
    private const float Leeway = 2;

    private readonly string _round;
    private readonly Dictionary<Player, Stretch> _stretches = [];
    private readonly HashSet<Unit> _cast = [];
    private float _lastTime = Clock.Time;

    public IdleWatch(string round)
    {
        _round = round;
        EventHandler.RegisterEvent<Unit, int>(GameEvents.SpellLaunched, OnSpellLaunched);
    }

    /// <summary>Bot-seconds in which a bot could act.</summary>
    public double AbleSeconds { get; private set; }

    /// <summary>The part of <see cref="AbleSeconds"/> that lies in stretches of idling.</summary>
    public double IdleSeconds { get; private set; }

    public void Observe(List<Player> bots)
    {
        var deltaTime = Clock.Time - _lastTime;
        _lastTime = Clock.Time;
        foreach (var bot in bots)
        {
            if (!CanAct(bot))
            {
                End(bot);
                continue;
            }

            AbleSeconds += deltaTime;
            var isCasting = _cast.Contains(bot) || bot.SpellCast.IsCasting;
            if (!_stretches.TryGetValue(bot, out var stretch) || isCasting || Vector3.Distance(bot.Position, stretch.Spot) > Leeway)
            {
                End(bot);
                _stretches[bot] = new Stretch(bot.Position, Clock.Time - deltaTime, StateOf(bot));
            }
            else if (!stretch.States.Contains(StateOf(bot)))
            {
                stretch.States += "/" + StateOf(bot);
            }
        }

        _cast.Clear();
    }

    /// <summary>Ends every stretch, as the round does.</summary>
    public void Finish()
    {
        foreach (var bot in _stretches.Keys.ToList())
            End(bot);
    }

    public void Dispose() => EventHandler.UnregisterEvent<Unit, int>(GameEvents.SpellLaunched, OnSpellLaunched);

    /// <summary>Frozen, banished or not yet in play, a bot has nothing to do.</summary>
    private static bool CanAct(Player bot) =>
        bot is { IsAIActive: true, IsAlive: true, IsMovementStun: false, IsDespawn: false }
        && bot.Faction?.Team is Team.Human or Team.Ghost;

    private static string StateOf(Player bot) => bot.AI?.Decisions?.GetCurrentState().Name ?? "";

    private void OnSpellLaunched(Unit caster, int spellID) => _cast.Add(caster);

    private void End(Player bot)
    {
        if (!_stretches.Remove(bot, out var stretch))
            return;
        var length = Clock.Time - stretch.Since;
        if (length <= Seconds)
            return;
        IdleSeconds += length;
        Console.WriteLine($"idle: {_round}, {stretch.Since:0}-{Clock.Time:0} s, {bot.Faction?.Team} {bot.PlayerName} at {stretch.Spot:0.0} in {stretch.States}");
    }

    private sealed class Stretch(Vector3 spot, float since, string state)
    {
        public Vector3 Spot { get; } = spot;

        public float Since { get; } = since;

        public string States { get; set; } = state;
    }
}
