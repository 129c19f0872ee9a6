namespace Kessra.App;

/// <summary>
/// Writes the engine log to the data folder, keeping that of the run before, and repeats its problems on the console. A disk that is
/// full, or a file that cannot be written for a while, costs the lines of that while and no more: the log goes on once it can be
/// written again, and first says how many lines it lost.
/// </summary>
internal sealed class LogFile : IDisposable
{
    public const string FileName = "kessra.log";

    /// <summary>An error in every frame must not fill the disk: at this size the file starts again.</summary>
    private const long MaxBytes = 16 << 20;

    private readonly Lock _gate = new();
    private readonly string _path;
    private readonly Func<Stream, Stream> _disk;
    private StreamWriter? _writer;
    private LogEntry _lastProblem;

    /// <summary>The lines that could not be written since the last that could.</summary>
    private long _lost;

    /// <exception cref="IOException">The data folder cannot be used.</exception>
    public LogFile(string dataFolder)
        : this(dataFolder, static file => file)
    {
    }

    /// <param name="disk">Stands between the log and its file, as a disk that fills does in a test.</param>
    /// <exception cref="IOException">The data folder cannot be used.</exception>
    internal LogFile(string dataFolder, Func<Stream, Stream> disk)
    {
        _path = Path.Combine(dataFolder, FileName);
        _disk = disk;
        try
        {
            Directory.CreateDirectory(dataFolder);
            StartFile();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"The data folder {dataFolder} cannot be used: {error.Message}", error);
        }
        Log.Written += Write;
    }

    /// <summary>Once the game runs in a window, its screens tell the player what matters, and the rest is for the file.</summary>
    private static LogLevel LeastRepeatedLevel => Application.IsHeadless || Clock.FrameCount == 0 ? LogLevel.Warning : LogLevel.Exception;

    public void Dispose()
    {
        Log.Written -= Write;
        lock (_gate)
            Close();
    }

    private void StartFile()
    {
        Close();
        if (File.Exists(_path))
            File.Move(_path, Path.ChangeExtension(_path, "previous.log"), overwrite: true);
        Open(FileMode.Create);
    }

    private void Open(FileMode mode)
    {
        // Unbuffered below the writer, which writes each line whole: a write that fails leaves nothing behind to be written later.
        var file = new FileStream(_path, mode, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        _writer = new StreamWriter(_disk(file)) { AutoFlush = true };
    }

    /// <summary>A writer whose last write failed still holds what it could not write, and fails again as it closes.</summary>
    private void Close()
    {
        try
        {
            _writer?.Dispose();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Its file is closed all the same; what it held is among the lines lost.
        }
        _writer = null;
    }

    private void Write(LogEntry entry)
    {
        lock (_gate)
        {
            if (entry.Level >= LeastRepeatedLevel && entry != _lastProblem)
            {
                _lastProblem = entry;
                Console.Error.WriteLine($"{entry.Level}: {entry.Message}");
            }
            if (_writer is null && !Reopened())
            {
                _lost++;
                return;
            }
            try
            {
                Append(entry);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                Close();
                if (_lost++ == 0)
                    Console.Error.WriteLine($"The log cannot be written for now, and goes on once it can: {error.Message}");
            }
        }
    }

    /// <summary>
    /// Opens the file again, at its end, and tells what was lost meanwhile. It is tried with each line, which costs a failed open and
    /// write while the disk stays full: less than the line's own formatting.
    /// </summary>
    private bool Reopened()
    {
        try
        {
            Open(FileMode.Append);

            // A line cut short by the failure is ended, so that the notice reads on a line of its own.
            _writer!.WriteLine();
            _writer.WriteLine($"{Timestamp()} Warning: {_lost} lines of the log were lost while it could not be written.");
            Console.Error.WriteLine($"The log is written again; {_lost} lines were lost.");
            _lost = 0;
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Close();
            return false;
        }
    }

    private void Append(LogEntry entry)
    {
        if (_writer?.BaseStream.Position > MaxBytes)
            StartFile();
        _writer?.WriteLine($"{Timestamp()} {entry.Level}: {entry.Message}\n{entry.StackTrace}".TrimEnd());
    }

    private static string Timestamp() => $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff}";
}
