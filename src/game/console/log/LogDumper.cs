/*
 * Dumps the console's log and the scene's state machines as HTML, in a coroutine spread over
 * frames. SaveLogRoutine makes the dated folder, has each page written into a temporary work
 * folder and copies it over once it is complete. Copying, deleting and making the dated folder go
 * through Attempt, which logs the usual file errors and lets the dump go on. Names that come from
 * the user or the message pass through SafeName before they become part of a path.
 */
using System.Collections;

namespace Zelkor.Debugging;

/// <summary>Writes the log window's entries and the scene's state machines as HTML pages into a dated folder.</summary>
public sealed class LogDumper(Console console)
{
    /// <summary>
    /// Each sign lies in the printable ASCII range, which the full-width offset relies on.
    /// </summary>
    private const string Forbidden = "\\/:*?\"<>|";

    /// <summary>From an ASCII sign to its full-width twin.</summary>
    private const int FullWidthOffset = 0xFEE0;

    private static readonly Wait s_shortPause = Wait.Seconds(0.05f);

    private string SavePath => Path.Combine(Application.DataFolder, console.DumpRoot);

    /// <summary>The message as the end of a folder's name.</summary>
    public static string ConvertSafePath(string msg) => msg.Length == 0 ? msg : $"_{SafeName(msg)}";

    /// <summary>Makes one dump, over several frames. The message goes into the folder's name.</summary>
    public IEnumerator SaveLogRoutine(string msg)
    {
        // In an iterator this throws at the first step, not when SaveLogRoutine is called.
        var log = console.GetWindow(Console.LogTab) as LogWindow ?? throw new InvalidOperationException("The console has no log window.");
        Log.Info($"save Log file: {msg}");
        var user = SafeName(Environment.UserName);
        var (stateLog, cmdLog, screenshot) = ($"StateLog_{user}.htm", $"CmdLog_{user}.htm", $"Screenshot_{user}.png");
        // The name is exact to the minute, so two dumps with the same message within one minute
        // share a folder, and the later one overwrites the files.
        var folder = Path.Combine(SavePath, $"{Clock.Now:yyyyMMdd_HHmm}{ConvertSafePath(msg)}");
        yield return Wait.EndOfFrame;
        yield return Wait.Seconds(0.1f);
        // The folder must exist first, since File.Delete ignores a missing file but throws on a
        // missing folder. Removing an earlier state log keeps it from passing for this dump's if a
        // later step fails.
        Attempt(() => File.Delete(Path.Combine(Directory.CreateDirectory(folder).FullName, stateLog)));
        yield return s_shortPause;

        // Each page must be finished and closed before its copy step, so the order of the steps
        // below matters.
        var work = Directory.CreateTempSubdirectory("kessra-dump-").FullName;
        try
        {
            yield return _CopyFile(screenshot, work, folder, "");
            yield return _SaveCmdLog(Path.Combine(work, cmdLog), log);
            yield return _CopyFile(cmdLog, work, folder, "");
            yield return _SaveStateLog(Path.Combine(work, stateLog));
            yield return _CopyFile(stateLog, work, folder, "");
        }
        finally
        {
            // Runs after a failed step too, and when the iterator is disposed early, so the work
            // folder doesn't outlive the dump in those cases.
            Attempt(() => Directory.Delete(work, recursive: true));
        }
    }

    /// <summary>Copies a file over any that is there. A player's name goes before the extension. Failures are only logged.</summary>
    public IEnumerator _CopyFile(string fileName, string srcFolderPath, string dstFolderPath, string playerName)
    {
        Log.Info($"{fileName} {srcFolderPath} {dstFolderPath} {playerName}");
        if (!fileName.Contains('.'))
        {
            Log.Info($"the name called \"{fileName}\" typing error");
            yield return null;
        }

        var source = Path.Combine(srcFolderPath, fileName);
        // "CmdLog_x.htm" with the player "Bo" becomes "CmdLog_x_Bo.htm"; an empty player name adds
        // nothing.
        var target = Path.GetFileNameWithoutExtension(fileName) + ConvertSafePath(playerName) + Path.GetExtension(fileName);
        if (!File.Exists(source))
            Log.Info($"the file called \"{fileName}\" is not exist in \"{srcFolderPath}\".");
        else if (Attempt(() => File.Copy(source, Path.Combine(dstFolderPath, target), overwrite: true)))
            Log.Info($"save file \"{target}\" done.");
        yield return Wait.EndOfFrame;
    }

    /// <summary>Writes every entry, whatever the window's filter, to the file at a path.</summary>
    public IEnumerator _SaveCmdLog(string fileName, LogWindow mCmdLog)
    {
        // The page stays open across the pause below and is closed only when the iterator runs to
        // its end, so the file is complete only then.
        using var page = DumpPage.ForCommandLog(fileName);
        page.WriteHeader();
        page.WriteSubHeader("Log", isActive: true, isHide: false);
        foreach (var entry in mCmdLog.LogMsg)
        {
            page.WriteSubHeader($"{entry.LogString} {entry.FrameCount}", entry.Type, isHide: true);
            page.WriteLines(entry.StackTrace);
            page.WriteSubEnd();
        }
        // Closes the "Log" group opened before the loop; the one inside the loop closes a single
        // entry.
        page.WriteSubEnd();
        page.WriteEnd();
        yield return s_shortPause;
        page.Finish();
    }

    /// <summary>Lists the objects that carry a state machine in the file at a path.</summary>
    public IEnumerator _SaveStateLog(string fileName)
    {
        // A block, so that the file is closed before the last yield.
        using (var page = DumpPage.ForStateLog(fileName))
        {
            var machines = HierarchyWindow.LoadedRoots().SelectMany(root => root.GetComponentsInChildren<HFSMBase>(includeInactive: true));
            // An object with two state machines comes up twice in the query, and Distinct lists it
            // once. The query runs lazily as the page is written, with no yield in between, so the
            // list is taken within one frame.
            foreach (var carrier in machines.Select(machine => machine.SceneObject).Distinct())
            {
                page.WriteHeader();
                // Two items are nested here, the object's name inside "HFSM", which is why two
                // WriteSubEnd calls follow.
                page.WriteSubHeader("HFSM", carrier.ActiveInHierarchy, isHide: true);
                page.WriteSubHeader(carrier.Name, carrier.ActiveInHierarchy, isHide: true);
                page.WriteSubEnd();
                page.WriteSubEnd();
                page.WriteEnd();
            }
            page.Finish();
        }
        yield return null;
    }

    /// <summary>
    /// Swaps forbidden signs for look-alikes that a file name may hold: "?" is 0x3F, and 0x3F +
    /// 0xFEE0 gives 0xFF1F, the full-width question mark. Control characters become "_", and the
    /// rest stays as it is.
    /// </summary>
    private static string SafeName(string text) =>
        string.Concat(text.Select(sign => Forbidden.Contains(sign) ? (char)(sign + FullWidthOffset) : char.IsControl(sign) ? '_' : sign));

    /// <summary>
    /// True when the work ran to its end. Exceptions of other kinds than those listed go on to the
    /// caller.
    /// </summary>
    private static bool Attempt(Action fileWork)
    {
        try
        {
            fileWork();
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error(error.Message);
            return false;
        }
    }
}
