namespace Kessra.Framework;

/// <summary>The display choices that an options screen can list.</summary>
public sealed class GraphicsConfig : DataAsset
{
    public const int DefaultFPS = 60;

    [Serialized] private ResolutionSetting[] _resolutions = [];
    [Serialized] private int[] _fpsSettings = [];

    public List<ResolutionSetting> GetResolutions() => [.. _resolutions];

    public ResolutionSetting? GetResolution(int idx) => _resolutions.ElementAtOrDefault(idx);

    public int[] GetFPSSettings() => _fpsSettings;

    public int GetFPS(int idx) => idx >= 0 && idx < _fpsSettings.Length ? _fpsSettings[idx] : DefaultFPS;

    /// <summary>A size in pixels, and the text that the list shows for it.</summary>
    public sealed class ResolutionSetting(int width, int height)
    {
        public string Text = $"{width} x {height}";
        public int Width = width;
        public int Height = height;

        private ResolutionSetting()
            : this(0, 0) { }
    }
}
