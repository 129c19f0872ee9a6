namespace Kessra.App;

/// <summary>Writes the engine log to the data folder, keeping that of the run before, and repeats its problems on the console.</summary>
internal sealed class LogFile : IDisposable
{
    public const string FileName = "kessra.log";

    /// <summary>An error in every frame must not fill the disk: at this size the file starts again.</summary>
    private const long MaxBytes = 16 << 20;

    private readonly Lock _gate = new();
    private readonly string _path;
    private StreamWriter? _writer;
    private LogEntry _lastProblem;

    /// <exception cref="IOException">The data folder cannot be written.</exception>
    public LogFile(string dataFolder)
    {
        _path = Path.Combine(dataFolder, FileName);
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
        {
            _writer?.Dispose();
            _writer = null;
        }
    }

    private void StartFile()
    {
        _writer?.Dispose();
        if (File.Exists(_path))
            File.Move(_path, Path.ChangeExtension(_path, "previous.log"), overwrite: true);
        var file = new FileStream(_path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _writer = new StreamWriter(file) { AutoFlush = true };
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
            try
            {
                Append(entry);
            }
            catch (IOException error)
            {
                _writer = null;
                Console.Error.WriteLine($"The log is no longer written: {error.Message}");
            }
        }
    }

    private void Append(LogEntry entry)
    {
        if (_writer?.BaseStream.Position > MaxBytes)
            StartFile();
        _writer?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {entry.Level}: {entry.Message}\n{entry.StackTrace}".TrimEnd());
    }
}
