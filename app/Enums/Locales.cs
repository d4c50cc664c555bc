public enum Locales
{
    es_ES = 0,
    en_US = 1,
    pt_BR = 2,
    id_ID = 3,
}

public static class LocalesExtensions
{
    /// <summary>The user form ("es_ES"); any value outside the table is "en_US".</summary>
    public static string GetString(this Locales locale) => locale switch
    {
        Locales.es_ES => "es_ES",
        Locales.pt_BR => "pt_BR",
        Locales.id_ID => "id_ID",
        _ => "en_US",
    };

    public static string GetLanguageCode(this Locales locale) => locale.GetString()[..2];

    /// <summary>The device form ("es-ES").</summary>
    public static string GetLocalization(this Locales locale) => locale.GetString().Replace('_', '-');
}

public static class LocalesConverter
{
    /// <summary>The member whose name is exactly <paramref name="localeString"/>; en_US when none is.</summary>
    public static Locales GetLocaleFromString(string localeString)
    {
        foreach (var locale in Enum.GetValues<Locales>())
        {
            if (string.Equals(locale.ToString(), localeString, StringComparison.Ordinal)) return locale;
        }

        return Locales.en_US;
    }

    public static string GetLocaleUserFromLocaleDevice(string localeDevice) => localeDevice.Replace('-', '_');

    public static string GetLocaleDeviceFromLocaleUser(string localeUser) => localeUser.Replace('_', '-');
}
