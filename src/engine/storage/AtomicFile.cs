using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Zelkor.Engine;

/// <summary>
/// Writes a file so that a crash at any moment leaves either the old content or the new. The new content is first written to a
/// draft beside the file, named after the writing process, so that two processes never write into one draft.
/// </summary>
public static class AtomicFile
{
    private const string DraftEnding = ".tmp";

    // ENOSPC and EDQUOT, as .NET passes them on outside Windows, and ERROR_DISK_FULL and ERROR_HANDLE_DISK_FULL on Windows.
    private const int NoSpace = 28;
    private const int QuotaExceeded = 122;
    private const int WindowsDiskFull = unchecked((int)0x80070070);
    private const int WindowsHandleDiskFull = unchecked((int)0x80070027);

    /// <summary>How far a process's recorded start may be off the clock that stamps files.</summary>
    private static readonly TimeSpan s_startSlack = TimeSpan.FromSeconds(5);

    /// <summary>Whether the error is that of a disk with no room left, as the player had better be told in those words.</summary>
    public static bool IsDiskFull(Exception error) =>
        error is IOException { HResult: NoSpace or QuotaExceeded or WindowsDiskFull or WindowsHandleDiskFull };

    public static void WriteText(string path, string text) => WriteBytes(path, Encoding.UTF8.GetBytes(text));

    public static void WriteBytes(string path, ReadOnlySpan<byte> bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var draft = DraftOf(path, Environment.ProcessId);
        try
        {
            using (var stream = new FileStream(draft, FileMode.Create, FileAccess.Write))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(draft, path, overwrite: true);
        }
        catch
        {
            TryDelete(draft);
            throw;
        }
    }

    /// <summary>
    /// Deletes the drafts of a file that writers left when they were stopped half-way. The file itself still holds the last
    /// complete content. A draft of a process that still runs, and has run since the draft was written, is left alone.
    /// </summary>
    public static void RemoveStaleDrafts(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (!Directory.Exists(folder))
            return;
        var prefix = Path.GetFileName(path) + ".";
        foreach (var draft in Directory.EnumerateFiles(folder, prefix + "*" + DraftEnding))
        {
            var writer = Path.GetFileName(draft)[prefix.Length..^DraftEnding.Length];
            if (int.TryParse(writer, NumberStyles.None, CultureInfo.InvariantCulture, out var processId) && !IsWriting(processId, draft))
                TryDelete(draft);
        }
    }

    private static void TryDelete(string draft)
    {
        try
        {
            File.Delete(draft);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"A draft could not be removed: {error.Message}");
        }
    }

    private static string DraftOf(string path, int processId) =>
        string.Create(CultureInfo.InvariantCulture, $"{path}.{processId}{DraftEnding}");

    /// <summary>Whether the process may still be writing the draft. A process that started after the draft was last written only has the same number.</summary>
    private static bool IsWriting(int processId, string draft)
    {
        try
        {
            using var process = Process.GetProcessById(processId);
            return process.StartTime.ToUniversalTime() - s_startSlack <= File.GetLastWriteTimeUtc(draft);
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (Exception error) when (error is InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException)
        {
            // Whatever cannot be told apart from a live writer is left to it.
            return true;
        }
    }
}
