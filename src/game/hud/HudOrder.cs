namespace Kessra.Hud;

/// <summary>The order of the late step: what stands over the world is placed after the camera has moved.</summary>
internal static class HudOrder
{
    public const int Cameras = 100;
    public const int Plates = 110;

    /// <summary>Once every label is pinned, they are moved apart.</summary>
    public const int Labels = 120;
}
