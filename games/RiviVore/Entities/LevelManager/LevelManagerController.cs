/*
 * Runs a round from its start event to its end event and keeps the play time for the score.
 * OnInitializeRound loads the word tables, then OnStartRound resets the board, chooses the level
 * and puts out the first letter. From there events about eaten letters drive the round until
 * SetFollowingLetter calls EndRound, which plays the closing scene and raises OnEndRound. State is
 * kept in the model, and the asynchronous steps test Model after a wait before they touch the
 * scene.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.UI;
using Games.RemoveListener.Scripts.Entities.LevelManager;
using Games.RemoveListener.Scripts.Entities.Tutorial;
using Games.RemoveListener.Scripts.Entities.Worm;
using Infrastructure;
using Infrastructure.Bridge;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.Utils;
using Games.RiviVore.Scripts.Entities.Tutorial;

namespace Games.RiviVore.Scripts.Entities.LevelManager;

/// <summary>
/// Holds the model and the controller of the board object; the controller reaches its state through
/// _model here.
/// </summary>
public class LevelManagerView : GameView
{
    [ModelField] public LevelManagerModel? _model;
    [ControllerField] public LevelManagerController? _controller;
}

/// <summary>
/// The round: picks the level and what to eat, sets the board, times the child, and once the last letter is
/// eaten slides the worm away, spells the word and sends the score.
/// </summary>
public partial class LevelManagerController : GameController<LevelManagerView>
{
    private readonly RoundClamp levelClamp = new();
    /// <summary>
    /// Set once Start has added the listeners, so OnDestroy does nothing if Start never ran.
    /// </summary>
    private bool subscribed;

    /// <summary>
    /// Turns null when the view is destroyed, which is how a method resuming after a wait learns
    /// that it must stop.
    /// </summary>
    private LevelManagerModel? Model => View.IsAlive() ? View._model : null;

    private static TutorialModel? Tutorial => DataBus.GetData<TutorialModel>();

    /// <summary>A tutorial voice is speaking: effects and letter voices keep quiet.</summary>
    private static bool Quiet => Tutorial?.isPlayingTutorialLocution ?? false;

    /// <summary>
    /// Each listener added here needs its counterpart in OnDestroy, or the bus would go on calling
    /// a controller whose view is gone.
    /// </summary>
    public void Start()
    {
        EventBus.AddListener<OnStartRound>(OnStartRound);
        EventBus.AddListener<OnInitializeRound>(InitializeRound);
        EventBus.AddListener<OnSendScoreNimbraMethod>(SendScoreNimbraMethod);
        EventBus.AddListener<SetFollowingLetter>(SetFollowingLetter);
        EventBus.AddListener<RemoveLetter>(RemoveLetterWorm);
        EventBus.AddListener<ReplaceLetterWorm>(ReplaceLetter);
        EventBus.AddListener<AnimationLetterWorm>(AnimationApearLetterWorm);
        EventBus.AddListener<EndTutorial>(EndTutorial);
        EventBus.AddListener<SetCanPlay>(SetCanPlay);
        subscribed = true;
    }

    public void OnDestroy()
    {
        if (!subscribed) return;
        EventBus.RemoveListener<OnStartRound>(OnStartRound);
        EventBus.RemoveListener<OnInitializeRound>(InitializeRound);
        EventBus.RemoveListener<OnSendScoreNimbraMethod>(SendScoreNimbraMethod);
        EventBus.RemoveListener<SetFollowingLetter>(SetFollowingLetter);
        EventBus.RemoveListener<RemoveLetter>(RemoveLetterWorm);
        EventBus.RemoveListener<ReplaceLetterWorm>(ReplaceLetter);
        EventBus.RemoveListener<AnimationLetterWorm>(AnimationApearLetterWorm);
        EventBus.RemoveListener<EndTutorial>(EndTutorial);
        EventBus.RemoveListener<SetCanPlay>(SetCanPlay);
    }

    public void Update()
    {
        // Time counts only while canPlay is set, so the pause before the first letter and the
        // closing scene do not affect the score.
        if (Model is { canPlay: true } m) m.currentTime += EngineRuntime.Current.Time.DeltaTime;
    }

    public void SetCanPlay(SetCanPlay e)
    {
        if (Model is { } m) m.canPlay = e.play;
    }

    public void EndTutorial()
    {
        if (Model is not { } m) return;
        ShowHelpButton(true);
        m.isTutorial = false;
    }

    /// <summary>
    /// Only the scale changes, to 1 or 0; the button object itself stays active.
    /// </summary>
    public void ShowHelpButton(bool show)
    {
        if (Model?.helpButton is not { } button) return;
        button.Transform.DoScale(show ? 1f : 0f, 0.3f).SetEase(Ease.OutBack).SetLink(button);
    }

    /// <summary>
    /// Has to come before OnStartRound, since choosing a word or an alphabet run reads the tables
    /// SetWords fills.
    /// </summary>
    public void InitializeRound()
    {
        if (Model is null) return;
        Audio.PlaySfx("Song", true);
        SetWords();
    }

    /// <summary>
    /// Gives NotFound when there is no localization service, so callers need just one comparison
    /// for a missing text.
    /// </summary>
    private static string Translate(string key) => Localization.Instance?.GetTranslation(key) ?? WordWormRules.NotFound;

    public void OnStartRound() => InfraLog.Forget(StartRoundAsync, "starting a word worm round");

    private async Task StartRoundAsync()
    {
        await GameTaskUtils.WaitForSeconds(300);
        if (Model is null) return;
        RestartVariables();
        var m = Model;
        // In testing, the round number and the tutorial flag keep the values already in the model.
        if (!m.isTesting)
        {
            m.currentRound = (int)(DataBus.GetData<CurrentRound>()?.Value ?? 0);
            if (GameManager.Instance is { HasGameData: true } manager)
            {
                m.isTutorial = manager.GameData.firstTimePlaying;
                // Cleared as soon as it is read, so the next round does not start as a tutorial
                // for this reason again.
                manager.GameData.firstTimePlaying = false;
            }
        }
        await GameTaskUtils.WaitForSeconds(100);
        if (Model is null) return;
        if (m.isTutorial) m.currentRound = 0;
        // The clamp keeps a round number beyond the table from reading outside it. A tutorial was
        // set to round 0 just above.
        m.currentLevel = m.leveling[levelClamp.Clamp(m.currentRound, m.leveling.Length, "level")];

        string? wordText = null;
        if (m.currentLevel.levelType == LevelType.word)
        {
            // When no key is found, isWord and wordText stay unset and the round continues below
            // as a vowel round.
            var key = GetRandomWordNum(WordWormRules.WordGroup(m.currentRound));
            if (key is null)
                InfraLog.Warning("Word worm: no word has a text in this locale; the round asks for the vowels");
            else
            {
                m.isWord = true;
                wordText = Translate(key);
                m.wordKey = key;
                var shown = WordWormRules.SplitWordText(wordText).Word;
                if (m.worm is { } worm)
                {
                    var p = worm.Transform.LocalPosition;
                    // The worm is moved by an amount that depends on the word's length. This must
                    // precede CreateWordWorm, which lays the letters out from the worm's position.
                    worm.Transform.LocalPosition = p with { X = p.X - WordWormRules.WordShift(shown.Length) };
                }
            }
        }

        await GameTaskUtils.WaitForSeconds(200);
        if (Model is null) return;
        // Obstacles come first so that decoys and letters placed later can avoid them.
        CreateObstacles(m.currentLevel.cantObstacles);
        if (m.textTutorial is not null) m.textTutorial.Value = Translate("tutorial1");
        string tutorialName;
        if (wordText is null)
        {
            // The vowels serve both levels that are neither alphabet nor word and word levels for
            // which no word was found.
            m.levelWord = m.currentLevel.levelType == LevelType.alphabet ? GetRandomLetters() : "AEIOU";
            m.fullWord = m.levelWord;
            InfraLog.Forget(() => ShowHidePanel(null, false, false, true), "hiding the word worm's top panel");
            m.addLettersToPositions = true;
            tutorialName = "tutorial1";
        }
        else
        {
            if (m.textTutorial is not null) m.textTutorial.Value = Translate("tutorial2");
            // The first word round trades the full tutorial for a spoken one: isTutorial goes off
            // and isFirstRound on, which makes onlyLocution true below.
            if (m.firstTimeWord)
            {
                m.isTutorial = false;
                m.isFirstRound = true;
                m.firstTimeWord = false;
            }
            var (group, shown) = WordWormRules.SplitWordText(wordText);
            var holes = WordWormRules.CountHoles(shown, HoleList(group), m.allLetters);
            // True when the word contains none of its group's letters, so that CreateWordWorm
            // picks a letter of the word itself.
            CreateWordWorm(wordText, holes < 1);
            CreateFakeLetters();
            tutorialName = "tutorial2";
        }

        // Sized only now, because CreateWordWorm may have replaced levelWord with the full word.
        m.currentWord = new string[m.levelWord.Length];
        // Placed after the decoys, so its random spot takes them into account.
        var letter = CreateLetterInScene("");
        if (m.continerLetters is { } holder) letter.Transform.SetParent(holder.Transform, true);
        m.canPlay = true;
        SetOrder(letter);

        // CreateWordWorm may have cleared isWord, so it is read again here.
        var picture = m.isWord ? GetSprite(m.wordKey) : null;
        if (m.isTutorial || m.isFirstRound)
        {
            var isWord = m.isWord;
            // During a tutorial the picture waits for the callback and the help button for
            // EndTutorial; otherwise both appear right away.
            EventBus.RaiseEvent(new StartTutorial
            {
                letterToTap = letter,
                tutorialName = tutorialName,
                onlyLocution = m.isFirstRound && !m.isTutorial,
                callback = () =>
                {
                    if (isWord) InfraLog.Forget(() => ShowHidePanel(picture, true, true, true), "showing the word's picture");
                },
            });
            m.isFirstRound = false;
        }
        else
        {
            if (m.isWord) InfraLog.Forget(() => ShowHidePanel(picture, true, true, true), "showing the word's picture");
            ShowHelpButton(true);
        }
    }

    /// <summary>
    /// Groups count from 1. With three entries, group 0 gives the first and group 5 the third; an
    /// empty table means no holes.
    /// </summary>
    private List<string> HoleList(int group)
    {
        var m = Model!;
        if (m.lettersToReplace.Count == 0) return [];
        return WordWormRules.HoleList(m.lettersToReplace[Math.Clamp(group, 1, m.lettersToReplace.Count) - 1]);
    }

    public void SendScoreNimbraMethod()
    {
        if (Model is not { } m) return;
        // The score has to be taken before currentTime goes back to 0 for the next round.
        var score = WordWormRules.Score(m.currentTime, m.currentLevel.minMaxTemp);
        InfraLog.Info("Score: " + score);
        m.currentTime = 0;
        BaseMessageManager.Instance.SendScoreNimbraMethod(m.currentRound, score, false);
    }

    /// <summary>Once the last letter is eaten: the worm slides away, the backdrop rises, the word is spelled, the success hand.</summary>
    public void EndRound() => InfraLog.Forget(EndRoundAsync, "ending a word worm round");

    private async Task EndRoundAsync()
    {
        if (Model is not { } m) return;
        ShowHelpButton(false);
        m.canPlay = false;
        InfraLog.Forget(() => ShowHidePanel(null, false, false, false), "hiding the word worm's top panel");
        // Stops tweens still running on the worm, so that they do not compete with the slide
        // below.
        m.worm?.Transform.DoKill();
        await GameTaskUtils.WaitForSeconds(800);
        if (Model is null) return;
        EventBus.RaiseEvent(new EndRounWorm());
        if (m.worm?.RectTransform is not { } worm) return;
        await worm.DoAnchorPos(new Vector2(0, -1500), 1f).SetEase(Ease.Linear).SetLink(worm.GameObject).AsTask();
        await GameTaskUtils.WaitForSeconds(500);
        if (Model is null) return;
        // Not awaited, so the backdrop fades in while the spine rises.
        m.backgroundSpine?.DoFade(1f, 1f);
        if (m.rtSpine is { } spine) await spine.DoAnchorPosY(0f, 1f).SetLink(spine.GameObject).AsTask();
        if (Model is null) return;
        await CreateLetterEndGame();
        await GameTaskUtils.WaitForSeconds(500);
        if (Model is null) return;
        var backdrop = m.backgroundSpine?.GameObject;
        var graphic = InfrastructureSystems.Instance?.prefabReferences?.GetInstance<RoundCompletedGraphics>(backdrop?.Transform.Parent);
        // With no success graphic to wait for, the end event is raised at once so that the game
        // still moves on.
        if (graphic is null)
        {
            EventBus.RaiseEvent(new OnEndRound { Value = true });
            return;
        }
        // Puts the graphic directly in front of the backdrop.
        if (backdrop is not null) graphic.Transform.SetSiblingIndex(backdrop.Transform.SiblingIndex + 1);
        // Attached before PlayAnimation starts, so the finish cannot be missed.
        graphic.OnAnimationFinished += _ => EventBus.RaiseEvent(new OnEndRound { Value = true });
        graphic.PlayAnimation(true);
    }

    /// <summary>Spells the round's word letter by letter, each with its voice, then the word's own voice.</summary>
    public async Task CreateLetterEndGame()
    {
        // The caller has to make sure the view is still alive, as EndRoundAsync does.
        var m = Model!;
        Audio.Instance?.StopLocutionAudioSource("tutorial1");
        Audio.Instance?.StopLocutionAudioSource("tutorial2");
        var n = m.fullWord.Length;
        // Five letters would allow 400, so the limit of 300 holds; nine letters give 1600 / 8 =
        // 200 and run from -800 to 800. A single letter takes 0, which avoids dividing by zero.
        var step = n <= 1 ? 0f : MathF.Min(300f, 1600f / (n - 1));
        for (var i = 0; i < n; i++)
        {
            if (m.prefabLetterEndRound is null) break;
            var end = m.prefabLetterEndRound.Instantiate(m.continer?.Transform);
            m.lettersEndGame.Add(end);
            var t = end.Transform;
            if (t.ChildCount > 1 && t.GetChild(1).GameObject.GetComponent<Text>() is { } text) text.Value = m.fullWord[i].ToString();
            // The first two children start at zero size; the second loop below scales them up one
            // letter at a time.
            for (var c = 0; c < Math.Min(2, t.ChildCount); c++) t.GetChild(c).LocalScale = Vector3.Zero;
            // Centred on the backdrop: the letters keep their spacing unless a long word would run off it.
            t.LocalPosition = new Vector3(step * i - step * (n - 1) / 2, 0, 0);
        }
        // Loops over a copy, as RestartVariables may empty the list during one of the waits.
        foreach (var end in m.lettersEndGame.ToList())
        {
            await GameTaskUtils.WaitForSeconds(500);
            if (Model is null || !end.IsAlive()) return;
            var t = end.Transform;
            for (var c = 0; c < Math.Min(2, t.ChildCount); c++) t.GetChild(c).DoScale(1f, 0.5f).SetEase(Ease.OutBack).SetLink(end);
            var letter = t.ChildCount > 1 ? t.GetChild(1).GameObject.GetComponent<Text>()?.Value ?? "" : "";
            if (!Quiet && VoiceOf(letter) is { } voice) Audio.PlayLocution(voice, false, null);
        }
        // Reads the key ShowHidePanel left as the picture's name; in rounds without a word it is
        // "image" and no word is spoken.
        var picture = m.topPanel is { } panel && panel.Transform.ChildCount > 0 ? panel.Transform.GetChild(0).GameObject.Name : "image";
        if (picture == "image") return;
        await GameTaskUtils.WaitForSeconds(200);
        // The round goes on to its end even when the word has no clip to wait for.
        try { await Audio.PlayLocution(picture, false); }
        catch (InvalidOperationException e) { InfraLog.Warning("Word worm: the word's voice " + picture + " did not play: " + e.Message); }
    }

    /// <summary>The voice of a letter: its lower-case folded form in the locale's table, or none.</summary>
    private string? VoiceOf(string letter)
    {
        var m = Model!;
        if (letter.Length == 0) return null;
        // Keys of the table have to be lower case to be found. The letter is lowered before
        // folding, and again after it in case Fold returns a capital.
        var folded = char.ToLowerInvariant(WordWormRules.Fold(letter.ToLowerInvariant(), m.allLetters)).ToString();
        return m.lettersData.TryGetValue(folded, out var voice) ? voice : null;
    }
}
