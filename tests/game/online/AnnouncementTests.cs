/*
 * Checks when a room is announced to a webhook, against a scripted web that keeps the requests.
 */
namespace Kessra.Tests.Online;

public sealed class AnnouncementTests
{
    [Fact]
    public void Rooms_are_announced_only_to_a_webhook_that_is_set_and_once_in_ten_seconds()
    {
        using var game = new GameFixture();
        var web = new ScriptedWeb();
        // No address is set yet, so this must send nothing.
        DiscordUtils.SendMessage("Nobody", 1, 6);
        (DiscordUtils.WebhookAddress, DiscordUtils.LauncherLink) = ("http://chat.test/hook", "link");

        foreach (var host in new[] { "Ann", "Bo", "Cy" })
        {
            // The calls come at 0, 6 and 12 seconds. Bo is too early after Ann and is dropped; Cy
            // counts from Ann, not from Bo.
            DiscordUtils.SendMessage(host, 1, 8);
            game.Advance(6);
        }

        Assert.Equal(
            ["content=房間名稱(Host): Ann\n玩家人數(Players): 1/8\nlink", "content=房間名稱(Host): Cy\n玩家人數(Players): 1/8\nlink"],
            web.Requests.Select(request => System.Net.WebUtility.UrlDecode(request.Form)));
    }
}
