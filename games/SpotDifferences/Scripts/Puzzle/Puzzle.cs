/*
 * Runs the two copies of a round's picture, from choosing the differences to reporting that all
 * are found. Initialize gives a copy its role and counts; Awake reads them, gathers the child
 * differences and subscribes to the event bus, so Initialize has to come first. The original copy
 * draws the differences and raises SettingDifferences, AllDifferencesReady makes both copies grow,
 * and LevelStart leads to PuzzleInteractable, which opens their backgrounds to touches. Finds are
 * counted in the original's model, and the last one raises LevelCompleted, on which both copies
 * shrink.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Games.SpotDifferences.Scripts.Differences;
using Games.SpotDifferences.Scripts.Leveling;
using Games.SpotDifferences.Scripts.States;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;
using static Games.SpotDifferences.Scripts.Differences.DifferenceEventHandler;
using static Games.SpotDifferences.Scripts.Puzzle.PuzzleEventHandler;

namespace Games.SpotDifferences.Scripts.Puzzle;

/// <summary>
/// Some code tests for Original (choosing, fade events) and some for Alternative (subscriptions,
/// cheers). A copy left at None would get the original's listeners but choose no differences, so
/// the type must be set before Awake.
/// </summary>
public enum PuzzleType
{
    None = 0,
    Original = 1,
    Alternative = 2,
}

public class PuzzleModel : GameModel
{
    public PuzzleType puzzleType;
    public int easyDifferences;
    public int hardDifferences;
    public ObjectTemplate? pressParticleSystem;
    public Image? _puzzleBackgroundImage;
    public List<DifferenceController> _differences = new();
    public GameObject? _alternativePuzzle;
    /// <summary>
    /// Starts as the number asked for; on the original, SetDifferencesDifficulty replaces it with
    /// the number really chosen.
    /// </summary>
    public int _differencesToFind;
    public int _cntDifferencesFound;

    /// <summary>The differences found this round, so a find reported twice counts once.</summary>
    public HashSet<int> _found = new();

    public List<DifferenceController> Differences { get => _differences; set => _differences = value; }
    public PuzzleType PuzzleType => puzzleType;
    public ObjectTemplate? PressParticleSystem => pressParticleSystem;
    public GameObject? AlternativePuzzle => _alternativePuzzle;
    public int DifferencesToFind => _differencesToFind;
    public int CntDifferencesFound { get => _cntDifferencesFound; set => _cntDifferencesFound = value; }
    public Image? PuzzleBackgroundImage { get => _puzzleBackgroundImage; set => _puzzleBackgroundImage = value; }

    /// <summary>
    /// Both copies are handed the alternative object, so the alternative's model points at its own
    /// copy. The count and the set of finds are cleared together because CheckEndRound raises them
    /// in step.
    /// </summary>
    public void Initialize(PuzzleType type, int easyDif, int hardDif, GameObject altern)
    {
        _alternativePuzzle = altern;
        puzzleType = type;
        easyDifferences = easyDif;
        hardDifferences = hardDif;
        _differencesToFind = easyDif + hardDif;
        _cntDifferencesFound = 0;
        _found.Clear();
    }
}

public class PuzzleView : GameView
{
    [ModelField] public PuzzleModel? _model;
    [ControllerField] public PuzzleController? _controller;

    public override void OnPointerDown(PointerEventData e) => _controller?.PlayTouchSound();
}

/// <summary>
/// One copy of the picture. The original one chooses the round's differences and answers the finds (sound,
/// sparkles, cheers, the end check); both grow in once their differences are set and shrink away at the end.
/// </summary>
public class PuzzleController : GameController<PuzzleView>
{
    private bool subscribed;
    /// <summary>
    /// Set once PlayCheerSound is subscribed, so a second LevelStart adds no second cheer and
    /// OnDestroy knows whether there is a handler to remove.
    /// </summary>
    private bool cheering;

    public PuzzleModel Model => View._model!;

    private bool IsAlternative => Model.PuzzleType == PuzzleType.Alternative;

    public void Awake()
    {
        var model = Model;
        model.PuzzleBackgroundImage = View.GameObject.GetComponent<Image>();
        // The background takes no touches until PuzzleInteractable arrives, which follows
        // LevelStart.
        if (model.PuzzleBackgroundImage is { } bg) bg.RaycastTarget = false;
        InitializeDifferences();
        if (model.PuzzleType == PuzzleType.Original) InfraLog.Forget(SetDifferencesDifficulty, "choosing the differences");
        EventBus.AddListener<AllDifferencesReady>(DifferencesReady, this);
        EventBus.AddListener<PuzzleInteractable>(SetPuzzleInteractable, this);
        EventBus.AddListener<GameStateEventHandler.LevelCompleted>(ScaleOutPuzzle, this);
        // These reactions belong to the round, not to a copy: subscribed on both, they would
        // double the sounds and sparkles of one find.
        if (!IsAlternative)
        {
            EventBus.AddListener<Touch>(PlayTouchSound, this);
            EventBus.AddListener<GameStateEventHandler.LevelStart>(EnablePuzzleInteractableEvent, this);
            EventBus.AddListener<GameStateEventHandler.LevelStart>(ActivateCheerSound, this);
            EventBus.AddListener<AlternativeDifferenceFound>(PlayParticleSystem, this);
            EventBus.AddListener<AlternativeDifferenceFound>(CheckEndRound, this);
        }
        subscribed = true;
    }

    public void OnDestroy()
    {
        // Without a finished Awake there is nothing to remove. The type must still be the one
        // Awake saw, or the removals below would not match the subscriptions.
        if (!subscribed) return;
        EventBus.RemoveListener<AllDifferencesReady>(DifferencesReady);
        EventBus.RemoveListener<PuzzleInteractable>(SetPuzzleInteractable);
        EventBus.RemoveListener<GameStateEventHandler.LevelCompleted>(ScaleOutPuzzle);
        if (IsAlternative) return;
        EventBus.RemoveListener<Touch>(PlayTouchSound);
        EventBus.RemoveListener<GameStateEventHandler.LevelStart>(EnablePuzzleInteractableEvent);
        EventBus.RemoveListener<GameStateEventHandler.LevelStart>(ActivateCheerSound);
        EventBus.RemoveListener<AlternativeDifferenceFound>(PlayParticleSystem);
        EventBus.RemoveListener<AlternativeDifferenceFound>(CheckEndRound);
        if (cheering) EventBus.RemoveListener<AlternativeDifferenceFound>(PlayCheerSound);
    }

    /// <summary>
    /// Numbers the differences by child order, skipping children without a DifferenceView or its
    /// controller. Both copies come from one template, so an index means the same detail in each.
    /// Numbering waits for a second pass because each difference is also told the final total.
    /// </summary>
    public void InitializeDifferences()
    {
        var model = Model;
        model.Differences = new List<DifferenceController>();
        var root = View.Transform;
        for (var i = 0; i < root.ChildCount; i++)
            if (root.GetChild(i).GameObject.GetComponent<DifferenceView>() is { _controller: { } c }) model.Differences.Add(c);
        for (var i = 0; i < model.Differences.Count; i++) model.Differences[i].Initialize(i, model.PuzzleType, model.Differences.Count);
    }

    /// <summary>
    /// Draws distinct differences and rewrites the counts from what was drawn. Asked for 4 easy and
    /// 3 hard on a picture of 5, it gets 4 and 1, so 5 must be found. Only the original's model is
    /// corrected, which suffices because only it counts finds.
    /// </summary>
    public async Task SetDifferencesDifficulty()
    {
        var model = Model;
        var (ids, types) = SpotRules.ChooseDifferences(EngineRuntime.Current.Random, model.Differences.Count, model.easyDifferences, model.hardDifferences);
        // What the copies hold decides the round's end, so a level larger than the picture still ends.
        model.easyDifferences = types.Count(t => t == DifferenceType.Easy);
        model.hardDifferences = types.Count - model.easyDifferences;
        model._differencesToFind = types.Count;
        await GameTaskUtils.WaitForSeconds(300);
        // The copy may have been destroyed during the wait, and a choice made for it must not
        // reach the next picture.
        if (!View.IsAlive()) return;
        EventBus.RaiseEvent(new SettingDifferences { IDs = ids, types = types });
    }

    public void DifferencesReady()
    {
        EventBus.RemoveListener<AllDifferencesReady>(DifferencesReady);
        ScaleInPuzzle();
    }

    /// <summary>
    /// Grows from the zero scale set when the copy was made. Both copies animate but only the
    /// original reports the end, so LaunchTutorial is called once per picture.
    /// </summary>
    public void ScaleInPuzzle() =>
        View.Transform.DoScale(1f, 0.6f).SetLink(View.GameObject).OnComplete(() =>
        {
            if (Model.PuzzleType == PuzzleType.Original) EventBus.RaiseEvent(new PuzzleFadeInAnimationEnd());
        });

    public void ScaleOutPuzzle() => InfraLog.Forget(ScaleOutAsync, "shrinking a picture");

    private async Task ScaleOutAsync()
    {
        await GameTaskUtils.WaitForSeconds(800);
        if (!View.IsAlive()) return;
        View.Transform.DoScale(0f, 1f).SetEase(Ease.InElastic).SetLink(View.GameObject).OnComplete(() =>
        {
            if (Model.PuzzleType == PuzzleType.Original) EventBus.RaiseEvent(new PuzzleFadeOutAnimationEnd());
        });
    }

    public void EnablePuzzleInteractableEvent() => EventBus.RaiseEvent(new PuzzleInteractable { IsInteractable = true });

    public void SetPuzzleInteractable(PuzzleInteractable e)
    {
        if (Model.PuzzleBackgroundImage is { } bg) bg.RaycastTarget = e.IsInteractable;
    }

    /// <summary>
    /// Subscribing only at LevelStart keeps the tutorial hand's find free of cheers, since that
    /// find is raised before play starts.
    /// </summary>
    public void ActivateCheerSound()
    {
        if (IsAlternative || cheering) return;
        cheering = true;
        EventBus.AddListener<AlternativeDifferenceFound>(PlayCheerSound, this);
    }

    public void PlayTouchSound() => Audio.PlaySfx(SpotSounds.Press, false, null);

    public void PlayCheerSound()
    {
        if (IsAlternative) return;
        // Range leaves out its upper bound, so this names cheer_1 to cheer_4, the four listed in
        // SpotSounds.Voices. Another cheer needs both places changed.
        Audio.PlayLocution("cheer_" + EngineRuntime.Current.Random.Range(1, 5), false, null);
    }

    /// <summary>
    /// The sound plays even when there is no template or the alternative copy is gone. The sparkles
    /// become a child of that copy, so TouchLocalPos is read in its local space, and AutoDestroy
    /// gets a time of 20 to remove them.
    /// </summary>
    public void PlayParticleSystem(AlternativeDifferenceFound e)
    {
        Audio.PlaySfx(SpotSounds.Magic, false, null);
        if (Model.PressParticleSystem is not { } template || Model.AlternativePuzzle is not { } alt || !alt.IsAlive()) return;
        var burst = template.Instantiate(alt.Transform);
        burst.Transform.LocalPosition = new Vector3(e.TouchLocalPos.X, e.TouchLocalPos.Y, 0);
        burst.AddComponent<AutoDestroy>().time = 20;
    }

    /// <summary>
    /// Counts a find by its Id. With 3 to find, Ids 4, 4, 1, 0 give counts 1, 1, 2, 3: the repeat
    /// is refused by the set, and LevelCompleted goes out at the third. Later finds stop at the
    /// first test, so the event is raised once.
    /// </summary>
    public void CheckEndRound(AlternativeDifferenceFound e)
    {
        var model = Model;
        if (model.CntDifferencesFound >= model.DifferencesToFind || !model._found.Add(e.Id)) return;
        model.CntDifferencesFound++;
        if (model.CntDifferencesFound == model.DifferencesToFind) EventBus.RaiseEvent(new GameStateEventHandler.LevelCompleted());
    }
}
