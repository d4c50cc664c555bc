/*
 * Registers a streamed game's audio clips under names built from file name, key and locale.
 * Initialize starts a background task that waits for the template data, then gathers the audio
 * resources of answers and questions, and after them those of the scene. Each pass waits for the
 * streaming service to finish, pairs its resources with the stored downloads, and hands them to
 * AddStored, which files a clip or a missing sound. The load-completed callback is invoked last,
 * after both passes.
 */
using Engine.Audio;
using Infrastructure.Models;
using Infrastructure.Source.Helpers;
using Infrastructure.Utils;

namespace Infrastructure.Services;

/// <summary>The audio service of a streamed game: clips from the template's downloaded resources.</summary>
public sealed class AudioStreaming : Audio
{
    public override void LateUpdate() { }

    /// <summary>
    /// The task is not awaited, so Initialize may return before any clip is registered;
    /// _onLoadCompleted marks the end.
    /// </summary>
    public override void Initialize() => InfraLog.Forget(InitializeAsync, "streamed audio");

    private async Task InitializeAsync()
    {
        if (_initialized) return;
        // Set before the first await, so a second Initialize during the load returns early instead
        // of registering the clips again.
        _initialized = true;
        base.Initialize();
        LoadSoundsInMemory();
        await GameTemplate.GameTemplateDataIsLoaded();
        var questions = await GameTemplateResourceUtils.GetQuestionNoRepeated();
        var sceneAssets = GameManager.Instance?.GameData.gameTemplateData?.sceneAssets ?? new List<GameTemplateSceneAsset>();
        await SoundToLoadFromQuestion(questions);
        await SoundToLoadFromScene(sceneAssets);
        _onLoadCompleted?.Invoke();
    }

    private async Task SoundToLoadFromQuestion(List<GameTemplateQuestion> questions)
    {
        var answers = await GameTemplateResourceUtils.GetAnswersNoRepeated();
        var resources = new List<GameTemplateResource>();
        foreach (var answer in answers)
            if (answer.sound is null)
                InfraLog.Error("Missing sound on answer id: " + answer.id + " - " + answer.answer?.source);
        resources.AddRange(answers.Where(a => a.sound is not null && a.answer is { } r && IsAudio(r.type)).Select(a => a.answer!));
        resources.AddRange(answers.Where(a => a.sound is { } s && IsAudio(s.type)).Select(a => a.sound!));
        resources.AddRange(questions.Where(q => q.sound is { } s && IsAudio(s.type)).Select(q => q.sound!));
        await WaitForStreamedAssets();
        var stored = StorageManager.Instance?.StreamingData.gameAssets ?? new List<GameTemplateResourceStorage>();
        foreach (var resource in resources)
        {
            // With a locale text of "_en", a localised "sounds/dog.mp3" is registered as "dog_en",
            // any other as "dog".
            var name = Path.GetFileNameWithoutExtension(resource.source) + (GameTemplateResourceUtils.IsAudioClipLocalized(resource) ? _getLocale() : "");
            AddStored(stored.FirstOrDefault(s => s.source == resource.source), name);
        }
    }

    private async Task SoundToLoadFromScene(List<GameTemplateSceneAsset> sceneAssets)
    {
        var audio = sceneAssets.Where(a => IsAudio(a.type)).ToList();
        await WaitForStreamedAssets();
        var stored = StorageManager.Instance?.StreamingData.sceneAssets ?? new List<GameTemplateResourceStorage>();
        foreach (var asset in audio)
        {
            // A localised scene asset is named by its key, not its file: key "intro" with locale
            // text "_en" gives "intro_en". Its download is matched by id, where questions and
            // answers match by source.
            var name = GameTemplateResourceUtils.IsAudioClipLocalized(asset) ? asset.key + _getLocale() : Path.GetFileNameWithoutExtension(asset.source);
            AddStored(stored.FirstOrDefault(s => s.id == asset.id), name);
        }
    }

    private void AddStored(GameTemplateResourceStorage? entry, string name)
    {
        // No stored entry, no data and data of another type all end as a missing sound, so one bad
        // resource doesn't stop the rest.
        if (entry?.data is AudioClip clip) AddSound(name, clip);
        else AddMissingSound(name);
    }

    /// <summary>
    /// The state read is the streaming service's own; it shares just the enum with
    /// AssetsBundleService.
    /// </summary>
    private static ValueTask WaitForStreamedAssets() =>
        GameTaskUtils.WaitUntil(() => AssetsStreamingService.CurrentState == AssetsBundleService.State.Finish);

    private static bool IsAudio(GameTemplateResourceTypes? type) => type.GetEnum() == GameTemplateResourceTypesEnum.AudioClip;

    public override void OnDestroy()
    {
        base.OnDestroy();
        DestroyContainer();
    }
}
