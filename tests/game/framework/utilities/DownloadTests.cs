/*
 * Covers DownloadManager's queue and the ImageDownloader component against a ScriptedWeb, which
 * records requests and answers them when the test says so. Downloads go out only as the game is
 * stepped, so each test steps before it looks at a request and again after answering it.
 */
using System.Net;
using SkiaSharp;

namespace Kessra.Tests.Framework;

public sealed class DownloadTests
{
    private const string Site = "http://pictures.invalid/";

    [Fact]
    public void Ten_downloads_run_at_once_and_a_failed_or_cancelled_one_calls_nobody()
    {
        using var game = new GameFixture();
        var web = new ScriptedWeb();
        var received = new List<string>();
        // An empty address makes no request and only logs an error.
        DownloadManager.Instance.DownloadText("", received.Add);
        for (var i = 0; i < 14; i++)
        {
            DownloadManager.Instance.DownloadText($"{Site}{i}", received.Add, this);
        }

        // Cancels just the earliest of the 14 downloads that share this owner. Thirteen remain,
        // and ten of them start, beginning with number 1.
        DownloadManager.Instance.StopDownloading(this);
        game.Step(2);
        Assert.Equal((10, $"{Site}1"), (web.Requests.Count, web.Requests[0].Url));

        web.Requests[0].Answer("gone", HttpStatusCode.NotFound);
        web.Requests[5].Answer("fine");
        game.Step();

        // The failure and the success each free a place, so two waiting downloads start and the
        // total rises from 10 to 12.
        Assert.Equal(12, web.Requests.Count);
        Assert.Equal(["fine"], received);
        Assert.Equal(["No specified url", $"Download from {Site}1 failed.\nHTTP/1.1 404 Not Found"], game.TakeLog(LogLevel.Error));
    }

    /// <summary>
    /// The width of 100 is kept and the height follows the 40 by 20 picture: 100 × 20 / 40 = 50.
    /// The null case answers with bytes that form no picture, so the box keeps its size and the
    /// download does not count as finished.
    /// </summary>
    [Theory]
    [InlineData(SKEncodedImageFormat.Png, 50)]
    [InlineData(SKEncodedImageFormat.Jpeg, 50)]
    [InlineData(null, 100)]
    public void An_image_takes_the_shape_of_its_picture_unless_that_is_none(SKEncodedImageFormat? format, float height)
    {
        using var game = new GameFixture();
        var web = new ScriptedWeb();
        using var picture = new SKBitmap(40, 20);
        var banner = game.Spawn($$"""
            { "children": [{ "components": [
              { "$type": "Box", "size": 100 }, { "$type": "Image" },
              { "$type": "ImageDownloader", "url": "{{Site}}", "downloadOnStart": true, "adjustSize": "FitRectWidth" }
            ] }] }
            """).GetComponentInChildren<ImageDownloader>()!;
        game.Step(2);

        web.Requests[0].Answer(new ByteArrayContent(format is { } kind ? picture.Encode(kind, 90).ToArray() : [0xFF, 0xD8, 0xFF]));
        game.Step();

        Assert.Equal((format is not null, new Vector2(100, height)), (banner.IsDownloadFinish, banner.GetComponent<Box>()!.Size));
    }
}
