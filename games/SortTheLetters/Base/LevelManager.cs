using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Infrastructure;
using Infrastructure.Bridge;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.States;
using Infrastructure.Utils;
using static Games.SortTheLettersGames.SortTheLettersBase.Scripts.Entities.LevelManager.LevelManagerEventHandler;

namespace Games.SortTheLettersGames.SortTheLettersBase.Scripts.Entities.LevelManager;

/// <summary>Everything one round needs, read by the other entities through the data bus.</summary>
public class LevelManagerModel : GameModel
{
    public bool isTesting;
    public bool isTutorial;
    public bool isFirstRound = true;
    public bool isAudioTutorialPlaying;
    public Vector3 originalLocalPositionImage;
    public bool canPlay;
    public int currentNumLevel;
    public Level? currentLevel;
    public List<Level> levels = new();
    public Word? currentWord;
    public List<Word> allWords = new();
    public List<Word> words = new();
    public List<Word> pickedWords = new();
    public ObjectTemplate? prefabLetter;
    public ObjectTemplate? prefabHole;
    public GameObject? panelLetters;
    public GameObject? panelHoles;
    public GameObject? imageObj;
    public GameObject? canvas;
    public List<GameObject> holes = new();
    public List<GameObject> letters = new();
    public float currentTime;
    public int currentCorrectLetters;
    public int currentFailLetters;
}

public class LevelManagerView : GameView
{
    [ModelField] public LevelManagerModel model = new();
    [ControllerField] public LevelManagerController? _controller;
}

/// <summary>
/// One round is one word: picks it by the level's letter range, lays out its picture, letters and holes, shows the
/// word and scrambles it, times play, counts drops and sends the score with the level number.
/// </summary>
public partial class LevelManagerController : GameController<LevelManagerView>
{
    public const string CanvasName = "CanvasGame";
    public static readonly Vector3 ParkedImage = new(0, -932.5f, 0);
    public static readonly Vector3 LettersStart = new(204, -760, 0);

    private SpellRules? rules;
    private bool subscribed;
    private bool ending;

    private LevelManagerModel? Model => View.IsAlive() ? View.model : null;

    public SpellRules Rules => rules ??= new SpellRules(EngineRuntime.Current.Random, m => InfraLog.Warning(m));

    private static void Log(string line) => EngineRuntime.Current.Log.Info(line);

