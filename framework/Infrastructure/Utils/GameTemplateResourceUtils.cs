/*
 * Picks the template questions and answers to load, and turns template resources into file paths
 * and sound keys. Answers are gathered from the chosen questions, so the level window applied for
 * the App type limits both lists. One test of the extra data decides localisation for clips and
 * texts alike, and with it the form of an audio path. Nothing is cached between calls, and the
 * GameManager instance must exist before questions or a localised path are asked for.
 */
using Engine.Serialization;
using Infrastructure.Models;
using Infrastructure.Services;

namespace Infrastructure.Utils;

/// <summary>Which template questions and answers to preload, and the names of streamed files and sound keys.</summary>
public static class GameTemplateResourceUtils
{
    public static async Task<List<GameTemplateQuestion>> GetQuestionNoRepeated()
    {
        var questions = FirstOfEachId(GameManager.Instance!.GameData.gameTemplateData!.questions, q => q.id);
        if (ConfigDLL.type != ConfigDLL.Type.App) return questions;
        var method = Services.NimbraMethod.Instance ?? throw new InvalidOperationException("No adaptive-method service in the run.");
        // The request goes first and the wait second, because the level and rounds below are read
        // from the service only once it reports itself initialised.
        method.RequestInitData();
        await GameTaskUtils.WaitUntil(method.IsInitialized);
        var level = method.GetCurrentRoundLevel();
        var rounds = method.GetRoundsNumber();
        // The window reaches one span of rounds below the level, stopping at 0, and two above:
        // level 2 with 3 rounds gives 0 to 8, both ends included. One level inside it keeps the
        // question.
        var low = Math.Max(0, level - rounds);
        var high = level + 2 * rounds;
        return questions.Where(q => q.levels.Any(l => l >= low && l <= high)).ToList();
    }

    public static async Task<List<GameTemplateAnswer>> GetAnswersNoRepeated()
    {
        var questions = await GetQuestionNoRepeated();
        return FirstOfEachId(questions.SelectMany(q => q.answers), a => a.id);
    }

    public static string GetAudioPath(string source, string? extraData)
    {
        try
        {
            // "door bell" becomes "doorbell", or "doorbell-en.mp3" when localised and the locale
            // is "en".
            var s = source.Replace(" ", "", StringComparison.Ordinal);
            if (!IsAudioClipLocalizedInternal(extraData)) return s;
            return s + "-" + GameManager.Instance!.GameData.locale + ".mp3";
        }
        catch (Exception e)
        {
            throw new InvalidOperationException(e.Message, e);
        }
    }

    public static string GetAnimationPath(string source) => AssetsBundleService.GetPlatformName() + "/" + source;

    public static bool IsAudioClipLocalized(GameTemplateResource value) => IsAudioClipLocalizedInternal(value.extraData);

    public static bool IsAudioClipLocalized(GameTemplateSceneAsset value) => IsAudioClipLocalizedInternal(value.extraData);

    public static bool IsTextLocalized(GameTemplateResource value) => IsAudioClipLocalizedInternal(value.extraData);

    public static string GetAudioKeyName(GameTemplateResource value) => AudioKey(value.type, value.source);

    public static string GetAudioKeyName(GameTemplateSceneAsset value) => AudioKey(value.type, value.source);

    private static string AudioKey(GameTemplateResourceTypes? type, string source)
    {
        if (type.GetEnum() != GameTemplateResourceTypesEnum.AudioClip)
            throw new InvalidOperationException("The resource is not an audio clip");
        return Path.GetFileNameWithoutExtension(source);
    }

    /// <summary>Any well-formed JSON object marks a resource as localised.</summary>
    private static bool IsAudioClipLocalizedInternal(string? extraData)
    {
        if (string.IsNullOrEmpty(extraData)) return false;
        try
        {
            return EngineJson.FromJson<GameTemplateResourceExtraData>(extraData) is not null;
        }
        catch (Exception)
        {
            return false;
        }
    }

    private static List<T> FirstOfEachId<T>(IEnumerable<T> items, Func<T, int> id)
    {
        // Add returns false for an id already seen, so the first item wins and order is kept;
        // ToList runs the filter at once, since a second pass over the same set would yield
        // nothing.
        var seen = new HashSet<int>();
        return items.Where(i => seen.Add(id(i))).ToList();
    }
}
