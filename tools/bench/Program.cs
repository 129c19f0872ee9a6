using Kessra.Bench;

IScenario[] scenarios =
[
    new MatchScenario(),
    new BalanceScenario("balance", players: 6),
    new BalanceScenario("balance9", players: 9),
    new BalanceScenario("balance12", players: 12),
    new FrameScenario(),
    new RoomScenario(),
    new NetScenario(),
    new SoakScenario(),
    new CyclesScenario(),
    new SessionScenario(),
    new FloodScenario(),
    new HistoryScenario(),
];

if (args is [WindowedRound.Command])
{
    WindowedRound.Play();
    return 0;
}

if (args is not [var name] || Array.Find(scenarios, scenario => scenario.Name == name) is not { } chosen)
{
    Console.Error.WriteLine("Usage: dotnet run -c Release --project tools/bench -- SCENARIO");
    foreach (var scenario in scenarios)
        Console.Error.WriteLine($"  {scenario.Name,-11}{scenario.Summary}");
    return 2;
}

var report = new Report();
chosen.Run(report);
report.Print(Console.Out);
return 0;
