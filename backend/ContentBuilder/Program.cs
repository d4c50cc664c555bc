/*
 * Turns the command line into a seed path, one or two targets and a set of build options, then
 * runs the build steps in order. Parsing ends before any building starts, so a bad command line
 * writes nothing but the usage text and exits with 2. With both targets given, the packed
 * resources are written before the bundles. A lone worker argument takes another path and makes
 * this process a speech worker.
 */
using PlaceholderContent;

// Must precede the option loop, which would refuse this argument as unknown. Standard output
// carries the worker's answers, so nothing else may be printed there first.
if (args is [PlaceholderContent.Sound.SpeechWorkerMain.Argument])
{
    return await PlaceholderContent.Sound.SpeechWorkerMain.RunAsync(Console.In, Console.Out);
}

string? seed = null;
string? output = null;
string? packed = null;
var options = new ContentBuildOptions();
try
{
    for (var i = 0; i < args.Length; i++)
    {
        // Moves the loop's own i onto the value, so the loop's i++ then reaches the next option:
        // for "--jobs 4" at i = 0 it returns args[1] and the loop goes on at 2.
        string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
        switch (args[i])
        {
            case "--seed": seed = Value(); break;
            case "--out": output = Value(); break;
            case "--packed": packed = Value(); break;
            case "--platform": options = options with { Platform = Value() }; break;
            case "--no-emoji": options = options with { UseEmoji = false }; break;
            case "--tones": options = options with { UseSpeech = false }; break;
            case "--emoji-cache": options = options with { EmojiCacheDir = Value() }; break;
            case "--speech-cache": options = options with { SpeechCacheDir = Value() }; break;
            case "--jobs": options = options with { MaxParallelism = int.Parse(Value(), System.Globalization.CultureInfo.InvariantCulture) }; break;
            case "--force": options = options with { Force = true }; break;
            case "--games": options = options with { GamesFolder = Value() }; break;
            default: throw new ArgumentException("Unknown option: " + args[i]);
        }
    }
    // Either target is enough; past this check seed is not null.
    if (seed is null || (output is null && packed is null))
    {
        throw new ArgumentException("--seed and --out (or --packed) are required.");
    }
}
catch (Exception e) when (e is ArgumentException or FormatException)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine("Usage: ContentBuilder --seed catalogue.json (--out DIR | --packed RESOURCES) [--platform Android] [--no-emoji] [--tones] [--emoji-cache DIR] [--speech-cache DIR] [--jobs N] [--force] [--games DIR]");
    return 2;
}

if (packed is not null)
{
    await ContentBuilder.WritePackedPicturesAsync(seed, packed, options, new ConsoleProgress());
    await ContentBuilder.WritePackedFilesAsync(seed, packed, new ConsoleProgress());
    await ContentBuilder.WritePackedSoundsAsync(packed, options, new ConsoleProgress());
}
if (output is not null)
{
    var result = await ContentBuilder.BuildAsync(seed, output, options, new ConsoleProgress());
    Console.WriteLine($"{result.Bundles.Count} bundles and the manifest in {result.PlatformFolder}, {result.GameBundles.Count} game bundles and theirs in {result.GamesFolder}");
}
return 0;

/// <summary>Prints each step as it comes (Progress&lt;T&gt; would post them out of order).</summary>
internal sealed class ConsoleProgress : IProgress<ContentBuildProgress>
{
    /// <summary>
    /// Runs on the reporting thread; Console.Out is synchronized, so lines reported in parallel
    /// stay whole.
    /// </summary>
    public void Report(ContentBuildProgress value) => Console.WriteLine(value.Message);
}
