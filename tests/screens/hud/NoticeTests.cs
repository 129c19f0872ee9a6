/*
 * Checks two passing signs on the play screen, a message raised by an event and the veil over a
 * silenced ghost's view, by starting a round, triggering each sign and looking again after its
 * cause has gone.
 */
namespace Kessra.Tests.Hud;

public sealed class NoticeTests
{
    [Fact]
    public void A_servers_message_shows_during_play_fades_and_can_come_again()
    {
        using var round = Round.Start(hunters: 2, ghosts: 1);
        var person = new Person(round);

        // The second pass starts only when the first text has gone, so it proves that one showing
        // does not block the next.
        for (var i = 0; i < 2; i++)
        {
            EventHandler.ExecuteEvent(GameEvents.InGameMessage, "Msg_Disconnected");
            person.WaitFor("Msg_Disconnected", seconds: 1);
            person.WaitUntilGone("Msg_Disconnected");
        }
    }

    [Theory]
    [InlineData(Team.Ghost, true)]
    [InlineData(Team.Human, false)]
    public void Only_a_ghosts_view_is_veiled_while_it_is_silenced(Team side, bool isVeiled)
    {
        using var round = Round.Start(hunters: 2, ghosts: 1, local: side);
        var sign = Scene.Find<GhostFearEffect>()!.Transform.Find("Sign")!.SceneObject;

        round.Local.SetFlag(UnitFlags.Silenced);
        round.Step(2);
        Assert.Equal(isVeiled, sign.ActiveSelf);

        round.Local.RemoveFlag(UnitFlags.Silenced);
        round.Step(2);
        Assert.False(sign.ActiveSelf);
    }
}
