using static Kessra.Testing.RemotePlay;

namespace Kessra.Tests.Playthrough;

/// <summary>The real window, worked by the display's mouse and keyboard. The test looks inside to see what came of it.</summary>
public sealed class WindowRoundTests
{
    private const int RoundSeconds = 8;

    /// <summary>In the game's process: what the player has done so far.</summary>
    private static bool s_hasCast, s_hasFinishedRound;

    [Fact]
    public void A_click_on_the_title_starts_a_round_that_is_played_by_keys_to_its_end()
    {
        using var display = new VirtualDisplay();
        using var world = new OnlineWorld(RoundSeconds);
        var game = world.AddPlayer(display);
        game.WaitForTitle();
        game.Run(StillBots);
        game.Run(Watch);

        Click(display, game, "SinglePlayer");
        game.WaitForStatus(GameStatus.InGame);
        game.WaitUntil(ShowsTheRound);

        // Rounds repeat, so on a machine too slow for the first one these come true in a later one.
        var startX = game.Get(() => StageMgr.LocalPlayer!.Position.X);
        display.Hold("d");
        game.WaitUntil(() => StageMgr.LocalPlayer is { MoveDirection.X: > 0 } player && MathF.Abs(player.Position.X - startX) > 0.3f);
        display.Release("d");
        game.Repeat(() => display.Press("space"), until: () => s_hasCast);
        display.TakeSnapshot().Save("window_round");

        game.WaitUntil(() => s_hasFinishedRound);
        game.WaitForStatus(GameStatus.CountDownStart);
        Assert.Empty(world.Errors);
    }

    private static void Click(VirtualDisplay display, RemoteGame game, string button)
    {
        // Only once the pointer finds the button is nothing, such as the splash, over it any more.
        game.WaitUntil(() => new CanvasWalker().GraphicAt(PlaceOf(button))?.GetComponentInParent<Button>()?.Name == button);
        display.Click(game.Get(() => PlaceOf(button)));
    }

    private static Vector2 PlaceOf(string button) => Scene.FindAll<Button>().Single(found => found.Name == button).Box.WorldRect.Center;

    private static void Watch()
    {
        int[] secondSlot = [Assets.Require<SpellInfo>("Spell_Flare").ID, Assets.Require<SpellInfo>("Spell_Fade").ID];
        EventHandler.RegisterEvent<Unit, int>(GameEvents.SpellLaunched, (caster, spellID) =>
            s_hasCast |= caster == StageMgr.LocalPlayer && secondSlot.Contains(spellID));
        GameLoop.Subscribe(LoopPhase.Input, () => s_hasFinishedRound |= s_hasCast && CurrentMatch?.GameStatusType == GameStatus.End);
    }
}
