/*
 * Feeds UI events to a VideoController straight after its spawn, before the game has advanced, and
 * checks that the last one decides: ending on eventID 2 brings an image and a fade, ending on 0
 * brings neither.
 */
namespace Kessra.Tests.Screens;

public sealed class VideoTests
{
    [Theory]
    [InlineData(new[] { 2 }, true)]
    [InlineData(new[] { 2, 0 }, false)]
    [InlineData(new[] { 0, 2 }, true)]
    public void The_last_event_before_the_clip_has_loaded_decides_whether_it_fades_in(int[] events, bool plays)
    {
        using var game = new GameFixture();
        var video = game.Spawn("""
            { "components": [
              { "$type": "Box" }, { "$type": "WidgetGroup" }, { "$type": "VideoPlayer" },
              { "$type": "VideoController", "videoAsset": "TitlePicture", "eventID": 2, "fadeInTime": 1 }
            ] }
            """);

        Array.ForEach(events, id => video.GetComponent<VideoController>()!.OnUIEvent(id, ""));
        game.Advance(0.5f);

        Assert.Equal(plays, video.GetComponentInChildren<Image>() is not null);
        // Half a second into a fadeInTime of 1 the alpha is near 0.5; without a fade it stays 1.
        Assert.Equal(plays ? 0.5 : 1, video.GetComponent<WidgetGroup>()!.Alpha, tolerance: 0.1);
    }
}
