using System.Collections;
using Engine.Injection;
using Engine.Localisation;
using Engine.Threading;
using Managers;
using Store;

namespace Services;

/// <summary>Chooses and selects the app's locale and looks texts up in its one string table.</summary>
public static class LocalizationService
{
    public const string LocalizationTableName = "Text Localization";
    public const string DefaultLocale = "en-US";

    public static bool IsInitialized { get; private set; }

    public static bool IsLocaleLoaded { get; private set; }

    /// <summary>
    /// Set when a load ended without any locale (the string tables could not be read), so waits for the locale end
    /// instead of holding the first screen for good; texts then show their keys.
    /// </summary>
    public static bool IsLocaleFailed { get; private set; }

    /// <summary>The locale is loaded, or loading it has failed for good.</summary>
    public static bool IsLocaleSettled => IsLocaleLoaded || IsLocaleFailed;

    private static LocalisationSystem System => Container.ResolveProject<LocalisationSystem>();

    private static DeviceStorage Device => Container.ResolveProject<DeviceStorage>();

    /// <summary>Initialises the localisation system, selects the locale and sets the child-type variables.</summary>
    public static IEnumerator Load()
    {
        if (IsInitialized) yield break;
        var initialization = System.InitializeAsync();
        // Waits frame by frame instead of blocking the main thread.
        if (!initialization.IsCompleted) yield return new WaitUntil(() => initialization.IsCompleted);
        if (!initialization.IsCompletedSuccessfully)
        {
            LoggerService.SendMessage("LocalizationService Error Load: " + (initialization.Exception?.GetBaseException().Message ?? "cancelled"));
            IsLocaleFailed = true;
            yield break;
        }

        IsInitialized = true;
        AppLog.Info("Localization Initialized");
        LoadLocale();
        if (!IsLocaleLoaded) IsLocaleFailed = true;
        var childType = UpdateGlobalChildType(false);
        if (!childType.IsCompleted) yield return new WaitUntil(() => childType.IsCompleted);
        if (childType.IsFaulted)
            LoggerService.SendMessage("LocalizationService Error UpdateGlobalChildType: " + childType.Exception!.GetBaseException().Message);
    }

    /// <summary>Selects the device storage's locale; an unsupported one is replaced by "en-US".</summary>
    public static void LoadLocale()
    {
        if (!IsInitialized)
        {
            AppLog.Info("Localization NOT Initialized");
            try
            {
                AppManager.Instance.StartRoutine(Load());
            }
            catch (InvalidOperationException e)
            {
                LoggerService.SendMessage("LocalizationService Error LoadLocale: " + e.Message);
            }

            return;
        }

        var system = System;
        var device = Device;
        var locale = device.Locale;
        try
        {
            system.SelectLocale(system.GetLocale(locale) ?? throw new ArgumentException($"No string tables for locale '{locale}'."));
        }
        catch (Exception)
        {
            try
            {
                system.SelectLocale(system.GetLocale(DefaultLocale) ?? throw new ArgumentException($"No string tables for locale '{DefaultLocale}'."));
                device.Locale = DefaultLocale;
            }
            catch (Exception e)
            {
                LoggerService.SendMessage("LocalizationService Error LoadLocale: " + e.Message);
                return;
            }
        }

        IsLocaleLoaded = true;
        AppLog.Info("Localization " + locale + " Loaded");
    }

    /// <summary>A culture name mapped to a supported locale in the device form.</summary>
    public static string SelectLocale(string locale)
    {
        ArgumentNullException.ThrowIfNull(locale);
        foreach (var supported in Enum.GetValues<Locales>())
        {
            if (supported.GetLocalization() == locale) return locale;
        }

        return FallbackSelectLocale(locale);
    }

    /// <summary>By the language code: "es", "ca" and "eu" give "es-ES", "pt" gives "pt-BR", others "en-US".</summary>
    /// <exception cref="ArgumentException">The name is shorter than two characters.</exception>
    public static string FallbackSelectLocale(string locale)
    {
        ArgumentNullException.ThrowIfNull(locale);
        if (locale.Length < 2) throw new ArgumentException($"'{locale}' has no language code.", nameof(locale));
        return GetLanguageCode(locale) switch
        {
            "es" or "ca" or "eu" => Locales.es_ES.GetLocalization(),
            "pt" => Locales.pt_BR.GetLocalization(),
            _ => Locales.en_US.GetLocalization(),
        };
    }

    public static string GetLanguageCode(string locale) => locale[..2];

    /// <summary>The locale in the user form ("es_ES").</summary>
    public static string GetLocale() => LocalesConverter.GetLocaleUserFromLocaleDevice(Device.Locale);

    /// <summary>The locale in the device form ("es-ES").</summary>
    public static string GetLocaleDevice() => Device.Locale;

    public static string GetDefaultLocale() => DefaultLocale;

    /// <summary>The text of <paramref name="key"/> in the app's string table for the selected locale.</summary>
    public static Task<string> GetLocalizedTextAsync(string key) => System.GetLocalizedStringAsync(LocalizationTableName, key);

    public static void SetGlobalVariable(string key, string value) => System.SetGlobalVariable(key, value);

    /// <summary>Sets "childType" and "childrenType" to the student or child words.</summary>
    public static async Task UpdateGlobalChildType(bool student)
    {
        var lifetime = AppManagerLifetime();
        var childType = await WithLifetime(GetLocalizedTextAsync(student ? "shared.student" : "shared.child"), lifetime);
        var childrenType = await WithLifetime(GetLocalizedTextAsync(student ? "shared.students" : "shared.children"), lifetime);
        SetGlobalVariable("childType", childType);
        SetGlobalVariable("childrenType", childrenType);
    }

    /// <summary>Forgets the initialisation, so a test can start again.</summary>
    internal static void Reset()
    {
        IsInitialized = false;
        IsLocaleLoaded = false;
        IsLocaleFailed = false;
    }

    private static CancellationToken AppManagerLifetime() =>
        AppManager.HasInstance ? AppManager.Instance.DestroyCancellationToken : CancellationToken.None;

    private static async Task<string> WithLifetime(Task<string> text, CancellationToken lifetime)
    {
        try
        {
            return await text.WaitAsync(lifetime);
        }
        catch (OperationCanceledException) when (lifetime.IsCancellationRequested)
        {
            return "";
        }
    }
}
