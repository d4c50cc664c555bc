/*
 * Checks how sound keys named by a scene, or passed directly to PreloadSounds, reach the bundle
 * audio and the loader's pending steps. The first test runs the whole preload state through a
 * small probe pair; the second calls the static helper with and without bundle audio. Both mark
 * the scene bundle as in progress and create the game and storage managers before Localization,
 * and then read the registered keys and step names.
 */
using Engine;
using Infrastructure;
using Infrastructure.Models;
using Infrastructure.Services;
using Infrastructure.Services.Loaders;
using Infrastructure.Source.MVC;
using Infrastructure.States;

namespace Games.Tests.Infrastructure;

/// <summary>
/// Closes the generic state and controller pair so the preload can be put on an object; neither
/// probe adds behaviour.
/// </summary>
public class SoundKeysProbeState : SoundKeysPreloadState
{
    [ControllerField] public SoundKeysProbe? _controller;
}

public class SoundKeysProbe : SoundKeysPreloadStateController<SoundKeysProbeState> { }

public class SoundKeysPreloadTests : FrameworkTest
{
    /// <summary>
    /// The repeated "tap" must stay twice and in place, so the keys are kept as a list and not
    /// merged. Empty arrays cover a scene without effects or without voices.
    /// </summary>
    [Theory]
    [InlineData("en_US", new[] { "tap", "song", "tap" }, new[] { "hello", "bye" })]
    [InlineData("es_ES", new[] { "song" }, new string[0])]
    [InlineData("pt_BR", new string[0], new[] { "cheer_1" })]
    public void The_sounds_the_scene_names_are_registered_in_order_then_loaded_with_the_texts(string locale, string[] effects, string[] voices)
    {
        ConfigDLL.type = ConfigDLL.Type.App;
        // The bundle load is under way elsewhere; only what the preload asks for is looked at.
        AssetsBundleService.CurrentState = AssetsBundleService.State.InProgress;
        new GameObject("GameManager").AddComponent<GameManager>().Initialize(new GameData { gameName = "Game", locale = locale });
        new GameObject("StorageManager").AddComponent<StorageManager>();
        new Localization().Initialize();
        var preload = new GameObject("Preload");
        // The object stays inactive while its model and keys are filled in, so the preload cannot
        // start with empty lists; activating it below sets it going.
        preload.SetActive(false);
        var view = preload.AddComponent<SoundKeysProbeState>();
        view.basePreloadStateModel = new BasePreloadStateModel { gameName = "Game" };
        view.fxKeys = [.. effects];
        view.voiceKeys = [.. voices];

        preload.SetActive(true);
        Host.Step(3);

        var audio = Assert.IsType<AudioAssetBundle>(Audio.Instance);
        Assert.Equal(effects, audio.GetFxSounds());
        // Voices are registered per locale, so "hello" under en_US becomes "hello_en_US"; effects
        // keep their plain key.
        Assert.Equal(voices.Select(v => v + "_" + locale), audio.GetLocutionSounds());
        Assert.Contains("audio:loaded", BaseLoader.instance!.PendingSteps);
        Assert.Contains("service:localization", BaseLoader.instance.PendingSteps);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Where_the_run_may_lack_the_bundle_audio_a_game_goes_on_silent_and_still_loads_its_texts(bool bundled)
    {
        ConfigDLL.type = ConfigDLL.Type.App;
        AssetsBundleService.CurrentState = AssetsBundleService.State.InProgress;
        new GameObject("GameManager").AddComponent<GameManager>().Initialize(new GameData { gameName = "Game", locale = "en_US" });
        new GameObject("StorageManager").AddComponent<StorageManager>();
        var loader = new ProbeLoader();
        new Localization().Initialize();
        // Without this call Audio.Instance stays null, which is the silent case the last assertion
        // checks.
        if (bundled) new AudioAssetBundle().Initialize();

        await PreloadSounds.RegisterIfBundled(["tap"], ["hello"]);

        Assert.Contains("service:localization", loader.PendingSteps);
        // The audio step may be pending only when there is bundle audio; otherwise the loader
        // would wait for sounds nobody loads.
        Assert.Equal(bundled, loader.PendingSteps.Contains("audio:loaded"));
        if (bundled)
        {
            var audio = Assert.IsType<AudioAssetBundle>(Audio.Instance);
            Assert.Equal(["tap"], audio.GetFxSounds());
            Assert.Equal(["hello_en_US"], audio.GetLocutionSounds());
        }
        else Assert.Null(Audio.Instance);
    }
}
