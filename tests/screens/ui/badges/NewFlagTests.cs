/*
 * Tests the counters behind the badges that mark something as new: how a key's count follows what
 * is new beneath it, and how counts are saved and loaded. The tests change the one shared
 * NewFlagHandler and read the result from a spawned badge or from the handler, inside a game
 * fixture of their own.
 */
namespace Kessra.Tests.UI;

public sealed class NewFlagTests
{
    /// <summary>
    /// Looked up at each use rather than stored, so calls after a restart reach the instance that
    /// is current then.
    /// </summary>
    private static NewFlagHandler Flags => NewFlagHandler.Instance;

    [Fact]
    public void A_badge_shows_while_anything_under_its_key_is_new_also_a_second_time()
    {
        using var game = new GameFixture();
        var badge = game.Spawn("""{ "components": [{ "$type": "NewFlagIcon", "key": "Menu" }] }""");
        Assert.False(badge.ActiveSelf);

        Flags.SetNew(false, "Menu", "", "Hat");
        Flags.SetNew(false, "Menu", "Cloak");
        Flags.ResetNew("Menu", "Hat");
        // Hat is already cleared, so this must not lower Menu again: 2 - 1 - 1 would hide the
        // badge while Cloak is still new.
        Flags.ResetNew("Menu", "Hat");
        Assert.True(badge.ActiveSelf);

        Flags.ResetNew("Menu", "Cloak");
        Assert.False(badge.ActiveSelf);

        // The badge is inactive by now and must still react to its key.
        Flags.SetNew(false, "Menu", "Hat");
        Assert.True(badge.ActiveSelf);
    }

    [Fact]
    public void Only_counts_marked_for_keeping_survive_a_restart()
    {
        using var game = new GameFixture();
        Flags.SetNew(true, "Menu", "Hat");
        Flags.SetNew(false, "Menu", "Cloak");
        Flags.Save();

        game.Restart();
        Flags.Load();

        // Menu counted two before the restart but comes back as 1, since Cloak was set with false
        // and is left out of the save.
        Assert.Equal((1, true, false), (Flags.GetFlag("Menu").Value, Flags.IsNew("Hat"), Flags.IsNew("Cloak")));
    }

    [Fact]
    public void Damaged_counts_are_logged_and_those_before_the_damage_stay()
    {
        using var game = new GameFixture();
        // The bare word many is not valid JSON, so reading fails after Hat has been taken.
        Preferences.SetString("NewFlags", """{ "Hat": 1, "Cloak": many }""");

        Flags.Load();

        Assert.Single(game.TakeLog(LogLevel.Error));
        Assert.True(Flags.IsNew("Hat"));
    }
}
