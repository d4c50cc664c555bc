/*
 * Runs a cutting round from phrase to score, driven by events. OnInitializeRound loads the phrases
 * and must come before OnStartRound, which resets the counters, chooses the level, gets the strip
 * made and slides it in. While canPlay is set, Update adds up the play time; each CutWordCheck
 * raises the cut count, and the last one starts EndRound, which speaks the phrase, slides the
 * strip out and raises OnEndRound. The score is worked out separately, when
 * OnSendScoreNimbraMethod arrives. Nearly all state sits in LevelManagerModel, which the scissors
 * and cut points read through the data bus, and the async steps check after their waits that the
 * view is still alive.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Games.RiviVore.Scripts.Entities.SpineAnimator;
using Infrastructure;
using Infrastructure.Bridge;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.Utils;
using Games.DidOrazo.Scripts.Entities.Tutorial;

namespace Games.DidOrazo.Scripts.Entities.LevelManager;

public class LevelManagerView : GameView
{
    [ModelField] public LevelManagerModel? _model;
    [ControllerField] public LevelManagerController? _controller;
}

/// <summary>
/// The round: picks the level's phrase, builds the strip, slides it in, times the child's cutting, speaks the
/// phrase once every cut is made, slides it out and scores the round by its time.
/// </summary>
public partial class LevelManagerController : GameController<LevelManagerView>
{
    /// <summary>
    /// Phrases are looked up under the translation keys "1" to "133".
    /// </summary>
    public const int PhraseKeys = 133;
    private readonly RoundClamp levelClamp = new();
    /// <summary>
    /// Works directly on the model's two lists; GetPhrase builds a new one when either list has
    /// been replaced.
    /// </summary>
    private PhrasePool? pool;
    private bool subscribed;
    /// <summary>
    /// Set by the last cut and cleared by RestartVariables, so that a round ends once.
    /// </summary>
    private bool ending;

    private LevelManagerModel? Model => View?._model;

    public void Start()
    {
        var model = Model;
        if (model is null) return;
        EventBus.AddListener<OnStartRound>(OnStartRound);
        EventBus.AddListener<OnInitializeRound>(OnInitializeRound);
        EventBus.AddListener<OnSendScoreNimbraMethod>(SendScoreNimbraMethod);
        EventBus.AddListener<CutWordCheck>(WordCutted);
        EventBus.AddListener<SetCanPlay>(SetCanPlay);
        EventBus.AddListener<AddToListDestroy>(AddToDestroyList);
        // Set only after the listeners are added; without a model nothing was subscribed and
        // OnDestroy has nothing to remove.
        subscribed = true;
        // Must be stored before SetPositions, which moves cinta back to this value.
        if (model.cinta is not null) model.originalPositionCinta = model.cinta.Transform.LocalPosition;
        SetPositions();
    }

    public void OnDestroy()
    {
        if (!subscribed) return;
        EventBus.RemoveListener<OnStartRound>(OnStartRound);
        EventBus.RemoveListener<OnInitializeRound>(OnInitializeRound);
        EventBus.RemoveListener<OnSendScoreNimbraMethod>(SendScoreNimbraMethod);
        EventBus.RemoveListener<CutWordCheck>(WordCutted);
        EventBus.RemoveListener<SetCanPlay>(SetCanPlay);
        EventBus.RemoveListener<AddToListDestroy>(AddToDestroyList);
        subscribed = false;
    }

    public void SetPositions()
    {
        var model = Model;
        if (model is null) return;
        // Parks the strip at x 3000, from where StartRound slides it to zero.
        if (model.phraseContiner is not null) model.phraseContiner.Transform.LocalPosition = new Vector3(3000, 0, 0);
        if (model.cinta is not null) model.cinta.Transform.LocalPosition = model.originalPositionCinta;
    }

    public void OnInitializeRound()
    {
        Audio.PlaySfx(DidOrazoKeys.Song, true);
        GetWords();
    }

    public void GetWords()
    {
        var model = Model;
        var texts = Localization.Instance;
        if (model is null || texts is null) return;
        for (var i = 1; i <= PhraseKeys; i++) model.allWords.Add(texts.GetTranslation(i.ToString(CultureInfo.InvariantCulture)));
        // A copy, because drawing a phrase removes it from this list while allWords has to stay
        // whole for the refill.
        model.wordsToPick = new List<string>(model.allWords);
        pool = null;
    }

    public void OnStartRound() => InfraLog.Forget(StartRound, "starting a cutting round");

    private async Task StartRound()
    {
        await GameTaskUtils.WaitForSeconds(800);
        var model = Model;
        // The view may have gone during the wait, so nothing is touched before this check.
        if (model is null || !View.IsAlive()) return;
        SetPositions();
        RestartVariables();
        // In testing, the round number already in the model is used; otherwise it comes from the
        // data bus, and without one the round does not start.
        if (!model.isTesting)
        {
            if (DataBus.GetData<CurrentRound>() is not { } round) return;
            model.currentRound = (int)round.Value;
        }
        model.currentLevel = model.levels[levelClamp.Clamp(model.currentRound, model.levels.Length, "level")];
        await CreatePhrase();
        await GameTaskUtils.WaitForSeconds(800);
        if (!View.IsAlive()) return;
        // Both slides start together and last 1.2, so waiting for one of them is enough; the
        // strip's own is awaited only when there is no cinta.
        var strip = model.phraseContiner?.Transform.DoLocalMove(Vector3.Zero, 1.2f).SetLink(model.phraseContiner);
        if (model.cinta is not null) await model.cinta.Transform.DoLocalMove(Vector3.Zero, 1.2f).SetLink(model.cinta).AsTask();
        else if (strip is not null) await strip.AsTask();
        if (!View.IsAlive()) return;
        if (model.firstRound)
        {
            // In the first round neither branch turns canPlay on; that is left to a SetCanPlay
            // event. Later rounds turn it on directly below.
            if (FirstTimePlaying || (model.isTesting && model.isTutorial))
            {
                EventBus.RaiseEvent(new StartTutorial());
                if (GameManager.Instance is { HasGameData: true } manager) manager.GameData.firstTimePlaying = false;
            }
            else
            {
                await ShowTutorialSpine();
            }
            model.firstRound = false;
        }
        else
        {
            model.canPlay = true;
        }
    }

    public void RestartVariables()
    {
        var model = Model;
        if (model is null) return;
        if (model.contentSizeFitterPhraseContiner is not null) model.contentSizeFitterPhraseContiner.VerticalFit = FitMode.Unconstrained;
        // Holds what was announced through AddToListDestroy, such as paper bits and cut particles.
        foreach (var obj in model.objsDestroy) EngineObject.Destroy(obj);
        model.objsDestroy.Clear();
        model.objWords.Clear();
        model.cantCuts = 0;
        model.countCuts = 0;
        // Without this the next round's last cut would return early in WordCutted and never reach
        // EndRound.
        ending = false;
        if (model.phraseContiner is not null) model.phraseContiner.Transform.LocalScale = Vector3.One;
    }

    /// <summary>Draws the level's phrase, one try a frame; see <see cref="PhrasePool"/>.</summary>
    public async Task GetPhrase()
    {
        var model = Model;
        if (model is null) return;
        if (pool is null || !ReferenceEquals(pool.All, model.allWords) || !ReferenceEquals(pool.Pool, model.wordsToPick))
            pool = new PhrasePool(model.allWords, model.wordsToPick);
        pool.Begin();
        var random = EngineRandom.Shared;
        // Only misses count as tries. With 133 phrases the pool is refilled at the 133rd miss and
        // the search gives up at the 266th.
        while (!pool.Exhausted)
        {
            // Yields before each try, so a long search is spread out instead of blocking.
            await GameTaskUtils.NextPass();
            if (pool.Try(model.currentLevel, random) is { } phrase)
            {
                model.phrase = phrase;
                return;
            }
        }
        // Nothing of the level's count: the last phrase is played again, or in a first round any that can be cut.
        if (string.IsNullOrEmpty(model.phrase) && pool.AnyCuttable(random) is { } any)
        {
            InfraLog.Warning("No phrase of " + model.currentLevel.cantWordsPhrase + " words; \"" + any + "\" is played");
            model.phrase = any;
        }
    }

    public void Update()
    {
        var model = Model;
        if (model is null || !model.canPlay) return;
        // The clock stands still while the tutorial panel is open, which its scale of 1 or more
        // shows.
        if (model.tutorialSpine is not null && model.tutorialSpine.Transform.LocalScale.X >= 1) return;
        model.currentTime += EngineRuntime.Current.Time.DeltaTime;
    }

    public void WordCutted()
    {
        var model = Model;
        if (model is null) return;
        model.countCuts++;
        // With three cuts needed, the first two calls return here and the third goes on; ending
        // stops any further call from starting a second EndRound.
        if (model.countCuts < model.cantCuts || ending) return;
        ending = true;
        InfraLog.Forget(EndRound, "ending a cutting round");
    }

    private async Task EndRound()
    {
        var model = Model!;
        // Stops the clock in Update and makes the scissors ignore touches, so the cut line is
        // flattened here and not left to a touch end.
        model.canPlay = false;
        if (model.uILineRenderer is { } line)
        {
            line.Points.Clear();
            line.Points.AddRange([Vector2.Zero, Vector2.Zero]);
        }
        await GameTaskUtils.WaitForSeconds(300);
        var words = CuttingRules.Words(model.phrase);
        for (var i = 0; i < words.Length; i++)
        {
            if (!View.IsAlive()) return;
            var key = CuttingRules.VoiceKey(words[i]);
            // Word i of the phrase is matched with object i. A missing or destroyed object costs
            // only the bounce; the word is still spoken.
            if (i < model.objWords.Count && model.objWords[i].IsAlive())
            {
                var word = model.objWords[i].Transform;
                // Read before the tween so the bounce ends at the word's own size, for example 1
                // to 1.1 and back to 1.
                var scale = word.LocalScale.X;
                Tweens.Sequence().Append(word.DoScale(scale + 0.1f, 0.2f)).Append(word.DoScale(scale, 0.1f)).SetLink(word.GameObject);
            }
            Speak(key);
            await GameTaskUtils.WaitForSeconds(600);
        }
        if (!View.IsAlive()) return;
        model.phraseContiner?.Transform.DoLocalMove(new Vector3(-2500, 0, 0), 1.2f).SetLink(model.phraseContiner);
        // Leaves towards the mirror image of its starting place: from x 2000 it would go to x
        // -2000.
        if (model.cinta is not null) await model.cinta.Transform.DoLocalMove(-model.originalPositionCinta, 1.2f).SetLink(model.cinta).AsTask();
        if (!View.IsAlive()) return;
        var graphics = InfrastructureSystems.Instance?.prefabReferences?.GetInstance<RoundCompletedGraphics>(View.Transform.Parent);
        // Without the completion graphics the round must still be reported as ended, so the event
        // is raised at once.
        if (graphics is null)
        {
            EventBus.RaiseEvent(new OnEndRound { Value = true });
            return;
        }
        // Attached before PlayAnimation, so the end of the animation cannot be missed.
        graphics.OnAnimationFinished += _ => EventBus.RaiseEvent(new OnEndRound { Value = true });
        graphics.PlayAnimation(true);
    }

    /// <summary>Speaks a word's clip; a clip that cannot start is logged and skipped.</summary>
    public static void Speak(string key)
    {
        try
        {
            Audio.PlayLocution(key, false, null);
        }
        catch (Exception e)
        {
            InfraLog.Error("Locucion " + key + " no encontrada: " + e.Message);
        }
    }

    public void SendScoreNimbraMethod()
    {
        var model = Model;
        if (model is null) return;
        // Limits are inclusive and depend on the word count. Three words have 60 and 120 seconds:
        // 60 scores 10, 75 scores 5 and 121 scores 0.
        var score = CuttingRules.Score(CuttingRules.WordCount(model.phrase), model.currentTime);
        EngineRuntime.Current.Log.Info("Score: " + score);
        // The play time is cleared here, after scoring; RestartVariables does not touch it.
        model.currentTime = 0;
        BaseMessageManager.Instance.SendScoreNimbraMethod(model.currentRound, score, false);
    }

    public async Task ShowTutorialSpine()
    {
        var model = Model;
        if (model?.tutorialSpine is not { } panel) return;
        // Growing to full scale also halts the clock, since Update reads this scale.
        await panel.Transform.DoScale(1f, 0.4f).SetEase(Ease.OutBack).SetLink(panel).AsTask();
        if (!panel.IsAlive()) return;
        Speak(DidOrazoKeys.Tutorial);
        EventBus.RaiseEvent(new PlayAnimation { objToAnimate = panel, animation = "tutorial", loop = true, trackIndex = 0 });
    }

    public void SetCanPlay(SetCanPlay e)
    {
        // The scissors send false with the last cut, before the cut point has finished its tear.
        if (Model is { } model) model.canPlay = e.can;
    }

    public void AddToDestroyList(AddToListDestroy e)
    {
        if (Model is { } model && e.obj is not null) model.objsDestroy.Add(e.obj);
    }

    /// <summary>
    /// Keeps the case: "É" gives "E", while a lone "ñ" gives "ny".
    /// </summary>
    public static string RemoveAccentFromLetter(string letter) => CuttingRules.KeyOfLetter(letter);

    /// <summary>
    /// False as well when there is no game data, which leads StartRound to the tutorial panel
    /// unless testing asks for the tutorial.
    /// </summary>
    private static bool FirstTimePlaying => GameManager.Instance is { HasGameData: true } m && m.GameData.firstTimePlaying;
}

/// <summary>The game's effect and voice names.</summary>
public static class DidOrazoKeys
{
    public const string Tutorial = "tutorial";
    public const string Song = "Song";
    public const string Correct = "Correct";
    public const string RippedPaper = "Ripped_Paper";
    public const string Words = "words";
    public const string HelpText = "tutorialSpine";

    /// <summary>
    /// The numbered names must agree with the random draws, whose upper bound is excluded: Range(1,
    /// 5) for cheers and Range(1, 4) for retries. A further clip is played only if its range grows
    /// too.
    /// </summary>
    public static readonly string[] Voices = ["tutorial", "try_again_1", "try_again_2", "try_again_3", "cheer_1", "cheer_2", "cheer_3", "cheer_4"];
    public static readonly string[] Effects = ["Correct", "Cut_1", "Cut_2", "Cut_3", "Cut_4", "Ripped_Paper", "Song"];
}
