/*
 * Fills and moves the tray of letter tiles, driven by two events subscribed in Awake. WordSetted
 * clears the old tiles, spawns one per tray letter in random order, then after a wait slides the
 * tray in and raises HudEnterAnimationEnds. WordCompleted waits, slides the tray back to its
 * hidden height and clears it. The view can be destroyed during either wait, so both paths check
 * that it is alive before animating.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;
using Games.LettersMissing.Scripts.HudLetterHolder;
using Games.LettersMissing.Scripts.StateManager;

namespace Games.LettersMissing.Scripts.LettersHUD;

public class LettersHudModel : GameModel
{
    public ObjectTemplate? hudLetterHolderPrefab;
    public RectTransform? content;
    public float tileWidth = 180;
    public float spacing = 17.4f;
    public int addedSpaceWhen5Letters = 120;
    public RectTransform? _rectTransform;
    public float _initialAnchorPosYY;
    /// <summary>
    /// Tells whether the background is wide now, not how big the previous round was: four tiles
    /// match neither resize branch and leave it as it was.
    /// </summary>
    public bool lastGameWasBig;
    public Image? background;
    /// <summary>
    /// Narrow width, read once in Awake, so widening starts from the same base each time.
    /// </summary>
    public float backgroundWidth;
}

public class LettersHudView : GameView
{
    [ModelField] public LettersHudModel model = new();
    [ControllerField] public LettersHudController? _controller;
}

/// <summary>The tray: one tile per tray letter, in a new order each round; slides in after the word is set, out when it is whole.</summary>
public class LettersHudController : GameController<LettersHudView>
{
    public const float HiddenY = 320;
    private bool subscribed;

    private LettersHudModel Model => View.model;

    public void Awake()
    {
        var model = Model;
        model._rectTransform = View.GameObject.RectTransform;
        model._rectTransform!.AnchoredPosition = new Vector2(0, HiddenY);
        model._initialAnchorPosYY = HiddenY;
        if (model.background is { } bg) model.backgroundWidth = bg.GameObject.RectTransform!.SizeDelta.X;
        EventBus.AddListener<GameStateEventHandler.WordSetted>(InstantiateLetters, this);
        EventBus.AddListener<GameStateEventHandler.WordCompleted>(ExitAnimation, this);
        subscribed = true;
    }

    public void OnDestroy()
    {
        if (Model._rectTransform is { } rect) Tweens.Kill(rect);
        if (!subscribed) return;
        EventBus.RemoveListener<GameStateEventHandler.WordSetted>(InstantiateLetters);
        EventBus.RemoveListener<GameStateEventHandler.WordCompleted>(ExitAnimation);
    }

    public void InstantiateLetters(GameStateEventHandler.WordSetted e) => InfraLog.Forget(() => Fill(e), "filling the tray");

    private async Task Fill(GameStateEventHandler.WordSetted e)
    {
        var model = Model;
        ClearHud();
        var order = RandomizeLetters(e.HUDLetters);
        // Total row width, used to centre the tiles on x = 0. Three tiles give 3 * 180 + 2 * 17.4
        // = 574.8, so their offsets are -197.4, 0 and 197.4.
        var width = order.Length * model.tileWidth + (order.Length - 1) * model.spacing;
        for (var i = 0; i < order.Length; i++)
        {
            var letter = order[i];
            var tile = model.hudLetterHolderPrefab!.Instantiate(model.content);
            tile.Name = "LetterHolder_" + letter;
            tile.RectTransform!.AnchoredPosition = new Vector2(-width / 2 + model.tileWidth / 2 + i * (model.tileWidth + model.spacing), 0);
            // The position is set before this call because Initialize records it as the tile's
            // home.
            tile.GetComponent<HudLetterHolderView>()!._controller!.Initialize(letter, model.content!, View.Transform.Parent!);
            // CorrectLetter looks only at the letter, so two tiles with the same missing letter
            // are both marked true.
            EventBus.RaiseEvent(new LettersHudEventHandler.HolderInstantiate
            {
                Letter = letter,
                CorrectLetter = e.GapLetters.Contains(letter),
                HolderGameObject = tile,
            });
        }
        EventBus.RaiseEvent(new LettersHudEventHandler.AllHoldersInstantiated());
        await GameTaskUtils.WaitForSeconds(2000);
        if (View.IsAlive()) EnterAnimation();
    }

    /// <summary>The tray letters in a uniformly random order, drawn from the engine's random.</summary>
    public static char[] RandomizeLetters(char[] orderedLetters)
    {
        var left = new List<char>(orderedLetters);
        var result = new char[left.Count];
        for (var i = 0; i < result.Length; i++)
        {
            // The upper bound must be exclusive for this to index left. From A, B, C, draws of 1,
            // 1 and 0 give B, C, A.
            var at = EngineRuntime.Current.Random.Range(0, left.Count);
            result[i] = left[at];
            left.RemoveAt(at);
        }
        return result;
    }

    public void EnterAnimation()
    {
        var model = Model;
        var n = model.content!.ChildCount;
        if (n >= 5 && !model.lastGameWasBig)
        {
            HudBackgroundSize(true);
            model.lastGameWasBig = true;
        }
        else if (n <= 3 && model.lastGameWasBig)
        {
            HudBackgroundSize(false);
            model.lastGameWasBig = false;
        }
        // Tiles record their home position again on the event raised here, so it must wait for the
        // slide to finish.
        model._rectTransform!.DoAnchorPosY(0, 1f).SetLink(View.GameObject)
            .OnComplete(() => EventBus.RaiseEvent(new LettersHudEventHandler.HudEnterAnimationEnds()));
    }

    /// <summary>Five tiles or more need a wider tray; three or fewer take the narrow one back.</summary>
    public void HudBackgroundSize(bool wide)
    {
        if (Model.background is not { } bg) return;
        var rect = bg.GameObject.RectTransform!;
        var width = Model.backgroundWidth + (wide ? Model.addedSpaceWhen5Letters : 0);
        EngineRuntime.Current.Log.Info("SizeX : " + width);
        rect.SizeDelta = new Vector2(width, rect.SizeDelta.Y);
    }

    private void ExitAnimation(GameStateEventHandler.WordCompleted e) => InfraLog.Forget(ExitAnimation, "hiding the tray");

    private async Task ExitAnimation()
    {
        await GameTaskUtils.WaitForSeconds(500);
        if (!View.IsAlive()) return;
        // ClearHud runs only when the slide is complete, so the tiles leave together with the
        // tray.
        Model._rectTransform!.DoAnchorPosY(Model._initialAnchorPosYY, 0.6f).SetLink(View.GameObject).OnComplete(ClearHud);
    }

    public void ClearHud()
    {
        var content = Model.content;
        if (content is null) return;
        // Counts down so that removing a child cannot shift the ones still to visit. A tile lifted
        // to the canvas is not a child of content and is left alone.
        for (var i = content.ChildCount - 1; i >= 0; i--) EngineObject.Destroy(content.GetChild(i).GameObject);
    }
}
