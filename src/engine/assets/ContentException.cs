namespace Zelkor.Engine;

/// <summary>Something is wrong with the content. The message names the file and the place in it, and is fit to show as it is.</summary>
public sealed class ContentException(string message, Exception? cause = null) : Exception(message, cause);
