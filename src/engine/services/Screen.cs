namespace Zelkor.Engine;

/// <summary>The size of the picture in pixels. Screen points have their origin at the bottom left, y up.</summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public static event Action? Resized;

    public static int Width { get; private set; } = DefaultWidth;

    public static int Height { get; private set; } = DefaultHeight;

    public static Vector2 Size => new(Width, Height);

    public static float Aspect => (float)Width / Height;

    /// <summary>The host reports the size of its window.</summary>
    public static void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0 || (width == Width && height == Height))
            return;
        (Width, Height) = (width, height);
        Resized?.Invoke();
    }

    [ResetsStatics]
    private static void ResetStatics()
    {
        (Width, Height) = (DefaultWidth, DefaultHeight);
        Resized = null;
    }
}
