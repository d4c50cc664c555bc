using System.Globalization;
using System.Text.Json;
using Engine.Serialization;

namespace Engine.Device;

/// <summary>
/// Facts about the build and the device, as a phone would answer them. Each is a setting: the defaults, then a
/// settings file, then command-line options.
/// </summary>
public sealed record DeviceInfo
{
    /// <summary>Option naming a JSON file whose members are these properties' names.</summary>
    public const string SettingsFileOption = "--device-settings";

    /// <summary>The application's package identifier.</summary>
    public string PackageIdentifier { get; init; } = "com.learningapp.kids";

    /// <summary>The application's version text (dotted numbers).</summary>
    public string Version { get; init; } = "1.0.0";

    /// <summary>The operating-system description; its third word is the system version.</summary>
    public string OperatingSystem { get; init; } = "Android OS 13 / API-33";

    public string DeviceModel { get; init; } = "Generic Android Phone";

    /// <summary>The processor description; an ARM text by default, since sign-in checks reject desktop processors.</summary>
    public string ProcessorType { get; init; } = "ARM64 FP ASIMD AES";

    /// <summary>The display refresh rate in hertz.</summary>
    public double RefreshRate { get; init; } = 60;

    public string PlatformName { get; init; } = "Android";

    /// <summary>The address the app was opened with; empty when it was opened normally.</summary>
    public string LaunchUrl { get; init; } = "";

    private static IReadOnlyDictionary<string, Func<DeviceInfo, string, DeviceInfo>> Options { get; } =
        new Dictionary<string, Func<DeviceInfo, string, DeviceInfo>>(StringComparer.Ordinal)
        {
            ["--package-id"] = (d, v) => d with { PackageIdentifier = v },
            ["--app-version"] = (d, v) => d with { Version = v },
            ["--os"] = (d, v) => d with { OperatingSystem = v },
            ["--device-model"] = (d, v) => d with { DeviceModel = v },
            ["--processor"] = (d, v) => d with { ProcessorType = v },
            ["--refresh-rate"] = (d, v) => d with { RefreshRate = ParseRate(v) },
            ["--platform"] = (d, v) => d with { PlatformName = v },
            ["--launch-url"] = (d, v) => d with { LaunchUrl = v },
        };

    /// <summary>The option names this record reads, each followed by its value.</summary>
    public static IReadOnlyCollection<string> OptionNames => [SettingsFileOption, .. Options.Keys];

    /// <summary>
    /// Reads the options this record knows from a command line ("--os", "--refresh-rate" ... each followed by a
    /// value; "--device-settings FILE" first reads a settings file); other arguments are left to the program.
    /// </summary>
    /// <exception cref="ArgumentException">An option lacks its value, or a value is invalid.</exception>
    public static DeviceInfo FromArgs(IReadOnlyList<string> args, DeviceInfo? defaults = null)
    {
        ArgumentNullException.ThrowIfNull(args);
        var info = defaults ?? new DeviceInfo();
        var settingsAt = IndexOf(args, SettingsFileOption);
        if (settingsAt >= 0) info = FromFile(ValueAt(args, settingsAt), info);

        for (var i = 0; i < args.Count; i++)
        {
            if (!Options.TryGetValue(args[i], out var apply)) continue;
            info = apply(info, ValueAt(args, i));
            i++;
        }

        return info;
    }

    /// <summary>Reads a JSON settings file; members it lacks keep the values of <paramref name="defaults"/>.</summary>
    /// <exception cref="ArgumentException">The file is not a JSON object of these settings.</exception>
    public static DeviceInfo FromFile(string path, DeviceInfo? defaults = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        var info = defaults ?? new DeviceInfo();
        try
        {
            var node = Json.Parse(File.ReadAllText(path))?.AsObject()
                ?? throw new ArgumentException($"Device settings file {path} holds no object.");
            string? Text(string name) => node.FirstOrDefault(m => string.Equals(m.Key, name, StringComparison.OrdinalIgnoreCase)).Value?.GetValue<string>();
            var rate = node.FirstOrDefault(m => string.Equals(m.Key, nameof(RefreshRate), StringComparison.OrdinalIgnoreCase)).Value;
            return info with
            {
                PackageIdentifier = Text(nameof(PackageIdentifier)) ?? info.PackageIdentifier,
                Version = Text(nameof(Version)) ?? info.Version,
                OperatingSystem = Text(nameof(OperatingSystem)) ?? info.OperatingSystem,
                DeviceModel = Text(nameof(DeviceModel)) ?? info.DeviceModel,
                ProcessorType = Text(nameof(ProcessorType)) ?? info.ProcessorType,
                RefreshRate = rate is null ? info.RefreshRate : CheckRate(rate.GetValue<double>()),
                PlatformName = Text(nameof(PlatformName)) ?? info.PlatformName,
                LaunchUrl = Text(nameof(LaunchUrl)) ?? info.LaunchUrl,
            };
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            throw new ArgumentException($"Device settings file {path} is not valid: {e.Message}", e);
        }
    }

    private static int IndexOf(IReadOnlyList<string> args, string option)
    {
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == option) return i;
        }

        return -1;
    }

    private static string ValueAt(IReadOnlyList<string> args, int optionIndex) =>
        optionIndex + 1 < args.Count ? args[optionIndex + 1] : throw new ArgumentException($"Option {args[optionIndex]} needs a value.");

    private static double ParseRate(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var rate)
            ? CheckRate(rate)
            : throw new ArgumentException($"'{text}' is not a refresh rate.");

    private static double CheckRate(double rate) =>
        double.IsFinite(rate) && rate > 0 ? rate : throw new ArgumentException($"A refresh rate is above 0 Hz, not {rate}.");
}
