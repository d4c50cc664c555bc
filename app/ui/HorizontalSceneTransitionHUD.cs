using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Threading;
using Engine.UI;
using Helpers;

namespace HUD.Shared;

/// <summary>
/// The full-screen curtain of a scene: a wipe rectangle, a star that grows over everything, and the hint to turn the
/// phone. Each animation's end is timed here, as its clip's length.
/// </summary>
public class HorizontalSceneTransitionHUD : NimbraBehaviour
{
    public const float StarSeconds = 0.4f;

    public string nextScene = "";
    public GameObject? star;
    public Image? rectangle;
    public GameObject? phoneAnimation;
    public float inWipeSeconds = 0.5f;
    public float outWipeSeconds = 0.5f;
    public float phoneAnimationSeconds = 1f;

    /// <summary>Raised with <see cref="nextScene"/> when a wipe or the phone hint has played.</summary>
    public event Action<string>? onNextScene;

    /// <summary>Raised when the out-wipe has ended, and by the star.</summary>
    public event Action? onOutTransitionEnd;

    public void ChangeScene()
    {
        if (!string.IsNullOrEmpty(nextScene)) onNextScene?.Invoke(nextScene);
    }

    /// <summary>Turns clicks off, shows the star, and after 0.4 s of game time raises the out-transition end.</summary>
    public async Task TransitionMaximizedStar()
    {
        SetClicks(false);
        star?.SetActive(true);
        await Tasks.Delay((int)(StarSeconds * 1000), ct: DestroyCancellationToken);
        onOutTransitionEnd?.Invoke();
    }

    public async Task TransitionMinimizeStar()
    {
        star?.GetComponent<Engine.Animation.Animator>()?.SetTrigger("UnScale");
        await Tasks.Delay((int)(StarSeconds * 1000), ct: DestroyCancellationToken);
        star?.SetActive(false);
        SetClicks(true);
    }

    public void TransitionToIntroFromLeftToRight(Color colour)
    {
        GameObject.SetActive(true);
        if (rectangle is null) return;
        rectangle.GameObject.SetActive(true);
        Trigger(rectangle.GameObject, "In");
        rectangle.Color = colour;
        StartRoutine(After(inWipeSeconds, () => rectangle.Color = Color.White));
    }

    public void TransitionToOutFromRightToLeft()
    {
        if (rectangle is not null)
        {
            if (rectangle.Transform is RectTransform rt) rt.AnchoredPosition = rt.AnchoredPosition with { X = 3000 };
            rectangle.GameObject.SetActive(true);
            Trigger(rectangle.GameObject, "Out");
        }

        StartRoutine(After(outWipeSeconds, () =>
        {
            onOutTransitionEnd?.Invoke();
            ChangeScene();
        }));
    }

    public void SetIntroRectangleColor(Color colour)
    {
        if (rectangle is not null) rectangle.Color = colour;
    }

    public void PlayPhoneAnimation()
    {
        phoneAnimation?.SetActive(true);
        StartRoutine(After(phoneAnimationSeconds, ChangeScene));
    }

    protected override void Awake() => nextScene = "";

    private static void Trigger(GameObject target, string name) => target.GetComponent<Engine.Animation.Animator>()?.SetTrigger(name);

    private static void SetClicks(bool on)
    {
        foreach (var system in GameObject.FindObjectsOfType<EventSystem>(includeInactive: true)) system.Enabled = on;
    }

    private static IEnumerator After(float seconds, Action then)
    {
        yield return new WaitForSeconds(seconds);
        then();
    }
}
