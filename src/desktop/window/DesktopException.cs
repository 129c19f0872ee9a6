namespace Zelkor.Desktop;

/// <summary>The machine cannot give the game a window. The message is fit to show as it is.</summary>
public sealed class DesktopException(string message) : Exception(message);
