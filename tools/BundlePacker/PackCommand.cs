/*
 * Turns command-line arguments into one packing run and an exit code. Run has TryParse check the
 * arguments and fill an Options record, packs the input folder into bytes in memory, then passes
 * those bytes to ManifestWriter.Update with the output folder. Results go to the output writer,
 * problems to the error writer. No state is kept between runs.
 */
using Engine.Content;

namespace BundlePacker;

/// <summary>
/// Packs a folder into a bundle in an output folder and updates that folder's manifest bundle.
/// Usage: BundlePacker &lt;input folder&gt; &lt;output folder&gt; [--name bundle] [--manifest name] [--depends a,b]
/// </summary>
public static class PackCommand
{
    public const string Usage =
        "Usage: BundlePacker <input folder> <output folder> [--name <bundle>] [--manifest <manifest bundle>] [--depends <a,b>]";

    /// <summary>
    /// Returns 0 on success, 1 when packing or updating throws one of the exception types filtered
    /// below, and 2 when the arguments are rejected, in which case the usage text follows the
    /// problem.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        if (!TryParse(args, out var options, out var problem))
        {
            error.WriteLine(problem);
            error.WriteLine(Usage);
            return 2;
        }
        try
        {
            // Packing finishes before the manifest is touched, so an exception here ends the run
            // without ManifestWriter.Update being called.
            var bytes = AssetFolder.Pack(options.Input, options.Name).ToBytes();
            var manifest = ManifestWriter.Update(options.Output, options.Manifest, options.Name, bytes, options.Depends);
            output.WriteLine($"{options.Name}: {bytes.Length} bytes, hash {manifest.GetAssetBundleHash(options.Name)}");
            output.WriteLine($"{options.Manifest}: {manifest.GetAllAssetBundles().Count} bundles");
            return 0;
        }
        catch (Exception ex) when (ex is ArgumentException or IOException or UnauthorizedAccessException or AssetBundleException)
        {
            error.WriteLine("BundlePacker: " + ex.Message);
            return 1;
        }
    }

    private sealed record Options(string Input, string Output, string Name, string Manifest, IReadOnlyList<string> Depends);

    /// <summary>
    /// On false only problem is meaningful: options is still null, so callers must test the result
    /// first.
    /// </summary>
    private static bool TryParse(IReadOnlyList<string> args, out Options options, out string problem)
    {
        options = null!;
        var positional = new List<string>();
        string? name = null, manifest = null;
        var depends = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg is "--name" or "--manifest" or "--depends")
            {
                if (i + 1 >= args.Count)
                {
                    problem = $"{arg} needs a value";
                    return false;
                }
                // Advancing i consumes the value, so it is not read again as an option or a
                // folder. A repeated --name or --manifest replaces the earlier one, while
                // --depends accumulates: "a, b,,c" adds a, b and c.
                var value = args[++i];
                switch (arg)
                {
                    case "--name": name = value; break;
                    case "--manifest": manifest = value; break;
                    default: depends.AddRange(value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)); break;
                }
            }
            else if (arg.StartsWith("--", StringComparison.Ordinal))
            {
                problem = $"Unknown option {arg}";
                return false;
            }
            else
            {
                positional.Add(arg);
            }
        }
        if (positional.Count != 2)
        {
            problem = "Give an input folder and an output folder";
            return false;
        }
        var input = Path.GetFullPath(positional[0]);
        // GetFullPath keeps a trailing separator, after which GetFileName would return an empty
        // string; hence the TrimEnd calls below.
        var output = Path.GetFullPath(positional[1]);
        // Bundles are named like the folders they come from unless told otherwise.
        options = new Options(input, output,
            name ?? Path.GetFileName(input.TrimEnd(Path.DirectorySeparatorChar)).ToLowerInvariant(),
            manifest ?? Path.GetFileName(output.TrimEnd(Path.DirectorySeparatorChar)),
            depends);
        problem = "";
        return true;
    }
}
