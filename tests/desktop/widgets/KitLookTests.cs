/*
 * Plays through a sample screen of the widget kit as a player would and checks that it stays free
 * of flaws, that each stage changes the picture, and that drawing it at rest allocates nothing.
 * The renderer is attached before the sample is shown, and a Person then presses, clicks and
 * types, with a snapshot closing each stage.
 */
using SkiaSharp;
using Zelkor.UI;

namespace Zelkor.Desktop.Tests;

/// <summary>Leaves its pictures in artifacts/snapshots, for a person to judge.</summary>
public sealed class KitLookTests
{
    [Theory]
    [InlineData(1280, 720, SystemLanguage.English)]
    [InlineData(1920, 1080, SystemLanguage.ChineseTraditional)]
    [InlineData(1024, 768, SystemLanguage.ChineseSimplified)]
    public void The_kit_fits_and_shows_what_the_player_does(int width, int height, SystemLanguage language)
    {
        using var game = new GameFixture();
        Screen.Resize(width, height);
        Snapshot.AttachRenderer();
        KitSample.Show(game, language);
        var person = new Person(game);
        var before = Snapshot.Take();

        // Compares with the picture of the previous stage and then takes its place, so the order
        // of calls matters. File names hold the height but not the width: a new case needs a
        // height of its own, or it overwrites another's pictures.
        void Look(string name)
        {
            game.Advance(0.3f);
            Assert.Empty(person.Flaws());
            var after = Snapshot.Take().Save($"kit-{name}-{height}");
            Assert.True(after.DifferenceFrom(before) > 0.0005f, $"Nothing visible happened for \"{name}\".");
            before = after;
        }

        person.Press(Key.DownArrow);
        Look("menu");
        person.Click("Open");
        person.Fill("Password", "4071");
        person.Fill("Nick", "Wren 小鬼");
        person.NavigateTo("Volume");
        Look("dialog");
        person.Click("Rate");
        person.PointAt("60");
        Look("dropdown");
        person.Press(Key.Escape, Key.Escape);
        var toast = Scene.Find<UIToastMessage>(includeInactive: true)!;
        toast.Set("PopUp_NewAppTitle");
        toast.Show(5);
        game.Await(UIPopUpWindow.Create("NewAppReleased", null));
        Look("popup");
    }

    [Fact]
    public void Drawing_an_idle_screen_allocates_nothing()
    {
        using var game = new GameFixture();
        var renderer = Snapshot.AttachRenderer();
        KitSample.Show(game);
        new Person(game).Click("Open");
        // Lets the opening of the dialog settle, so that the frames measured below are idle ones.
        game.Advance(1);
        using var surface = SKSurface.Create(new SKImageInfo(64, 64));
        var canvas = surface.Canvas;
        // Hooked into the loop so that the frames run by AllocatedBytes include the drawing.
        // Surface, canvas and this delegate are made beforehand and stay out of the count.
        GameLoop.Subscribe(LoopPhase.Render, () => renderer.Draw(canvas));

        Assert.Equal(0, game.AllocatedBytes(frames: 5));
    }
}
