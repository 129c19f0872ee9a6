namespace Kessra.Testing;

/// <summary>A round in which nobody moves or casts until the test says so. Its verbs use the shipped spells, on the server.</summary>
public sealed class Round(int seed = 1, (string Path, string Text)[]? content = null) : MatchFixture(seed, content)
{
    public int HunterPoints => Match.HumanScore;

    public int GhostPoints => Match.GhostScore;

    /// <summary>What things cost under the score rule.</summary>
    public GameRuleScore.FactionScoreSetting Costs => ((GameRuleScore)Settings.GetGameRule(GameRule.Mode.Score)!).ScoreSetting;

    /// <summary>A single-player round in Hollow Manor, just after its count-down.</summary>
    /// <param name="content">Files that replace the shipped ones, or are added to them.</param>
    public static Round Start(
        int hunters, int ghosts, Team local = Team.Human, GameRule.Mode mode = GameRule.Mode.Score, (string Path, string Text)[]? content = null)
    {
        var round = new Round(content: content);
        round.EnterAlone(HollowManor, hunters + ghosts);
        round.Stage.GameMode = mode;
        round.Step();
        round.Settings.GetDefinition(hunters + ghosts).GhostCount = ghosts;
        ChooseSide(round.Local, local);
        round.OpenMatch();
        round.AwaitStatus(GameStatus.CountDownStart);
        round.StillBots();
        round.AwaitStatus(GameStatus.InGame);
        return round;
    }

    /// <summary>Fixes the side that a person is dealt, as the room screen can.</summary>
    public static void ChooseSide(Player person, Team team) =>
        PlayerManager.Instance.PlayerSlots[(ulong)person.Object.InputAuthority.PlayerId].AssignedFaction =
            team == Team.Ghost ? PlayerState.FactionSetting.Wrethe : PlayerState.FactionSetting.Huntsman;

    public static void Place(Player player, Vector3 position) => player.Teleport(position, Quaternion.Identity);

    /// <summary>Switches off the brains of all bots that there are now.</summary>
    public void StillBots()
    {
        foreach (var bot in Stage.AIMgr.AIPlayers.Values)
            bot.SetAI(false);
    }

    /// <summary>Casts a spell, named without its "Spell_", whatever its cooldown and cost, and waits until it has landed.</summary>
    public void Cast(Player caster, string spellName)
    {
        var spell = Assets.Require<SpellInfo>($"Spell_{spellName}");
        StepUntil(() => !caster.HasGlobalCooldown);
        caster.RemoveCooldown(spell.ID);
        caster.Power = caster.MaxPower;
        caster.CastSpell(spell, caster.Position);
        Advance(spell.CastTime / 1000f + 0.1f);
    }

    /// <summary>Has one player cast a spell at another, with nobody else near, and puts both back afterwards.</summary>
    public void CastAt(Player caster, string spellName, Player target)
    {
        var (casterHome, targetHome) = (caster.Position, target.Position);
        var arena = Scene.Find<FloorPlanLoader>()!.PlacesOf("Wander").MaxBy(DistanceToNearestPlayer);
        Place(target, arena);
        Place(caster, arena - caster.LastMoveDirection * 0.9f);
        Step(2);
        Cast(caster, spellName);
        Place(caster, casterHome);
        Place(target, targetHome);
    }

    public void Freeze(Player hunter, Player? by = null) => CastAt(by ?? Ghosts.First(IsAbout), "Chill", hunter);

    public void Thaw(Player hunter, Player? by = null) => CastAt(by ?? Hunters.First(IsAbout), "Thaw", hunter);

    public void Reveal(Player ghost, Player? by = null) => CastAt(by ?? Hunters.First(IsAbout), "Flare", ghost);

    /// <summary>Kills a ghost outright, without the reveal that it would take.</summary>
    public void Banish(Player ghost, Player? by = null)
    {
        ghost.Kill(by ?? Hunters[0], Assets.Require<SpellInfo>("Spell_Strike"));
        Step(2);
    }

    private bool IsAbout(Player player) => player is { IsAlive: true, Team: not Team.Observer } && !Match.IsFrozen(player);

    private float DistanceToNearestPlayer(Vector3 place) => Stage.PlayerList.Min(player => Vector3.Distance(player.Position, place));
}
