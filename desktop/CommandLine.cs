/*
 * Turns the program's arguments into an immutable record of options, refusing bad input with an
 * ArgumentException whose message is meant for the user. Parse reads the device facts from the
 * whole list first, then walks the list again for the other options, replacing the record with a
 * changed copy at each one. The small check methods validate a value as it is met, while the rule
 * that ties the seed to the backend waits until the walk is over. AppProgram.Run catches the
 * exception, prints its message with the usage text and returns the bad-options code.
 */
using System.Reflection;
using Engine.Device;

namespace Desktop;

/// <summary>The program's options.</summary>
public sealed record CommandLine
{
    public bool Headless { get; init; }
    /// <summary>
    /// Null sets no limit, since the frame count compared with null is false in
    /// AppProgram.RunUntil; 0 is a real limit and skips even the window's first frame.
    /// </summary>
    public long? Frames { get; init; }
    public string? Screenshot { get; init; }
    public string? DataDir { get; init; }
    public bool Help { get; init; }

    /// <summary>A script of steps to play; the program ends when it does.</summary>
    public string? Script { get; init; }

    /// <summary>Values of the script's "${NAME}" placeholders.</summary>
    public IReadOnlyDictionary<string, string> ScriptVariables { get; init; } = new Dictionary<string, string>(StringComparer.Ordinal);

    /// <summary>"local" (the default) starts the embedded backend; else the backend's address.</summary>
    public string Backend { get; init; } = "local";

    /// <summary>The seed catalogue the local backend starts from; null for its own.</summary>
    public string? Seed { get; init; }

    /// <summary>Device facts; the phone's answers unless options or a settings file say otherwise.</summary>
    public DeviceInfo Device { get; init; } = new();

    /// <summary>
    /// A raw string without interpolation, so ${N} prints as written; the indentation of the
    /// closing quotes is stripped from the lines.
    /// </summary>
    public const string Usage = """
        Usage: LearningApp [options]
          --headless          run without a window (frames paced at 60 a second)
          --frames N          run N frames, then quit
          --screenshot FILE   save the last frame as a PNG (needs a window)
          --data-dir DIR      where settings and caches are kept (default: the user's data folder)
          --backend local|URL start the local backend in the program (default), or use the backend at URL
          --seed FILE         the local backend's seed catalogue on a fresh data folder (default: its own)
          --script FILE       play the steps of FILE (desktop/scripts/), then quit; exit code 4 if a step fails
          --script-var N=V    fill ${N} in the script with V (may be repeated)
          --help              show this text
        Device facts (defaults are a phone's answers): --package-id ID, --app-version V, --os TEXT,
          --device-model M, --processor P, --refresh-rate HZ, --platform NAME, --launch-url URL,
          --device-settings FILE (a JSON file of these)
        """;

    private static string CheckBackend(string value)
    {
        // Called for its exception alone: the parsed Uri is dropped, and BackendLauncher.Start
        // parses the text again.
        if (!string.Equals(value, "local", StringComparison.OrdinalIgnoreCase)) BackendLauncher.ParseAddress(value);
        return value;
    }

    /// <summary>
    /// Must ignore case as CheckBackend and BackendLauncher.Start do, or "LOCAL" with a seed would
    /// be refused here though it starts the embedded backend.
    /// </summary>
    public bool IsLocalBackend => string.Equals(Backend, "local", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// A folder counts as no file and is refused. The full path keeps the seed valid if the current
    /// directory changes later.
    /// </summary>
    private static string CheckSeed(string value) =>
        File.Exists(value) ? Path.GetFullPath(value) : throw new ArgumentException($"--seed needs a seed file; '{value}' is none.");

    /// <summary>
    /// Builds a new dictionary, leaving the earlier record's own untouched. The added pair comes
    /// last in its group, so a repeated name takes the newest value: N=1 then N=2 gives 2.
    /// </summary>
    private static Dictionary<string, string> WithVariable(IReadOnlyDictionary<string, string> variables, KeyValuePair<string, string> added) =>
        new(variables.Append(added).GroupBy(v => v.Key).Select(g => g.Last()), StringComparer.Ordinal);

    /// <summary>The program's own version ("2.5.0"), the device's app version unless "--app-version" says otherwise.</summary>
    public static string AppVersion
    {
        get
        {
            var version = typeof(CommandLine).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "1.0.0";
            // Build metadata after the plus is cut: "2.5.0+abc" has it at index 5, which leaves
            // "2.5.0"; with no plus the index is -1 and the text is kept whole.
            var plus = version.IndexOf('+', StringComparison.Ordinal);
            return plus < 0 ? version : version[..plus];
        }
    }

    /// <summary>Parses the arguments; throws <see cref="ArgumentException"/> with a message for the user.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var c = new CommandLine { Device = DeviceInfo.FromArgs(args, new DeviceInfo { Version = AppVersion }) };
        var deviceOptions = DeviceInfo.OptionNames.ToHashSet(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            if (deviceOptions.Contains(a))
            {
                // Steps over the option's value, which the loop would otherwise reject as an
                // unknown option.
                i++; // read above
                continue;
            }
            // Moves the loop's own index, so call it once per option. The next argument is taken
            // even if it begins with dashes: "--frames --headless" fails as a bad number.
            string Value()
            {
                if (i + 1 >= args.Count) throw new ArgumentException($"{a} needs a value.");
                return args[++i];
            }
            c = a switch
            {
                "--headless" => c with { Headless = true },
                "--frames" => c with { Frames = long.TryParse(Value(), out var n) && n >= 0 ? n : throw new ArgumentException("--frames needs a whole number of frames.") },
                "--screenshot" => c with { Screenshot = Value() },
                "--data-dir" => c with { DataDir = Value() },
                "--backend" => c with { Backend = CheckBackend(Value()) },
                "--seed" => c with { Seed = CheckSeed(Value()) },
                "--script" => c with { Script = Value() },
                "--script-var" => c with { ScriptVariables = WithVariable(c.ScriptVariables, Scripting.AppScript.ParseVariable(Value())) },
                "--help" or "-h" => c with { Help = true },
                _ => throw new ArgumentException($"Unknown option '{a}'."),
            };
        }
        // Checked after the loop so that --seed and --backend may come in either order.
        if (c.Seed is not null && !c.IsLocalBackend) throw new ArgumentException("--seed is for the local backend; another backend keeps its own.");
        return c;
    }
}
