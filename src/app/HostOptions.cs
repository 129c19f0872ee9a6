/*
 * Turns the command line into one immutable record that the rest of the program reads to choose
 * its role. Parse takes words from a queue, replaces the record with a changed copy for each one,
 * and looks for contradictions only after the last. An option that needs a value takes the next
 * word from the same queue. Bad input surfaces as UsageException, which Main turns into a message
 * and an exit code.
 */
namespace Kessra.App;

/// <summary>The command line. Options with two dashes are the host's; switches with one dash are passed on to the game.</summary>
internal sealed record HostOptions
{
    public const string Help = """
        Kessra: hunters against invisible ghosts.

        Usage: kessra [options] [switches]

        Options:
          --backend URL   Play through that backend. By default the game uses the one on this
                          machine, and starts it if none answers.
          --offline       Use no backend: single player, practice and options.
          --serve         Be the backend only, starting a room server for each room.
          --listen URL    Where --serve listens, such as http://0.0.0.0:27000.
          --data DIR      Where preferences, the log and other player files are kept.
          --content DIR   Lay the files of DIR over the game's content. A backend offers
                          them to its players as an update.
          --headless      Run without window, sound or input.
          --attached      End when standard input says so, or ends. The backend runs its rooms
                          so, and hands each room server its secret there, as the first line;
                          a room server plays on when its input ends, for the backend to come back.
          --backend-socket PATH
                          Reach the backend through that socket of this machine, as the
                          backend's own room servers do.
          --help          Show this text.

        Switches:
          -low            Use the lowest graphics quality.
          -frame:N        Aim for N frames a second.
          -quick          Start a quick match at once.
          -guid:CODE      Join the room with that code at once.
          -ai             Let a bot play your character.
          -create:...     Be a room server. The backend passes this; it implies --headless.
        """;

    public bool ShowsHelp { get; private init; }

    /// <summary>
    /// Set by --headless, but also by --serve and by a switch that starts with
    /// CommandLine.CreateSwitch, so a room server needs no separate option.
    /// </summary>
    public bool IsHeadless { get; private init; }

    public bool IsOffline { get; private init; }

    public bool Serves { get; private init; }

    public bool IsAttached { get; private init; }

    /// <summary>
    /// Worked out from Switches at each read rather than stored, so it stays right through the
    /// copies that Parse makes.
    /// </summary>
    public bool IsRoomServer => CommandLine.IsRoomServer(Switches);

    /// <summary>Whether the game starts this machine's backend inside itself when none answers.</summary>
    public bool EmbedsBackend => !IsOffline && Backend is null && !IsRoomServer;

    public Uri? Backend { get; private init; }

    /// <summary>The socket of this machine on which a room server reaches its backend, apart from the public.</summary>
    public string? BackendSocket { get; private init; }

    public Uri? Listen { get; private init; }

    /// <summary>
    /// DoNotVerify gives the path even when the folder does not exist yet; without it the result
    /// could be empty and this path relative. LogFile creates the folder.
    /// </summary>
    public string DataFolder { get; private init; } = Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Kessra");

    /// <summary>
    /// Null without --content: a game then mounts nothing extra, while a backend falls back to the
    /// content folder inside its own data.
    /// </summary>
    public string? ExtraContent { get; private init; }

    public IReadOnlyList<string> Switches { get; private init; } = [];

    /// <exception cref="UsageException">An option is unknown, lacks its value or contradicts another.</exception>
    public static HostOptions Parse(IEnumerable<string> arguments)
    {
        var options = new HostOptions();
        var rest = new Queue<string>(arguments);
        while (rest.TryDequeue(out var word))
        {
            // A repeated option keeps its last value, while switches pile up in the order given.
            // "-frame:60" reaches the switch arm unexamined; "--frame", a lone "-" and "map" match
            // nothing and are refused.
            options = word switch
            {
                "--help" or "-h" => options with { ShowsHelp = true },
                "--headless" => options with { IsHeadless = true },
                "--attached" => options with { IsAttached = true },
                "--offline" => options with { IsOffline = true },
                "--serve" => options with { Serves = true, IsHeadless = true },
                "--backend" => options with { Backend = TakeAddress(word, rest) },
                "--backend-socket" => options with { BackendSocket = Path.GetFullPath(TakeValue(word, rest)) },
                "--listen" => options with { Listen = TakeAddress(word, rest) },
                "--data" => options with { DataFolder = Path.GetFullPath(TakeValue(word, rest)) },
                "--content" => options with { ExtraContent = Path.GetFullPath(TakeValue(word, rest)) },
                ['-', not '-', ..] => options with
                {
                    Switches = [.. options.Switches, word],
                    IsHeadless = options.IsHeadless || word.StartsWith(CommandLine.CreateSwitch, StringComparison.Ordinal),
                },
                _ => throw new UsageException($"\"{word}\" is not an option."),
            };
        }
        // Checked once all words are read, so the order of options does not matter: "--listen URL
        // --serve" passes although --listen comes first.
        return options switch
        {
            { IsOffline: true, Backend: not null } => throw new UsageException("--offline and --backend contradict each other."),
            { Serves: true } and ({ IsOffline: true } or { Backend: not null }) =>
                throw new UsageException("--serve is itself the backend, so it takes neither --backend nor --offline."),
            { Serves: false, Listen: not null } => throw new UsageException("--listen only goes with --serve."),
            _ => options,
        };
    }

    /// <summary>
    /// The next word counts as a value only if it is not empty and does not start with a dash, so
    /// "--data --offline" fails instead of using a folder named --offline. A path that does start
    /// with a dash must be written as ./-name.
    /// </summary>
    private static string TakeValue(string option, Queue<string> rest) =>
        rest.TryDequeue(out var value) && value is [not '-', ..] ? value : throw new UsageException($"{option} needs a value.");

    /// <summary>
    /// The scheme is checked because "localhost:27000" parses as an absolute address too, with
    /// localhost as its scheme.
    /// </summary>
    private static Uri TakeAddress(string option, Queue<string> rest) =>
        Uri.TryCreate(TakeValue(option, rest), UriKind.Absolute, out var address) && address.Scheme is "http" or "https"
            ? address
            : throw new UsageException($"{option} needs an address such as http://127.0.0.1:27000.");
}

/// <summary>The command line makes no sense.</summary>
internal sealed class UsageException(string message) : Exception(message);
