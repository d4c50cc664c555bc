/*
 * Turns a found object into feedback: a ring that fills, a tick, a thumbs up, confetti and sounds,
 * plus the caption that names what to find. The controllers reach one another through EventBus
 * events and keep their state in the model of their view. One event starts the ring's tween and
 * another kills it; Ended then celebrates or empties the ring, depending on finishedAproved. A
 * full ring also runs Completed, which counts the object, stops the light, waits, clears the
 * feedback and asks the level for the next object. The flag has to be set before Ended reads it.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;

namespace Games.FindInDarkRoom.Scripts.Feedback;

public class CircleAprovedModel : GameModel
{
    /// <summary>
    /// Tells Ended what the end of a fill means: true celebrates, false empties the ring. Completed
    /// sets it through an event and clears it before the next object is asked for.
    /// </summary>
    public bool finishedAproved;
    public Image? imageComponent;
    public Tween? sequenceFillAmount;
    public ObjectTemplate? _templateConfettiExplosion;
    /// <summary>
    /// The confetti now on show, made by Ended and destroyed by Completed; null while no template
    /// has been instantiated.
    /// </summary>
    public GameObject? _confettiExplosionActual;
}

public class CircleAprovedView : GameView
{
    [ModelField] public CircleAprovedModel? _circleAprovedModel;
    [ControllerField] public CircleAprovedController? _circleAprovedController;
}

/// <summary>The ring round the light: it fills while the light rests on the object asked for, and a full ring counts it.</summary>
public class CircleAprovedController : GameController<CircleAprovedView>
{
    public const string Filling = "fitdr-circle", Yes = "fitdr-yes";
    /// <summary>
    /// The tween is linear, so a ring that starts empty is half full after 0.6 seconds.
    /// </summary>
    public const float FillSeconds = 1.2f;
    public const int SuccessWait = 1500;

    private CircleAprovedModel? Model => View._circleAprovedModel;

    public void Awake()
    {
        EventBus.AddListener<EventsCircleAproved.ImageComponent>(KeepImage, this);
        EventBus.AddListener<EventsCircleAproved.InitTweenFillAmount>(StartFill, this);
        EventBus.AddListener<EventsCircleAproved.SequenceKill>(StopFill, this);
        EventBus.AddListener<EventsCircleAproved.SetFinishedAproved>(SetFinished, this);
        EventBus.AddListener<EventsCircleAproved.SetConfettiExplosionActual>(KeepConfetti, this);
    }

    /// <summary>
    /// Mirrors Awake, so a listener added there needs its removal here. Killing the fill stops it
    /// writing to an image that is going away.
    /// </summary>
    public void OnDestroy()
    {
        EventBus.RemoveListener<EventsCircleAproved.ImageComponent>(KeepImage);
        EventBus.RemoveListener<EventsCircleAproved.InitTweenFillAmount>(StartFill);
        EventBus.RemoveListener<EventsCircleAproved.SequenceKill>(StopFill);
        EventBus.RemoveListener<EventsCircleAproved.SetFinishedAproved>(SetFinished);
        EventBus.RemoveListener<EventsCircleAproved.SetConfettiExplosionActual>(KeepConfetti);
        Model?.sequenceFillAmount?.Kill();
    }

    public void Start()
    {
        // Hands the image over by event, so Awake must have subscribed KeepImage first. Without an
        // Image the model keeps null and StartFill does nothing.
        if (View.GameObject.GetComponent<Image>() is { } image) EventBus.RaiseEvent(new EventsCircleAproved.ImageComponent(image));
    }

    private void KeepImage(EventsCircleAproved.ImageComponent e)
    {
        if (Model is { } m) m.imageComponent = e._imageComponent;
    }

    private void KeepConfetti(EventsCircleAproved.SetConfettiExplosionActual e)
    {
        if (Model is { } m) m._confettiExplosionActual = e._confettiExplosionActual;
    }

    private void StartFill()
    {
        if (Model is not { imageComponent: { } image } m) return;
        Audio.PlaySfx(Filling);
        // There are two ways out. If the light leaves early, the tween is killed and Ended empties
        // the ring; if the ring reaches 1, Completed runs first and raises the flag, so Ended
        // finds it true and celebrates.
        m.sequenceFillAmount = Tweens.To(() => image.FillAmount, v => image.FillAmount = v, 1f, FillSeconds)
            .SetEase(Ease.Linear)
            .OnComplete(() => InfraLog.Forget(Completed, "counting a found object"))
            .OnKill(Ended);
    }

    private void StopFill() => Model?.sequenceFillAmount?.Kill();

    /// <summary>
    /// Completed raises this from inside the tween's completion. The tween is complete by then, so
    /// it is not killed here, and the flag stored last is the one Ended reads.
    /// </summary>
    private void SetFinished(EventsCircleAproved.SetFinishedAproved e)
    {
        if (Model is not { } m) return;
        // Raised from the fill's own completion, the fill ends by itself right after, seeing the new value.
        if (m.sequenceFillAmount is { IsComplete: false } running) running.Kill();
        if (m.imageComponent is { } image) image.FillAmount = 1;
        m.finishedAproved = e._setFinishedAproved;
    }

    /// <summary>
    /// Runs at the end of a fill, whether finished or cut short. OnDestroy kills the tween too,
    /// hence the test that the view is still alive.
    /// </summary>
    private void Ended()
    {
        if (Model is not { imageComponent: { } image } m || !View.IsAlive()) return;
        if (m.finishedAproved)
        {
            image.FillAmount = 1;
            EventBus.RaiseEvent(new EventsThumbsUp.SetEnableThumbsUp());
            EventBus.RaiseEvent(new EventsCircleAccepted.SetEnableAcceptedObj());
            // The new instance travels by event to KeepConfetti, which stores it so that Completed
            // can destroy it later. Without a template this step is skipped.
            if (m._templateConfettiExplosion is { } confetti)
                EventBus.RaiseEvent(new EventsCircleAproved.SetConfettiExplosionActual(confetti.Instantiate(View.Transform)));
            Audio.PlaySfx(Yes);
        }
        else
        {
            // The filling sound belongs to a ring in progress, so it is cut when the light leaves
            // before the ring is full.
            Audio.Instance?.StopSfxAudioSource(Filling);
            image.FillAmount = 0;
        }
    }

    /// <summary>
    /// The events before the first wait go out at once, while the tween is still completing; that
    /// is how the flag is ready for Ended. The rest is the clean-up after the celebration.
    /// </summary>
    private async Task Completed()
    {
        EventBus.RaiseEvent(new EventsCircleAproved.SetFinishedAproved(true));
        // Holds the light still during the celebration; the level's Prompt lets it move again with
        // the next object.
        EventBus.RaiseEvent(new EventsCircleLanternMovement.SetCanMove(false));
        EventBus.RaiseEvent(new EventsLevel.SetIntObjectsComplete(1));
        await GameTaskUtils.WaitForSeconds(SuccessWait);
        // The view can be destroyed during the wait, and then there is nothing left to clear.
        if (!View.IsAlive()) return;
        EventBus.RaiseEvent(new EventsThumbsUp.SetDisableThumbsUp());
        EventBus.RaiseEvent(new EventsCircleAccepted.SetDisableAcceptedObj());
        await GameTaskUtils.NextPass();
        if (Model is not { } m) return;
        // Flag and ring are reset before the next object is asked for. With the flag left true, a
        // light that leaves the next object early would be celebrated as a find.
        m.finishedAproved = false;
        if (m.imageComponent is { } image) image.FillAmount = 0;
        EventBus.RaiseEvent(new EventsLevel.IncrementObjectIDActual());
        if (m._confettiExplosionActual.IsAlive()) EngineObject.Destroy(m._confettiExplosionActual!);
    }
}

/// <summary>Shows an image at full opacity or hides it, keeping its colour.</summary>
internal static class Shown
{
    /// <summary>
    /// Replaces only the alpha, so a tint set elsewhere survives; an object without an Image is
    /// left as it is.
    /// </summary>
    public static void Set(GameView view, float alpha)
    {
        if (view.GameObject.GetComponent<Image>() is { } image) image.Color = image.Color with { A = alpha };
    }
}

public class CircleAcceptedModel : GameModel
{
    public GameObject? _thisObject;
}

public class CircleAcceptedView : GameView
{
    [ModelField] public CircleAcceptedModel? _circleAcceptedModel;
    [ControllerField] public CircleAcceptedController? _circleAcceptedController;
}

/// <summary>The tick on the found object.</summary>
public class CircleAcceptedController : GameController<CircleAcceptedView>
{
    public void Awake()
    {
        if (View._circleAcceptedModel is { } m) m._thisObject = View.GameObject;
        EventBus.AddListener<EventsCircleAccepted.SetEnableAcceptedObj>(Show, this);
        EventBus.AddListener<EventsCircleAccepted.SetDisableAcceptedObj>(Hide, this);
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<EventsCircleAccepted.SetEnableAcceptedObj>(Show);
        EventBus.RemoveListener<EventsCircleAccepted.SetDisableAcceptedObj>(Hide);
    }

    public void Start()
    {
        // Starts white and fully transparent, so Show has only to raise the alpha to 1.
        if (View.GameObject.GetComponent<Image>() is { } image) image.Color = new Color(1, 1, 1, 0);
    }

    private void Show() => Shown.Set(View, 1);

    private void Hide() => Shown.Set(View, 0);
}

public class ThumbsUpModel : GameModel { }

public class ThumbsUpView : GameView
{
    [ModelField] public ThumbsUpModel? _thumbsUpModel;
    [ControllerField] public ThumbsUpController? _thumbsUpController;
}

/// <summary>The thumbs up that hops once for each found object.</summary>
public class ThumbsUpController : GameController<ThumbsUpView>
{
    /// <summary>
    /// Height of the hop in local units: from 100 the thumb rises to 128 and comes back to 100, 0.3
    /// seconds each way.
    /// </summary>
    public const float Hop = 28;

    public void Awake()
    {
        EventBus.AddListener<EventsThumbsUp.SetEnableThumbsUp>(Show, this);
        EventBus.AddListener<EventsThumbsUp.SetDisableThumbsUp>(Hide, this);
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<EventsThumbsUp.SetEnableThumbsUp>(Show);
        EventBus.RemoveListener<EventsThumbsUp.SetDisableThumbsUp>(Hide);
    }

    public void Start()
    {
        if (View.GameObject.GetComponent<Image>() is { } image) image.Color = new Color(1, 1, 1, 0);
    }

    private void Show() => InfraLog.Forget(ShowAsync, "the thumbs up");

    private async Task ShowAsync()
    {
        Shown.Set(View, 1);
        await GameTaskUtils.NextPass();
        if (!View.IsAlive()) return;
        var t = View.Transform;
        // The resting height is read once before moving, so the second move returns to it exactly.
        // SetLink ties the hop to the life of the object.
        var y = t.LocalPosition.Y;
        Tweens.Sequence().Append(t.DoLocalMoveY(y + Hop, 0.3f)).Append(t.DoLocalMoveY(y, 0.3f)).SetLink(View.GameObject);
    }

    private void Hide() => Shown.Set(View, 0);
}

public class HudModel : GameModel
{
    /// <summary>
    /// LevelController asks for this over the DataBus to choose how long to wait before the first
    /// prompt.
    /// </summary>
    public bool _isFirstLevel;
    public Text? _text;
}

public class HudView : GameView
{
    [ModelField] public HudModel? _hudModel;
    [ControllerField] public HudController? _hudController;
}

/// <summary>The caption with the name of the object to find, in the child's language and in capitals.</summary>
public class HudController : GameController<HudView>
{
    private HudModel? Model => View._hudModel;

    public void Awake()
    {
        EventBus.AddListener<EventsHud.HudTextChange>(Change, this);
        EventBus.AddListener<EventsHud.ClearHudText>(Clear, this);
        EventBus.AddListener<EventsHud.SetIsFirstLevel>(SetIsFirstLevel, this);
        DataBus.AddListener(GetIsFirstLevel);
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<EventsHud.HudTextChange>(Change);
        EventBus.RemoveListener<EventsHud.ClearHudText>(Clear);
        EventBus.RemoveListener<EventsHud.SetIsFirstLevel>(SetIsFirstLevel);
        DataBus.RemoveListener(GetIsFirstLevel);
    }

    /// <summary>
    /// Answers null without a model, which the level treats as not being the first level.
    /// </summary>
    private EventsHud.GetIsFirstLevel? GetIsFirstLevel() => Model is { } m ? new(m._isFirstLevel) : null;

    private void SetIsFirstLevel(EventsHud.SetIsFirstLevel e)
    {
        if (Model is { } m) m._isFirstLevel = e._isFirstLevel;
    }

    private void Clear()
    {
        if (Model?._text is { } text) text.Value = "";
    }

    private void Change(EventsHud.HudTextChange e) => InfraLog.Forget(() => ChangeAsync(e.text), "the object's name");

    /// <summary>
    /// Looks the key up in Localization and writes the result in capitals. Without a Localization
    /// instance the caption keeps its old text.
    /// </summary>
    private async Task ChangeAsync(string key)
    {
        if (Localization.Instance is not { } localization) return;
        var translation = await localization.GetText(key);
        // The lookup is awaited, so the caption may have been destroyed by the time the
        // translation arrives.
        if (Model?._text is not { } text || !text.IsAlive()) return;
        text.Value = translation;
        // Invariant casing gives the same capitals whatever the device's culture; under Turkish
        // rules, for instance, "i" would become a dotted capital.
        text.Value = translation.ToUpper(CultureInfo.InvariantCulture);
    }
}
