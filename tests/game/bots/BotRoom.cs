namespace Kessra.Tests.Bots;

/// <summary>A walled room of 24 by 16 round the origin, split by a wall with a gap at each end. The local player only watches.</summary>
public sealed class BotRoom : StageFixture
{
    public BotRoom(params (string Path, string Text)[] content)
        : base(content)
    {
        Become(Local, Observer);
        Local.Teleport(StageMgr.FarFarAway, Quaternion.Identity);
        AddWall(0, 8.5f, 26, 1);
        AddWall(0, -8.5f, 26, 1);
        AddWall(12.5f, 0, 1, 18);
        AddWall(-12.5f, 0, 1, 18);
        AddWall(0, 0, 1, 9);
        new SceneObject("Ground").AddComponent(new NavSurface { Area = new Rect(-12, -8, 24, 16) });
    }

    /// <summary>A room whose bots do nothing but what these behaviours say.</summary>
    public static BotRoom WithOnly(string behaviours) => new(("templates/bots/Brain_Player.json", $$"""
        { "components": [{ "$type": "Animator", "graph": { "$extends": "Decisions_Player", "layers": [{ "states": [
          { "name": "CountDown", "transitions": [{ "to": "Test", "when": "StartGame" }] },
          { "name": "Test", "behaviours": [{{behaviours}}] }
        ] }] } }] }
        """));

    public static string StateOf(Player bot) => bot.AI!.Decisions!.GetCurrentState().Name;

    /// <summary>Adds a bot through the roster. It waits for <see cref="Begin"/>.</summary>
    public Player AddBot(string className, float x, float y)
    {
        Stage.AIMgr.CreateAIPlayer();
        var bot = Stage.AIMgr.AIPlayers.MaxBy(entry => entry.Key).Value;
        Step();
        Become(bot, className);
        bot.Teleport(new Vector3(x, y, 0), Quaternion.Identity);
        return bot;
    }

    public void Begin() => EventHandler.ExecuteEvent(GameEvents.KessraCountDownEnd);

    /// <summary>Has a ghost freeze a hunter, and then sends the ghost out of the room.</summary>
    public void Freeze(Player hunter)
    {
        var ghost = AddPlayer(Ghost, hunter.Position.X, hunter.Position.Y + 1);
        ghost.CastClassSpell(Assets.Require<SpellInfo>("Spell_Chill"));
        StepUntil(() => hunter.IsMovementStun);
        ghost.Teleport(-StageMgr.FarFarAway, Quaternion.Identity);
    }
}
