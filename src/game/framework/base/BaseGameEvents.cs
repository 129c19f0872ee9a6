namespace Kessra.Framework;

/// <summary>The point of start-up, after the update check and before the save data, at which modules set themselves up.</summary>
public static class BaseGameEvents
{
    public static event Func<Task>? OnInitAsync;

    /// <summary>Raised each time the title is entered.</summary>
    public static event Action? OnInit;

    public static void Init() => OnInit?.Invoke();

    /// <summary>Starts the asynchronous callbacks in order on a worker thread, and waits for them all.</summary>
    public static async Task InitAsync()
    {
        Log.Warning("BaseGameEvents Init");
        if (OnInitAsync?.GetInvocationList() is { } callbacks)
        {
            await Task.Run(() => Task.WhenAll(callbacks.Cast<Func<Task>>().Select(callback => callback())));
        }
    }

    [ResetsStatics]
    private static void ResetStatics()
    {
        OnInitAsync = null;
        OnInit = null;
    }
}
