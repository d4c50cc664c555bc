using Engine.Content;
using Engine.Device;
using Engine.Injection;
using Engine.Localisation;
using Engine.Storage;
using Helpers;
using Managers;
using Services;
using Store;



namespace App.Tests;

/// <summary>What a label shows of a text someone typed (or a service sent): every character, none of it styled.</summary>
public static class TypedText
{
    public static void ShownAsTyped(Engine.UI.Text? label, string typed, bool whole = true)
    {
        Assert.NotNull(label);
        if (whole) Assert.Equal(typed, label.PlainText);
        else Assert.Contains(typed, label.PlainText, StringComparison.Ordinal);
        // A label made for the text alone has no colour tag of its own either.
        Assert.All(label.Runs, r => Assert.False(r.Bold || r.Italic || r.Size is not null || (whole && r.Color is not null), "styled: " + r.Text));
    }
}

/// <summary>A clock fixed at one moment, in a time zone of the test's choice.</summary>
public sealed class FixedClock(DateTimeOffset now, TimeZoneInfo? zone = null) : TimeProvider
{
    public DateTimeOffset UtcNow { get; set; } = now.ToUniversalTime();

    public override DateTimeOffset GetUtcNow() => UtcNow;

    public override TimeZoneInfo LocalTimeZone { get; } = zone ?? TimeZoneInfo.Utc;

    public static TimeZoneInfo Offset(double hours) =>
        TimeZoneInfo.CreateCustomTimeZone($"test{hours}", TimeSpan.FromHours(hours), $"test{hours}", $"test{hours}");
}

/// <summary>Display, battery and network facts a test sets.</summary>
public sealed class TestFacilities : IDeviceFacilities
{
    public double RefreshRate { get; set; } = 60;

    public int VSyncCount { get; set; } = 1;

    public int TargetFrameRate { get; set; } = 30;

    public bool NeverSleep { get; set; }

    public float BatteryLevel { get; set; } = -1;

    public NetworkReachability InternetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
}

/// <summary>String tables held in memory.</summary>
public sealed class MemoryTables(Dictionary<string, Dictionary<string, string>> byLocale) : IStringTableSource
{
    public Task<IReadOnlyList<string>> GetLocaleCodesAsync(CancellationToken cancellationToken = default) =>
        Task.FromResult<IReadOnlyList<string>>(byLocale.Keys.ToList());

    public Task<IReadOnlyList<StringTable>> LoadTablesAsync(string localeCode, CancellationToken cancellationToken = default) =>
        Task.FromResult<IReadOnlyList<StringTable>>(byLocale.TryGetValue(localeCode, out var entries)
            ? [new StringTable(localeCode, LocalizationService.LocalizationTableName, entries)]
            : []);

    public static MemoryTables Default() => new(new Dictionary<string, Dictionary<string, string>>
    {
        ["en-US"] = new() { ["shared.child"] = "child", ["shared.children"] = "children", ["shared.student"] = "student", ["shared.students"] = "students" },
        ["es-ES"] = new() { ["shared.child"] = "niño", ["shared.children"] = "niños", ["shared.student"] = "alumno", ["shared.students"] = "alumnos" },
        ["pt-BR"] = new() { ["shared.child"] = "criança", ["shared.children"] = "crianças", ["shared.student"] = "aluno", ["shared.students"] = "alunos" },
    });
}

/// <summary>
/// A fresh device for one test: a data folder with the preference and protected stores, the project container
/// with the storages, the app's packed resources, and every static of the app back at its start.
/// </summary>
public sealed class AppWorld : IDisposable
{
    public static readonly DateTimeOffset DefaultNow = new(2024, 3, 5, 10, 0, 0, TimeSpan.Zero);

    private Container? _container;

    public AppWorld(DeviceInfo? device = null, IStringTableSource? tables = null, FixedClock? clock = null)
    {
        Folder = Path.Combine(Path.GetTempPath(), "app-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Device = device ?? new DeviceInfo { PackageIdentifier = "com.learningapp.kids", Version = "2.5.0" };
        Tables = tables ?? MemoryTables.Default();
        Clock = clock ?? new FixedClock(DefaultNow);
        ResetStatics();
        AppClock.Provider = Clock;
        Preferences = new PreferenceStore(PreferencesPath);
        Protected = new ProtectedStore(ProtectedPath, KeyPath);
        Localisation = new LocalisationSystem(Tables);
    }

    public string Folder { get; }

    public string PreferencesPath => Path.Combine(Folder, "prefs.json");

    public string ProtectedPath => Path.Combine(Folder, "secrets.bin");

    public string KeyPath => Path.Combine(Folder, "secrets.key");

    public DeviceInfo Device { get; }

    public IStringTableSource Tables { get; }

    public FixedClock Clock { get; }

    public TestFacilities Facilities { get; } = new();

    public PreferenceStore Preferences { get; private set; }

    public ProtectedStore Protected { get; private set; }

    public LocalisationSystem Localisation { get; private set; }

    public Container Container => _container ??= Build();

    public T Get<T>() where T : class => Container.Resolve<T>();

    public AuthStorage Auth => Get<AuthStorage>();

    public DeviceStorage DeviceStorage => Get<DeviceStorage>();

    public SoundsStorage Sounds => Get<SoundsStorage>();

    public AssetsStorage Assets => Get<AssetsStorage>();

    public ChildrenStorage Children => Get<ChildrenStorage>();

    public UserStorage Users => Get<UserStorage>();

    /// <summary>Writes a text under a key of the preference file, as an earlier run left it.</summary>
    public void Store(string key, string text)
    {
        Preferences.SetString(key, text);
        Preferences.Save();
    }

    /// <summary>A new process on the same device: fresh stores read from the files, a new container, statics reset.</summary>
    public void Restart()
    {
        _container?.Dispose();
        _container = null;
        Protected.Dispose();
        ResetStatics();
        AppClock.Provider = Clock;
        Preferences = new PreferenceStore(PreferencesPath);
        Protected = new ProtectedStore(ProtectedPath, KeyPath);
        Localisation = new LocalisationSystem(Tables);
    }

    /// <summary>The environment values, built from this device and the app's packed resources.</summary>
    public void LoadEnvironment() => EnvironmentService.Load(Device, PackedResources.FromFolder());

    public void Dispose()
    {
        _container?.Dispose();
        Protected.Dispose();
        ResetStatics();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }

    private static void ResetStatics()
    {
        TestSupport.SharedStatics.Claim();
        Container.Project = null;
        EnvironmentService.Reset();
        StorageService.IsInitialized = false;
        LocalizationService.Reset();
        LegacyCredentialsService.Reset();
        AppManager.ResetForTests();
        AppClock.Provider = TimeProvider.System;
    }

    private Container Build()
    {
        var container = new ContainerBuilder()
            .BindSingle(Preferences)
            .BindSingle(Protected)
            .BindSingle(Device)
            .BindSingle(PackedResources.FromFolder())
            .BindSingle(Localisation)
            .BindSingle<IDeviceFacilities>(Facilities)
            .BindStorages()
            .Build();
        Container.Project = container;
        return container;
    }
}
