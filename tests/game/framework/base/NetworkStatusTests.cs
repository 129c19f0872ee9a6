/*
 * Changes the reported reachability and records which announcements follow, from a direct check or
 * from the window's focus.
 */
namespace Kessra.Tests.Framework;

public sealed class NetworkStatusTests
{
    [Fact]
    public void Every_check_keeps_the_offline_flag_and_only_changes_are_announced()
    {
        using var game = new GameFixture();
        var heard = new List<string>();
        NetworkStatus.OnSetOnline += () => heard.Add("online");
        NetworkStatus.OnSetOffline += () => heard.Add("offline");

        // Still offline as at the start, so nothing is announced.
        NetworkStatus.Check();
        Assert.True(GameState.IsOffline);

        Reachability.IsOnline = true;
        NetworkStatus.Check();
        Assert.False(GameState.UseLocalSaveData);

        Reachability.IsOnline = false;
        // Losing the focus announces nothing; the lost connection is noticed when the focus
        // returns.
        Application.SetFocus(false);
        Assert.Equal(["online"], heard);

        Application.SetFocus(true);
        Assert.Equal(["online", "offline"], heard);
        Assert.True(GameState.IsOffline);
    }
}
