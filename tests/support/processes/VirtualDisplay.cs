using System.Buffers.Binary;
using SkiaSharp;

namespace Kessra.Testing;

/// <summary>A screen without a monitor (Xvfb), with a keyboard and a mouse (xdotool). It has no window manager.</summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly ChildProcess _server;
    private readonly int _height;

    /// <param name="hasOpenGl">False takes the display's OpenGL away.</param>
    public VirtualDisplay(int width = Screen.DefaultWidth, int height = Screen.DefaultHeight, bool hasOpenGl = true)
    {
        _height = height;
        _server = new ChildProcess("Xvfb", ["-displayfd", "1", "-nolisten", "tcp", "-noreset", "-nocursor", "-fbdir", _folder.Path,
            "-screen", "0", $"{width}x{height}x24", hasOpenGl ? "+extension" : "-extension", "GLX"]);
        _server.WaitUntil(() => _server.Output.Count > 0);
        Name = $":{_server.Output[0]}";

        // With no window manager, keys go to whichever window the pointer is over.
        MoveMouse(new Vector2(width - 2, 1));
    }

    /// <summary>The value for DISPLAY.</summary>
    public string Name { get; }

    /// <summary>Presses and releases keys, by their X names: "Return", "space", "w".</summary>
    public void Press(params string[] keys) => Run(["key", .. keys]);

    public void Hold(string key) => Run("keydown", key);

    public void Release(string key) => Run("keyup", key);

    public void Type(string text) => Run("type", "--", text);

    /// <summary>To a screen point (origin at the bottom left).</summary>
    public void MoveMouse(Vector2 point) => Run("mousemove", $"{(int)point.X}", $"{_height - 1 - (int)point.Y}");

    public void Click(Vector2 point)
    {
        MoveMouse(point);
        Run("click", "1");
    }

    /// <summary>Resizes a window and moves it to the top left corner.</summary>
    public void ResizeWindow(string title, int width, int height) =>
        Run("search", "--name", title, "windowsize", $"{width}", $"{height}", "windowmove", "0", "0");

    public Snapshot TakeSnapshot()
    {
        // The frame buffer is an XWD file: a big-endian header, a colour table, then the pixels.
        const int ColorEntryBytes = 12;
        var file = File.ReadAllBytes(Path.Combine(_folder.Path, "Xvfb_screen0"));
        var (headerBytes, width, height, rowBytes, colors) = (Field(0), Field(4), Field(5), Field(12), Field(19));
        var pixels = file.AsSpan(headerBytes + colors * ColorEntryBytes);
        for (var alpha = 3; alpha < pixels.Length; alpha += 4)
            pixels[alpha] = byte.MaxValue;
        using var image = SKImage.FromPixelCopy(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Opaque), pixels, rowBytes);
        using var png = image.Encode();
        return new Snapshot(png.ToArray());

        int Field(int index) => BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(index * sizeof(int)));
    }

    public void Dispose()
    {
        // Ended politely, the server removes its socket.
        _server.Terminate();
        _server.Dispose();
        _folder.Dispose();
    }

    private void Run(params string[] command)
    {
        using var tool = new ChildProcess("xdotool", command, new Dictionary<string, string?> { ["DISPLAY"] = Name });
        Assert.True(tool.WaitForExit() == 0, $"xdotool {string.Join(' ', command)}: {string.Join('\n', tool.Errors)}");
    }
}
