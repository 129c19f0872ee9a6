/*
 * Starts a game against a backend that allows a burst of two requests and then one a second, so
 * that booting runs into the limit. The wait for the title doubles as the player: its condition
 * notes the texts of an error window and clicks Confirm to retry.
 */
using Kessra.Backend;

namespace Kessra.Tests.Online;

/// <summary>The game against a real backend that lets this machine's address send only a trickle of requests.</summary>
public sealed class BusyBackendTests
{
    [Fact]
    public void A_game_that_is_asked_for_pauses_says_the_server_is_busy_until_a_retry_gets_through_and_reaches_its_title()
    {
        var settings = new BackendSettings { RequestBurstPerAddress = 2, RequestsPerSecondPerAddress = 1 };
        using var backend = BackendHost.Start(new Uri("http://127.0.0.1:0"), new BackendOptions { Settings = settings });
        // Boots later, so that the windows are watched from the start.
        using var game = new AppFixture(backend.Url, boots: false);
        var windows = new List<List<string>>();
        var person = new Person(game);

        game.Boot();
        game.WaitUntil(
            () =>
            {
                if (Scene.Find<UIPopUpWindow>() is { Enabled: true } && person.Sees("Confirm"))
                {
                    windows.Add(person.Texts);
                    person.Click("Confirm");
                }

                return game.IsStartedUp && game.Shows(UIMgr.UIModuleType.Title);
            },
            seconds: 60);

        Assert.NotEmpty(windows);
        Assert.All(windows, texts => Assert.Contains(Localization.GetText(nameof(ErrorType.Network_ServerBusy)), texts));
        // The upper bound fails a game that keeps opening windows without getting ahead.
        Assert.InRange(windows.Count, 1, 10);
    }
}
