using Engine.Animation;
using Engine.UI;
using Helpers;
using Services;

namespace HUD.Room;

/// <summary>
/// Base of the room's overlay menus. The room router is their only opener; an overlay fades in, closes through its
/// back buttons, fades out and hides itself and the router's object when its out clip reports its end.
/// </summary>
public abstract class BaseRoomOverlayHUD : NimbraBehaviour
{
    public enum RoomOverlayType
    {
        None = 0,
        RoomSelection = 1,
        CharacterSelection = 2,
        GamesSelection = 3,
        RewardSelection = 4,
        VideosSelection = 5,
        MemoriesSelection = 6,
        VideoPlayer = 7,
        Loading = 8,
        ParentalPopup = 9,
        HorizontalSceneTransition = 10,
    }

    public const string FADE_IN = "FadeIn";
    public const string FADE_OUT = "FadeOut";
    public const string PRESSED = "Pressed";
    public const int BackPressMilliseconds = 200;

    public Animator? animator;
    public List<Button> backButtons = [];

    protected ICanvasMatch? _canvasScaler;

    public abstract RoomOverlayType GetRoomType();

    /// <summary>The overlay's word in its analytics keys "room." + name + ".main" / ".back".</summary>
    public virtual string GetAnalyticsName() => GetRoomType().ToString();

    /// <summary>Shows the overlay (with its intro unless asked not to), or starts its out animation.</summary>
    public virtual Task SetActive(bool value, bool disableIntroAnimation)
    {
        if (value)
        {
            GameObject.SetActive(true);
            AnalyticsService.Send("room." + GetAnalyticsName() + ".main");
            if (_canvasScaler is not null) ScaleHelper.UpdateCanvasScaler(_canvasScaler, -1);
            if (!disableIntroAnimation) PlayIntroAnimation();
        }
        else
        {
            PlayOutroAnimation();
            // What only this overlay showed can go now; the rest stays, being referenced.
            TaskHelper.Forget(Engine.EngineRuntime.Current.UnloadUnusedAssetsAsync, nameof(BaseRoomOverlayHUD));
        }

        return Task.CompletedTask;
    }

    /// <summary>Called by the end of the out clip: hides the overlay and the router's object.</summary>
    public virtual void OnEndOutAnimation()
    {
        GameObject.SetActive(false);
        Transform.Parent?.GameObject.SetActive(false);
        if (_canvasScaler is not null) ScaleHelper.UpdateCanvasScaler(_canvasScaler, 0);
        AnalyticsService.Send("room." + GetAnalyticsName() + ".back");
    }

    public async Task OnButtonBackClicked(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        RoomSounds.Inverted();
        EventBus.UpdateInteractiveButtonsStateEvent.Invoke(true);
        if (button.GetComponent<Animator>() is { } pressed)
        {
            pressed.SetTrigger(PRESSED);
            await Tasks.Delay(BackPressMilliseconds, ct: DestroyCancellationToken);
        }

        await Tasks.SwitchToMainThread();
        await SetActive(false, false);
    }

    public void PlayIntroAnimation() => animator?.SetTrigger(FADE_IN);

    public void PlayOutroAnimation() => animator?.SetTrigger(FADE_OUT);

    public Animator? GetAnimator() => animator;

    protected override void Awake()
    {
        foreach (var button in backButtons)
        {
            var pressed = button;
            pressed?.OnClick.AddListener(() => TaskHelper.Forget(() => OnButtonBackClicked(pressed), GetType().Name));
        }

        _canvasScaler = Transform.Parent?.GameObject.GetComponent<RoomCanvasScaler>();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        foreach (var button in backButtons) button?.OnClick.RemoveAllListeners();
    }
}

/// <summary>Base of the overlays' logic: their analytics go through the event table.</summary>
public class BaseRoomController
{
    public void SendAnalytics(string eventName, Dictionary<string, object>? parameters) => AnalyticsService.Send(eventName, parameters, true);
}

/// <summary>The room canvas's width-height match: overlays match by the screen's shape while they are open.</summary>
public sealed class RoomCanvasScaler : Engine.Behaviour, ICanvasMatch
{
    public float MatchWidthOrHeight { get; set; }
}
