/*
 * Turns script text into steps that are checked before the first one runs. Load reads a file and
 * passes its text to Parse, which HeadlessSession also calls with lines joined in memory. Parse
 * takes each line through a fixed order: trim, skip blanks and comments, fill variables, cut off
 * the timeout, split verb from argument, check. The first bad line ends the parse with a
 * ScriptException, so a caller gets the whole list or none of it.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Desktop.Scripting;

/// <summary>One line of a script: what to do, with what, and how long it may take.</summary>
public sealed record ScriptStep(int Line, string Verb, string Argument, TimeSpan? Timeout)
{
    /// <summary>
    /// Leaves out the line number and the timeout: "tap Next timeout=5" reads "tap Next".
    /// </summary>
    public override string ToString() => Argument.Length == 0 ? Verb : $"{Verb} {Argument}";
}

/// <summary>Thrown for a script that cannot be read; the message names the line.</summary>
public sealed class ScriptException(string message) : Exception(message);

/// <summary>
/// A scripted run of the program: one step a line, "#" starts a comment, "${NAME}" is filled from the
/// script variables. A step may end with "timeout=SECONDS" to wait longer (or shorter) than its default.
/// </summary>
public static partial class AppScript
{
    /// <summary>
    /// Parse refuses a verb that is not in this set, so a new step must be listed here too. The
    /// comparison is ordinal: "Tap" is unknown.
    /// </summary>
    public static readonly IReadOnlySet<string> Verbs = new HashSet<string>(StringComparer.Ordinal)
    {
        "wait-scene", "expect-scene", "tap", "type", "key", "wait", "screenshot",
        "stroke",
        DragStep.Verb,
        "drag",
        "drag-match",
        ScriptDragFill.Verb,
        "tap-match",
        "drag-across",
        KeyboardDrag.Verb, KeyboardDrag.IfShownVerb,
        "drag-onto", "drag-onto-if-shown",
        ScriptSwipe.Verb,
        ScriptGyroscope.Verb,
        ScriptTapWorld.Verb,
        ScriptWorld.Verb,
        ScriptGate.Verb,
        ScriptPage.WhileVerb,
    };

    /// <summary>
    /// A name starts with a letter or underscore; "${1A}" does not match and stays in the line as
    /// plain text.
    /// </summary>
    [GeneratedRegex(@"\$\{([A-Za-z_][A-Za-z0-9_]*)\}")]
    private static partial Regex Variable();

    /// <summary>
    /// Matches only at the line's end and after white space, so "timeout=5" earlier in an argument
    /// stays part of it.
    /// </summary>
    [GeneratedRegex(@"\s+timeout=(\S+)$")]
    private static partial Regex TimeoutSuffix();

    public static IReadOnlyList<ScriptStep> Load(string path, IReadOnlyDictionary<string, string>? variables = null)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable file gives the same exception type as a bad line, so callers need to
            // catch only one.
            throw new ScriptException($"Cannot read the script {path}: {e.Message}");
        }
        return Parse(text, variables);
    }

    public static IReadOnlyList<ScriptStep> Parse(string text, IReadOnlyDictionary<string, string>? variables = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        var steps = new List<ScriptStep>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var number = i + 1;
            // Trimming also drops the "\r" that a Windows line ending leaves after the split.
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            // Filled after the comment test, so a commented line needs no values and a value
            // starting with "#" is kept. Filled before the split, so a value may hold several
            // words, or even the timeout.
            line = Variable().Replace(line, m => variables is not null && variables.TryGetValue(m.Groups[1].Value, out var v)
                ? v
                : throw new ScriptException($"line {number}: no value for ${{{m.Groups[1].Value}}} (give it with --script-var {m.Groups[1].Value}=...)"));

            TimeSpan? timeout = null;
            var suffix = TimeoutSuffix().Match(line);
            if (suffix.Success)
            {
                timeout = TimeSpan.FromSeconds(Seconds(suffix.Groups[1].Value, number));
                // The match begins at the white space, so "wait-scene Menu timeout=20" leaves
                // "wait-scene Menu" with no trailing blank.
                line = line[..suffix.Index];
            }
            var space = line.IndexOf(' ', StringComparison.Ordinal);
            var verb = space < 0 ? line : line[..space];
            // "type" keeps its text as written, spaces included; other steps trim theirs.
            var argument = space < 0 ? "" : verb == "type" ? line[(space + 1)..] : line[(space + 1)..].Trim();
            if (!Verbs.Contains(verb))
                throw new ScriptException($"line {number}: unknown step '{verb}' (steps: {string.Join(", ", Verbs.Order(StringComparer.Ordinal))})");
            if (argument.Length == 0)
                throw new ScriptException($"line {number}: '{verb}' needs a value");
            // From here on the parsed values are thrown away: the calls only make a malformed
            // argument fail now, with its line number, instead of midway through a run.
            if (verb == "wait") Seconds(argument, number);
            if (verb == DragStep.Verb && DragStep.Parse(argument) is null)
                throw new ScriptException($"line {number}: '{DragStep.Verb}' needs 'FROM onto TO'");
            if (verb == "drag") ScriptDrag.Parse(argument, number);
            if (verb == ScriptSwipe.Verb) ScriptDrag.Parse(argument, number);
            if (verb == "drag-match") ScriptDragMatch.Parse(argument, number);
            if (verb is KeyboardDrag.Verb or KeyboardDrag.IfShownVerb) KeyboardDrag.Parse(argument, number);
            if (verb == ScriptDragFill.Verb) ScriptDragFill.Parse(argument, number);
            if (verb == ScriptGyroscope.Verb) ScriptGyroscope.Parse(argument, number);
            if (verb == ScriptWorld.Verb) ScriptWorld.Parse(verb, argument, number);
            if (verb.StartsWith("drag-onto", StringComparison.Ordinal) && argument.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length != 2)
                throw new ScriptException($"line {number}: '{verb}' needs what to drag and where to drop it");
            if (verb == "key" && !Enum.TryParse<Engine.Input.Key>(argument, ignoreCase: true, out _))
                throw new ScriptException($"line {number}: unknown key '{argument}'");
            steps.Add(new ScriptStep(number, verb, argument, timeout));
        }
        return steps;
    }

    /// <summary>"NAME=VALUE" of --script-var.</summary>
    public static KeyValuePair<string, string> ParseVariable(string text)
    {
        // Only the first "=" splits: "A=b=c" gives "b=c" for A, and "A=" gives an empty value. An
        // empty name is refused.
        var eq = text.IndexOf('=', StringComparison.Ordinal);
        if (eq <= 0) throw new ArgumentException($"--script-var needs NAME=VALUE, not '{text}'.");
        return new(text[..eq], text[(eq + 1)..]);
    }

    /// <summary>
    /// Reads a decimal point whatever the machine's culture; zero passes, while negative, infinite
    /// and NaN values are refused.
    /// </summary>
    internal static double Seconds(string text, int line) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0 && double.IsFinite(s)
            ? s
            : throw new ScriptException($"line {line}: '{text}' is not a number of seconds");
}
