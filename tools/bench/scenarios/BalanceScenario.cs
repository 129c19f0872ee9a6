namespace Kessra.Bench;

/// <summary>Who wins when bots play bots, by how much, and how much happens on the way.</summary>
internal sealed class BalanceScenario(string name, int players) : IScenario
{
    private const int Rounds = 40;

    private static readonly (string Title, Func<Outcome, double> Of)[] s_averages =
    [
        ("hunter win share", round => round.HunterWin),
        ("seconds", round => round.Seconds),
        ("hunter points left", round => round.HunterPoints),
        ("ghost points left", round => round.GhostPoints),
        ("winning margin", round => Math.Abs(round.HunterPoints - round.GhostPoints)),
        ("changes of lead", round => round.LeadChanges),
        ("freezes", round => round.Tally.Freezes),
        ("thaws", round => round.Tally.Thaws),
        ("not freed in time", round => round.Tally.Timeouts),
        ("reveals", round => round.Tally.Reveals),
        ("banishments", round => round.Tally.Banishments),
        ("lamps snuffed", round => round.Tally.LampsSnuffed),
        ("seals charged", round => round.Tally.SealsCharged),
        ("all seals charged", round => round.Tally.SealBursts),
    ];

    public string Name => name;

    public string Summary => $"who wins {Rounds} seeded rounds of {players} bots on each playable map";

    public void Run(Report report)
    {
        var maps = PlayableMaps();
        Outcome[][] outcomes = [.. maps.Select((_, map) => Enumerable.Range(1, Rounds).Select(seed => Play(map, seed, report)).ToArray())];

        report.Row(["in the average round", .. maps]);
        foreach (var (title, of) in s_averages)
            report.Row([title, .. outcomes.Select(rounds => rounds.Average(of))]);

        double[] shares = [.. outcomes.Select(rounds => rounds.Average(round => round.HunterWin))];
        report.AtLeast("hunter_win_share_min", shares.Min(), 0.3);
        report.AtMost("hunter_win_share_max", shares.Max(), 0.7);
        report.Row(["idle bot share", .. outcomes.Select(IdleShare)]);
        report.AtMost("stuck_bots", outcomes.Sum(rounds => rounds.Sum(round => round.StuckBots)), 0);
        report.AtMost("idle_bot_share", IdleShare([.. outcomes.SelectMany(rounds => rounds)]), 0.01);
    }

    /// <summary>Of the seconds in which bots could act, the share that they spent idling.</summary>
    private static double IdleShare(Outcome[] rounds) => rounds.Sum(round => round.IdleSeconds) / rounds.Sum(round => round.AbleSeconds);

    private static string[] PlayableMaps()
    {
        using var game = new MatchFixture();
        return [.. MapMgr.Instance.Maps.Select(map => Assets.Settings.SceneAt(map.SceneID))];
    }

    private Outcome Play(int map, int seed, Report report)
    {
        using var game = new MatchFixture(seed);
        var tally = new RoundTally();
        game.StartBotMatch(map, players);
        game.AwaitStatus(GameStatus.InGame);

        var match = game.Match;
        var watch = new StuckWatch($"map {map}, seed {seed}");
        using var idle = new IdleWatch($"map {map}, seed {seed}");
        var (lead, leadChanges) = (0, 0);
        while (match.GameStatusType == GameStatus.InGame)
        {
            game.Step();
            watch.Observe(game.Stage.ControlPlayerList);
            idle.Observe(game.Stage.ControlPlayerList);
            if (Math.Sign(match.HumanScore - match.GhostScore) is var ahead and not 0)
                (lead, leadChanges) = (ahead, leadChanges + (ahead == -lead ? 1 : 0));
        }

        idle.Finish();
        report.Errors.AddRange(game.TakeLog(LogLevel.Exception));
        var seconds = game.Settings.TotalGameTime - match.TimeLeft;
        return new Outcome(
            match.Result, seconds, match.HumanScore, match.GhostScore, leadChanges, watch.Count, idle.AbleSeconds, idle.IdleSeconds, tally);
    }

    private sealed record Outcome(
        GameResult Result,
        float Seconds,
        int HunterPoints,
        int GhostPoints,
        int LeadChanges,
        int StuckBots,
        double AbleSeconds,
        double IdleSeconds,
        RoundTally Tally)
    {
        /// <summary>A draw is half a win.</summary>
        public double HunterWin => Result == GameResult.Human ? 1 : Result == GameResult.Draw ? 0.5 : 0;
    }
}
