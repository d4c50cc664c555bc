/*
 * Expands a table of voice-clip templates into concrete clip names and texts for one locale, and
 * turns a text into WAV bytes. VoiceTable reads its templates from JSON embedded in the assembly,
 * and ClipsFor fills them with worlds, reward types, characters and day numbers. Speaker is
 * independent of the table: it takes a finished text and a voice name, and either runs espeak-ng
 * on them or falls back to a generated tone. The path given to its constructor decides between the
 * two, and Source reports that choice so a change of speech engine can change the inputs hash.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Engine.Audio;
using PlaceholderContent.Art;
using PlaceholderContent.Seed;

namespace PlaceholderContent.Sound;

/// <summary>The voice clips of the sounds bundles: each clip's text in every locale.</summary>
internal sealed record VoiceTable(
    Dictionary<string, string> Voices,
    Dictionary<string, Dictionary<string, string>> Clips,
    Dictionary<string, Dictionary<string, string>> TypeWords)
{
    /// <summary>The reward types whose daily-bonus voices exist ("KIDS_AREA_DAILYBONUS_NEW_" + the type in upper case).</summary>
    public static readonly string[] RewardTypes = ["vehicle", "costume", "room", "character", "pet", "sticker"];

    /// <summary>
    /// Parses with the JSON options of SeedCatalogue. A missing resource and a JSON null each
    /// throw, so a caller never gets a null table.
    /// </summary>
    public static VoiceTable Load()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("PlaceholderContent.voices.json")
            ?? throw new InvalidOperationException("The voice table is missing from the assembly");
        return JsonSerializer.Deserialize<VoiceTable>(stream, SeedCatalogue.Json)
            ?? throw new InvalidDataException("The voice table is empty");
    }

    /// <summary>Every clip name with its text in <paramref name="locale"/>, templates filled from the seed, sorted by name.</summary>
    public SortedDictionary<string, string> ClipsFor(string locale, SeedCatalogue seed)
    {
        // Ordinal comparison keeps the order independent of the machine's culture. Entries are set
        // through the indexer, so a name produced twice keeps its last text instead of throwing.
        var result = new SortedDictionary<string, string>(StringComparer.Ordinal);
        var characters = seed.RewardsOfType("character").Select(r => r.Name).Distinct().ToList();
        // DefaultIfEmpty keeps Max from throwing when there are no bonuses, and the outer Math.Max
        // covers bonuses without days. Bonuses of 5 and 7 days give 7; none at all gives 1.
        var maxDays = Math.Max(1, seed.DailyBonuses.Select(b => b.Days.Count).DefaultIfEmpty(1).Max());
        foreach (var (name, texts) in Clips)
        {
            // Falls back from the locale to en_US and then to an empty text, so a clip without a
            // translation still gets its entry.
            var text = texts.GetValueOrDefault(locale) ?? texts.GetValueOrDefault("en_US") ?? "";
            // The branches are exclusive: a name is expanded for the first placeholder found in
            // this order, and a second kind of placeholder in it would stay as written.
            if (name.Contains("{world}", StringComparison.Ordinal))
            {
                foreach (var world in seed.Worlds)
                {
                    // The name takes the world's id while the text takes its readable name in
                    // lower case. For id 3, a name ending in "_{world}" ends in "_3".
                    result[name.Replace("{world}", world.Id.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)] =
                        text.Replace("{worldName}", ArtKit.Readable(world.Name).ToLowerInvariant(), StringComparison.Ordinal);
                }
            }
            else if (name.Contains("{TYPE}", StringComparison.Ordinal))
            {
                foreach (var type in RewardTypes)
                {
                    // A missing type or locale falls back to the raw type, such as "pet"; unlike
                    // the clip text, en_US is not tried here.
                    var word = TypeWords.GetValueOrDefault(type)?.GetValueOrDefault(locale) ?? type;
                    result[name.Replace("{TYPE}", type.ToUpperInvariant(), StringComparison.Ordinal)] = text.Replace("{type}", word, StringComparison.Ordinal);
                }
            }
            else if (name.Contains("{CHARACTER}", StringComparison.Ordinal))
            {
                foreach (var character in characters)
                {
                    result[name.Replace("{CHARACTER}", character.ToUpperInvariant(), StringComparison.Ordinal)] =
                        text.Replace("{character}", ArtKit.Readable(character), StringComparison.Ordinal);
                }
            }
            else if (name.Contains("{N}", StringComparison.Ordinal))
            {
                // Days count from 1 up to and including maxDays, so a maximum of 7 gives seven
                // clips for one template.
                for (var n = 1; n <= maxDays; n++)
                {
                    var digits = n.ToString(CultureInfo.InvariantCulture);
                    result[name.Replace("{N}", digits, StringComparison.Ordinal)] = text.Replace("{n}", digits, StringComparison.Ordinal);
                }
            }
            else
            {
                result[name] = text;
            }
        }
        return result;
    }
}

/// <summary>
/// Speaks a text into a WAV clip with espeak-ng when it is installed; without it a clip is a short
/// tone. Both are deterministic for the same text and voice.
/// </summary>
internal sealed class Speaker(string? espeakPath)
{
    /// <summary>What the clips are made with, for the inputs hash.</summary>
    public string Source => espeakPath is null ? "tone" : "espeak-ng:" + EspeakVersion(espeakPath);

    public bool Speaks => espeakPath is not null;

    /// <summary>The espeak-ng on the PATH, or null.</summary>
    public static string? FindEspeak()
    {
        // Folders are tried in PATH order and the first hit wins; an unset PATH is treated as
        // having no folders.
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var path = Path.Combine(dir, "espeak-ng");
            if (File.Exists(path))
            {
                return path;
            }
        }
        return null;
    }

    public async Task<byte[]> SayAsync(string text, string voice, CancellationToken ct)
    {
        if (espeakPath is null)
        {
            // The voice plays no part in the tone. A text of 20 characters lasts 0.5 + 0.9 = 1.4
            // seconds, and from 56 characters on the length stays at 3 seconds.
            return ToneFor(text);
        }
        // A fresh name for each call lets several clips be spoken at once without overwriting one
        // another.
        var file = Path.Combine(Path.GetTempPath(), "voice-" + Guid.NewGuid().ToString("N") + ".wav");
        try
        {
            var info = new ProcessStartInfo(espeakPath)
            {
                RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
                StandardInputEncoding = new UTF8Encoding(false),
            };
            // The text goes in through standard input, so no text is ever read as an option.
            foreach (var arg in new[] { "-v", voice, "-s", "145", "-w", file, "--stdin" })
            {
                info.ArgumentList.Add(arg);
            }
            using var process = Process.Start(info) ?? throw new InvalidOperationException("espeak-ng did not start");
            await process.StandardInput.WriteAsync(text.AsMemory(), ct).ConfigureAwait(false);
            // Closing the input marks the end of the text; espeak-ng would otherwise keep waiting
            // for more.
            process.StandardInput.Close();
            // This read starts before standard output is awaited, so both pipes are drained
            // together and a full one cannot block the process.
            var errors = process.StandardError.ReadToEndAsync(ct);
            await process.StandardOutput.ReadToEndAsync(ct).ConfigureAwait(false);
            await process.WaitForExitAsync(ct).ConfigureAwait(false);
            // A zero exit code alone is not enough: the WAV file must exist too.
            if (process.ExitCode != 0 || !File.Exists(file))
            {
                throw new InvalidOperationException($"espeak-ng failed for voice {voice}: {await errors.ConfigureAwait(false)}");
            }
            return await File.ReadAllBytesAsync(file, ct).ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or System.ComponentModel.Win32Exception)
        {
            // Start and file errors get the same exception type as a failed run, with the voice
            // named. Cancellation is not caught here and reaches the caller as it is.
            throw new InvalidOperationException($"espeak-ng failed for voice {voice}: {e.Message}", e);
        }
        finally
        {
            // Runs after success, failure and cancellation alike. File.Delete accepts a file that
            // was never written.
            File.Delete(file);
        }
    }

    /// <summary>The tone that stands for a spoken text: longer for a longer text.</summary>
    public static byte[] ToneFor(string text) => Tone(text, 0.5 + Math.Min(2.5, text.Length * 0.045));

    /// <summary>A short tone whose pitch follows the name, the same on every run.</summary>
    public static byte[] Tone(string name, double seconds)
    {
        // The pitch depends on the name alone: a red value of 100 gives 530 Hz.
        var hz = 330 + ArtKit.ColorFor(name).Red * 2;
        return AudioClip.MakeToneWav(seconds, hz);
    }

    /// <summary>
    /// Starts a process on each call, so each read of Source pays for one when a path is set. If
    /// the program cannot be started the answer is "unknown" rather than an exception.
    /// </summary>
    private static string EspeakVersion(string path)
    {
        try
        {
            var info = new ProcessStartInfo(path, "--version") { RedirectStandardOutput = true, UseShellExecute = false };
            using var process = Process.Start(info);
            // The output is read to its end before waiting for the exit, since a process blocked
            // on a full pipe would never exit.
            var text = process?.StandardOutput.ReadToEnd().Trim() ?? "";
            process?.WaitForExit();
            return text;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return "unknown";
        }
    }
}
