namespace Kessra.Bench;

/// <summary>Finds bots that want to walk but get nowhere, and says where, so that the seed can be played again.</summary>
internal sealed class StuckWatch(string round)
{
    private const float Seconds = 5;

    /// <summary>A bot that stays within this distance of one spot is only jiggling.</summary>
    private const float Leeway = 0.5f;

    private readonly Dictionary<Player, (Vector3 Spot, float Since)> _progress = [];
    private readonly HashSet<Player> _stuck = [];

    public int Count => _stuck.Count;

    public void Observe(List<Player> bots)
    {
        foreach (var bot in bots)
        {
            var wantsToWalk = bot is { IsMoving: true, IsMovementStun: false };
            if (!wantsToWalk || !_progress.TryGetValue(bot, out var last) || Vector3.Distance(bot.Position, last.Spot) > Leeway)
                _progress[bot] = (bot.Position, Clock.Time);
            else if (Clock.Time - last.Since > Seconds && _stuck.Add(bot))
                Console.WriteLine($"stuck: {round}, {Clock.Time:0} s, {bot.Position:0.0} in {bot.AI?.Decisions?.GetCurrentState().Name}");
        }
    }
}
