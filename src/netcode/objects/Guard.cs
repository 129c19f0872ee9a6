namespace Zelkor.Netcode;

/// <summary>Runs the game's hooks, so that a fault in one of them is logged and the session goes on.</summary>
internal static class Guard
{
    public static void Run<T>(T subject, Action<T> hook)
    {
        try
        {
            hook(subject);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }
}
