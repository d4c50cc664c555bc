/*
 * Reads translations, the locale and the first-play flag from the framework's singletons, with a
 * fallback for each when the singleton or its game data is not there yet.
 */
using Infrastructure;
using Infrastructure.Services;

namespace Games.VezoDerade;

/// <summary>The game's texts and locale, through the framework's services.</summary>
public static class WordSearchText
{
    public static string Translate(string key) => Localization.Instance?.GetTranslation(key) ?? Localization.NotFound;

    public static string Locale =>
        GameManager.Instance is { HasGameData: true } m && !string.IsNullOrEmpty(m.GameData.locale) ? m.GameData.locale : "es_ES";

    public static bool FirstTimePlaying => GameManager.Instance is { HasGameData: true } m && m.GameData.firstTimePlaying;
}
