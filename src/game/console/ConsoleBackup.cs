using Console = Zelkor.Debugging.Console;

namespace Kessra.DevConsole;

/// <summary>Unlocks the console: four hidden targets are each tapped their number of times, in order, and then a fifth confirms.</summary>
public sealed class ConsoleBackup : Component
{
    public int Key1;
    public int Key2;
    public int Key3;

    /// <summary>At least 1, or confirming alone would unlock.</summary>
    public int Key4;

    private readonly int[] _taps = new int[4];

    /// <summary>The console's object, if this component made it.</summary>
    private SceneObject? _console;

    public void InvokeKey1() => Tap(0);

    public void InvokeKey2() => Tap(1);

    public void InvokeKey3() => Tap(2);

    public void InvokeKey4() => Tap(3);

    public void ResetAllKey() => Array.Clear(_taps);

    /// <summary>Confirms: removes the console that is there, and makes a new one if the pattern is complete.</summary>
    public void ResetAll()
    {
        if (_console != null)
        {
            Scene.DestroyNow(_console);
        }
        else if (Console.Instance is { } registered)
        {
            Scene.DestroyNow(registered.SceneObject);
            Preferences.DeleteKey(Console.UnlockedKey);
        }

        if (_taps[3] == Key4)
            CreateConsole().Forget();
        ResetAllKey();
    }

    private void Tap(int target)
    {
        ReadOnlySpan<int> pattern = [Key1, Key2, Key3, Key4];
        if (++_taps[target] > pattern[target] || !pattern.StartsWith(_taps.AsSpan(0, target)))
            ResetAllKey();
    }

    private async Task CreateConsole()
    {
        if (await ResourceMgr.Instance.Get<SceneObject>(Console.Template) is not { } template)
            return;
        _console = Scene.Instantiate(template);
        _console.GetComponentInChildren<EraseAlpha>()?.Enabled = true;
        Preferences.SetInt(Console.UnlockedKey, 1);
        SessionWindow.AddTo(Console.Instance);
    }
}