    public void Start()
    {
        // The shared events are made now, while the game loads, not at the first of them in play.
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(LevelManagerEventHandler).TypeHandle);
        EventBus.AddListener<OnStartRound>(OnStartRound, this);
        EventBus.AddListener<OnInitializeRound>(InitializeRound, this);
        EventBus.AddListener<LetterDraged>(LetterDraged, this);
        EventBus.AddListener<EndTutorial>(EndTutorial, this);
        EventBus.AddListener<OnSendScoreNimbraMethod>(SendScoreNimbraMethod, this);
        subscribed = true;
        var model = View.model;
        if (model.imageObj?.RectTransform is { } image)
        {
            model.originalLocalPositionImage = image.LocalPosition;
            Park(image, fitterOn: false);
        }
    }

    public void OnDestroy()
    {
        if (!subscribed) return;
        EventBus.RemoveListener<OnStartRound>(OnStartRound);
        EventBus.RemoveListener<OnInitializeRound>(InitializeRound);
        EventBus.RemoveListener<LetterDraged>(LetterDraged);
        EventBus.RemoveListener<EndTutorial>(EndTutorial);
        EventBus.RemoveListener<OnSendScoreNimbraMethod>(SendScoreNimbraMethod);
    }

    private static void Park(RectTransform image, bool fitterOn)
    {
        if (image.GameObject.GetComponent<AspectRatioFitter>() is { } fitter) fitter.Enabled = fitterOn;
        image.AnchorMin = image.AnchorMax = new Vector2(0.5f, 0.5f);
        image.LocalPosition = ParkedImage;
    }

    public void InitializeRound()
    {
        var model = Model;
        if (model is null) return;
        Audio.PlaySfx(SpellKeys.Song, true);
        if (model.isTesting || GameManager.Instance is not { HasGameData: true } manager) return;
        model.isTutorial = manager.GameData.firstTimePlaying;
        manager.GameData.firstTimePlaying = false;
        Log("IsTutorial: " + model.isTutorial);
    }

    public void OnStartRound() => InfraLog.Forget(StartSequence, "starting a spell-the-word round");

    private async Task StartSequence()
    {
        var model = Model;
        if (model is null) return;
        ending = false;
        model.currentFailLetters = 0;
        model.currentCorrectLetters = 0;
        model.currentTime = 0;
        model.canvas = GameObject.Find(CanvasName);
        if (!model.isTesting) model.currentNumLevel = (int)(DataBus.GetData<CurrentRound>()?.Value ?? 0);
        Log("Current Round: " + model.currentNumLevel);
        model.currentLevel = model.levels[Rules.LevelIndex(model.currentNumLevel, model.levels.Count)];
        model.words = new List<Word>();
        await GameTaskUtils.WaitForSeconds(300);
        if ((model = Model) is null) return;
        if (model.imageObj?.RectTransform is { } image) Park(image, fitterOn: true);
        if (!await InitializeWords()) return;
        await GameTaskUtils.WaitForSeconds(200);
        if (Model is null) return;
        await CreateLettersAndHoles();
        if (Model is null) return;
        var ready = new TaskCompletionSource();
        MoveLetters(() => ready.TrySetResult());
        await ready.Task;
        if ((model = Model) is null) return;
        BoardReady(model);
    }

    private void BoardReady(LevelManagerModel model)
    {
        if (model.isTutorial)
        {
            model.isFirstRound = false;
            EventBus.RaiseEvent(new StartTutorial());
            return;
        }
        if (model.isFirstRound)
        {
            model.isAudioTutorialPlaying = true;
            Audio.PlayLocution(SpellKeys.Tutorial, false, () =>
            {
                if (Model is { } m) m.isAudioTutorialPlaying = false;
            });
            model.isFirstRound = false;
        }
        Log("Can Move letters");
        model.canPlay = true;
        EventBus.RaiseEvent(StartBreathing);
    }

    private static string Translate(string key) => Localization.Instance?.GetTranslation(key) ?? SpellRules.NotFound;

    /// <summary>Fills this round's candidates once the texts are in; false when none can be played.</summary>
    public async Task<bool> InitializeWords()
    {
        var model = Model;
        if (model?.currentLevel is null) return false;
        if (model.allWords.Count == 0) model.allWords.AddRange(model.pickedWords);
        if (model.allWords.Count > 0 && Localization.Instance is { } texts) await texts.GetText(model.allWords[0].spriteWord);
        if ((model = Model) is null) return false;
        model.words = Rules.Candidates(model.allWords, model.pickedWords, model.currentLevel!, Translate);
        return model.words.Count > 0;
    }

    public void RemoveWordFromAllWords(string nameWord)
    {
        if (Model is not { } model) return;
        var at = model.allWords.FindIndex(w => w.spriteWord == nameWord);
        if (at >= 0) model.allWords.RemoveAt(at);
    }

    public async Task CreateLettersAndHoles()
    {
        var model = Model;
        if (model is null || model.words.Count == 0) return;
        var word = Rules.Pick(model.words, model.allWords, model.pickedWords);
        model.currentWord = word;
        if (model.imageObj is { } image)
        {
            if (image.GetComponent<Image>() is { } graphic) graphic.Enabled = true;
            var loader = image.GetComponent<ResourcesLoaderProxy>();
            if (loader is not null) loader.Enabled = true;
            await GameTaskUtils.NextPass();
            if ((model = Model) is null) return;
            Show(loader, word.spriteWord);
            Show(image.Transform.Parent?.GameObject.GetComponent<ResourcesLoaderProxy>(), word.spriteWord);
        }
        foreach (var c in word.textWord)
        {
            var character = c.ToString();
            if (model.prefabLetter is null || model.prefabHole is null || model.panelLetters is null || model.panelHoles is null) return;
            var slot = model.prefabLetter.Instantiate(model.panelLetters.Transform);
            if (slot.Transform.ChildCount > 0) slot.Transform.GetChild(0).GameObject.Name = character;
            if (slot.GetComponentInChildren<Text>() is { } label) label.Value = character;
            var hole = model.prefabHole.Instantiate(model.panelHoles.Transform);
            hole.Name = character;
            if (hole.Transform.ChildCount > 1 && hole.Transform.GetChild(1).GameObject.GetComponentInChildren<Text>() is { } hint) hint.Value = character;
            model.letters.Add(slot);
            model.holes.Add(hole);
        }
        LayoutRows(model);
    }

    // The rows place their slots and holes now, so the entrance flies to where they are.
    private static void LayoutRows(LevelManagerModel model)
    {
        if (model.panelLetters?.RectTransform is { } letters) LayoutRebuilder.ForceRebuildLayoutImmediate(letters);
        if (model.panelHoles?.RectTransform is { } holes) LayoutRebuilder.ForceRebuildLayoutImmediate(holes);
    }

    private static void Show(ResourcesLoaderProxy? loader, string sprite)
    {
        if (loader is null) return;
        loader.assetName = sprite;
        loader.subAssetName = sprite;
        loader.Reload();
    }

    public void Update()
    {
        var model = Model;
        if (model is { canPlay: true, isTutorial: false }) model.currentTime += EngineRuntime.Current.Time.DeltaTime;
    }

    public void LetterDraged(LetterDraged l)
    {
        var model = Model;
        if (model is null) return;
        if (l.Correct) model.currentCorrectLetters++;
        else model.currentFailLetters++;
        // Once only: a late drop cannot end the round a second time.
        if (model.currentCorrectLetters == model.letters.Count && !ending)
        {
            ending = true;
            InfraLog.Forget(EndGame, "ending a spell-the-word round");
        }
    }

    public void EndTutorial()
    {
        var model = Model;
        if (model is null) return;
        model.isTutorial = false;
        model.canPlay = true;
        EventBus.RaiseEvent(StartBreathing);
    }

    public async Task EndGame()
    {
        var model = Model;
        if (model is null) return;
        model.canPlay = false;
        await GameTaskUtils.WaitForSeconds(1500);
        if ((model = Model) is null) return;
        model.isAudioTutorialPlaying = false;
        Audio.Instance?.StopLocutionAudioSource(SpellKeys.Tutorial);
        if (model.currentWord is { } word) Audio.PlayLocution(word.spriteWord, false, null);
        await GameTaskUtils.WaitForSeconds(1000);
        if (Model is null) return;
        var parent = View.Transform.Parent ?? View.Transform;
        var graphics = InfrastructureSystems.Instance?.prefabReferences?.GetInstance<RoundCompletedGraphics>(parent);
        if (graphics is null)
        {
            HideElements(RestartVariables);
            return;
        }
        graphics.PlayAnimation(true);
        graphics.OnAnimationFinished += _ =>
        {
            if (Model is not null) HideElements(RestartVariables);
        };
    }

    public void HideElements(Action callback)
    {
        var model = Model;
        if (model is null) return;
        foreach (var hole in model.holes.Where(h => h.IsAlive()))
        {
            if (model.canvas is { } canvas) hole.Transform.SetParent(canvas.Transform, true);
            var at = hole.Transform.LocalPosition;
            hole.Transform.DoLocalMove(new Vector3(at.X, -800, at.Z), 0.5f).SetLink(hole);
        }
        if (model.imageObj is not { } image)
        {
            callback();
            return;
        }
        image.Transform.DoLocalMove(new Vector3(0, -800, 0), 0.5f).SetLink(image).OnComplete(() =>
        {
            if (Model is null) return;
            image.Transform.LocalScale = Vector3.Zero;
            callback();
        });
    }

    public void RestartVariables()
    {
        var model = Model;
        if (model is null) return;
        EventBus.RaiseEvent(StopBreathing);
        DestroyList(model.letters);
        DestroyList(model.holes);
        model.letters.Clear();
        model.holes.Clear();
        EventBus.RaiseEvent(new OnEndRound { Value = true });
    }

    public static void DestroyList(List<GameObject> objs)
    {
        foreach (var o in objs.Where(o => o.IsAlive()))
        {
            Tweens.Kill(o.Transform);
            EngineObject.Destroy(o);
        }
    }

    public void SendScoreNimbraMethod()
    {
        var model = Model;
        if (model is null) return;
        var score = SpellRules.Score(model.currentNumLevel, model.currentTime, model.currentFailLetters);
        Log("Score: " + score);
        BaseMessageManager.Instance.SendScoreNimbraMethod(model.currentNumLevel, score, false);
    }
}
