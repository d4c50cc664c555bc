/*
 * Shows the picture of the current word and animates it through a round. A set word loads the
 * picture while the view is hidden by zero scale; when the tray has entered, the view scales in
 * and the picture starts an endless breathing loop. Taps count from the level start until the word
 * is completed, and each one bounces the picture and asks for the word to be spoken. Two
 * transforms are animated separately, the view's root for entry and exit and the picture inside it
 * for breathing and bouncing, so old tweens on a transform are killed before new ones take over.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.States;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.Utils;
using Games.LettersMissing.Scripts.LettersHUD;
using Games.LettersMissing.Scripts.StateManager;

namespace Games.LettersMissing.Scripts.WordVisual;

public class WordVisualModel : GameModel
{
    public Image? _wordImage;
    public GameObject? shadow;
    public bool _isInteractable;
    /// <summary>
    /// Scale given to the picture for each new word, on both x and y.
    /// </summary>
    public float _initialScale = 1;
}

public class WordVisualView : GameView
{
    [ModelField] public WordVisualModel model = new();
    [ControllerField] public WordVisualController? _controller;
}

/// <summary>The word's picture: appears with the word, breathes during play, and speaks the word when tapped.</summary>
public class WordVisualController : GameController<WordVisualView>
{
    private bool subscribed;

    private WordVisualModel Model => View.model;

    /// <summary>
    /// Null when no picture is assigned; the animations then do nothing.
    /// </summary>
    private Transform? ImageTransform => Model._wordImage?.GameObject.Transform;

    public void Awake()
    {
        SetInteractable(false);
        View.Transform.LocalScale = Vector3.Zero;
        EventBus.AddListener<GameStateEventHandler.WordSetted>(SetWordVisual, this);
        EventBus.AddListener<GameStateEventHandler.LevelStart>(EnableInteractable, this);
        EventBus.AddListener<LettersHudEventHandler.HudEnterAnimationEnds>(EnterAnimation, this);
        EventBus.AddListener<OnPreRestartRound>(ClearWordVisual, this);
        EventBus.AddListener<GameStateEventHandler.WordCompleted>(ExitAnimation, this);
        subscribed = true;
    }

    public void OnDestroy()
    {
        if (!subscribed) return;
        EventBus.RemoveListener<GameStateEventHandler.WordSetted>(SetWordVisual);
        EventBus.RemoveListener<GameStateEventHandler.LevelStart>(EnableInteractable);
        EventBus.RemoveListener<LettersHudEventHandler.HudEnterAnimationEnds>(EnterAnimation);
        EventBus.RemoveListener<OnPreRestartRound>(ClearWordVisual);
        EventBus.RemoveListener<GameStateEventHandler.WordCompleted>(ExitAnimation);
    }

    public bool IsInteractable => Model._isInteractable;

    public void SetWordVisual(GameStateEventHandler.WordSetted e)
    {
        // The breathing loop has no end of its own and would go on changing the scale that is
        // reset below.
        KillAllTweens();
        if (Model._wordImage is not { } image) return;
        var loader = image.GameObject.GetComponent<ResourcesLoaderProxy>();
        if (loader is not null)
        {
            loader.assetName = e.WordVisual;
            loader.Reload();
        }
        image.PreserveAspect = true;
        image.GameObject.Transform.LocalPosition = Vector3.Zero;
        // The last word may have left the picture squeezed or off its place, so position and scale
        // are set afresh.
        image.GameObject.Transform.LocalScale = new Vector3(Model._initialScale, Model._initialScale, 1);
    }

    public void KillAllTweens()
    {
        // The picture and the root carry their own tweens, and killing those of one leaves the
        // other's running.
        if (ImageTransform is { } image) Tweens.Kill(image);
        Tweens.Kill(View.Transform);
    }

    private void EnterAnimation(LettersHudEventHandler.HudEnterAnimationEnds e) =>
        View.Transform.DoScale(1f, 0.6f).SetEase(Ease.OutBack).SetLink(View.GameObject).OnComplete(() =>
        {
            // Runs only once the entry is complete. The shadow moves to the root so that the
            // breathing does not stretch it, and the pivot goes to the bottom edge so that the
            // picture seems to stand on it.
            EventBus.RaiseEvent(new WordVisualEventHandler.WordVisualAnimationEnd());
            StartScaleLoopAnimation();
            SetShadowParent(false);
            SetWordImagePivot(true);
        });

    /// <summary>The shadow follows the picture (true) or stays still under it while it breathes (false).</summary>
    public void SetShadowParent(bool wordVisualIsParent)
    {
        if (Model.shadow is not { } shadow || !shadow.IsAlive()) return;
        var parent = wordVisualIsParent ? ImageTransform : View.Transform;
        if (parent is null) return;
        // Keeping the world position stops a visible jump, but it can alter the local scale to
        // make up for the new parent, so the scale is set back to one.
        shadow.Transform.SetParent(parent, worldPositionStays: true);
        shadow.Transform.LocalScale = Vector3.One;
    }

    /// <summary>The picture breathes from its bottom edge (true) or from its middle (false), staying where it is.</summary>
    public void SetWordImagePivot(bool lowCenter)
    {
        if (Model._wordImage?.GameObject.RectTransform is not { } rect) return;
        if (lowCenter)
        {
            rect.Pivot = rect.Pivot with { Y = 0 };
            // Moving the pivot down by half the height would lift the picture, and this offset
            // cancels that. At a height of 380 the pivot sits at -190 and the picture still
            // reaches from -190 to 190.
            rect.AnchoredPosition = new Vector2(0, -rect.Rect.Height / 2);
        }
        else
        {
            rect.AnchoredPosition = Vector2.Zero;
            rect.Pivot = rect.Pivot with { Y = 0.5f };
        }
    }

    public void StartScaleLoopAnimation()
    {
        if (ImageTransform is not { } image) return;
        Tweens.Kill(image);
        // The picture gets wider as it gets flatter, 1.4 seconds each way. The -1 repeats this
        // until the tween is killed.
        image.DoScale(new Vector3(1.1f, 0.9f, 1), 1.4f).SetLoops(-1, LoopType.Yoyo).SetLink(image.GameObject);
    }

    private void EnableInteractable(GameStateEventHandler.LevelStart e) => SetInteractable(true);

    // Only a picture that answers takes a touch.
    private void SetInteractable(bool on)
    {
        // The flag and the touch target change together: the flag stops a tap in code, and the
        // target lets touches pass through to what lies below.
        Model._isInteractable = on;
        if (View.GameObject.GetComponent<Image>() is { } hit) hit.RaycastTarget = on;
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!Model._isInteractable) return;
        BounceAnimation();
        // IncompleteWordController answers this by speaking the word, since it holds the key.
        EventBus.RaiseEvent(new WordVisualEventHandler.ClickWordVisual());
    }

    public void BounceAnimation()
    {
        if (ImageTransform is not { } image) return;
        // The breathing loop works on the same scale and would fight the bounce; it is started
        // again when the bounce completes.
        Tweens.Kill(image);
        image.DoScale(1.1f, 1f).SetEase(Ease.OutElastic).SetLink(image.GameObject).OnComplete(StartScaleLoopAnimation);
    }

    private void ExitAnimation(GameStateEventHandler.WordCompleted e) => InfraLog.Forget(ExitAnimation, "hiding the picture");

    private async Task ExitAnimation()
    {
        // Switched off first, so that a tap cannot start a bounce, and with it the breathing,
        // during the exit.
        SetInteractable(false);
        if (ImageTransform is { } image)
        {
            Tweens.Kill(image);
            // Back to even scale before the shadow and the pivot are changed, so neither is taken
            // over from a half-squeezed picture.
            await image.DoScale(1f, 0.2f).SetLink(image.GameObject).AsTask();
            if (!View.IsAlive()) return;
        }
        // Undoes what the entry set up: the shadow goes back under the picture, and the pivot
        // returns to its middle.
        SetShadowParent(true);
        SetWordImagePivot(false);
        if (ImageTransform is { } still) Tweens.Kill(still);
        await GameTaskUtils.WaitForSeconds(1000);
        if (!View.IsAlive()) return;
        // The root shrinks, taking picture and shadow along, and stays at zero until the next
        // entry.
        View.Transform.DoScale(0f, 0.5f).SetEase(Ease.InBack).SetLink(View.GameObject).OnComplete(() => Tweens.Kill(View.Transform));
    }

    private void ClearWordVisual(OnPreRestartRound e)
    {
        // The old picture is dropped between rounds, so it cannot show up again before the next
        // word loads its own.
        if (Model._wordImage is { } image) image.Sprite = null;
        SetInteractable(false);
    }
}
