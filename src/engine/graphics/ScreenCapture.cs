namespace Zelkor.Engine.Graphics;

/// <summary>Saves pictures of the screen.</summary>
public static class ScreenCapture
{
    private const int MaxMagnification = 4;

    /// <summary>Writes a PNG; a relative path is taken from the data folder. False, with a warning, when that is not possible.</summary>
    public static bool Save(string path, int magnification = 1)
    {
        if (GraphicsDevice.Current is not { } device)
        {
            Log.Warning("There is no screen to capture.");
            return false;
        }

        try
        {
            var png = device.CapturePng(Math.Clamp(magnification, 1, MaxMagnification));
            File.WriteAllBytes(Path.Combine(Application.DataFolder, path), png);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The screenshot was not saved: {error.Message}");
            return false;
        }
    }
}
