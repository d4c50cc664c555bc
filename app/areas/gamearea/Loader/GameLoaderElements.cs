using Engine;
using Engine.Animation;
using Engine.UI;
using Helpers;

namespace HUD.GameLoader;

/// <summary>A part of the loading screen moved by its own animator; the loader pauses and resumes it.</summary>
public class GameLoaderBaseElementHUD : Behaviour
{
    private Animator? _animator;

    public Animator? GetAnimator() => _animator ??= GetComponent<Animator>();

    public void PauseAnimator()
    {
        if (GetAnimator() is { } animator) animator.Speed = 0;
    }

    public void PlayAnimator()
    {
        if (GetAnimator() is { } animator) animator.Speed = 1;
    }

    protected override void OnDestroy() => Transform.DoKill();
}

public class GameLoaderSplashHUD : GameLoaderBaseElementHUD { }

public class GameLoaderShipHUD : GameLoaderBaseElementHUD { }

public class GameLoaderHeaderHUD : GameLoaderBaseElementHUD
{
    public Text? categoryText;
    public Text? subcategoryText;
    public Image? categoryImage;
    public Image? subCategoryImage;

    public Text? GetCategoryText() => categoryText;
    public Text? GetSubcategoryText() => subcategoryText;
    public Image? GetCategoryImage() => categoryImage;
    public Image? GetSubCategoryImage() => subCategoryImage;
}

public class GameLoaderFooterHUD : GameLoaderBaseElementHUD
{
    public event Action? OnEndOutAnimationGameLoadFiredEvent;
    public Text? footerText;

    public Text? GetFooterText() => footerText;

    /// <summary>Called by the footer's exit clip; the event fires at most once.</summary>
    public void OnEndOutAnimation()
    {
        OnEndOutAnimationGameLoadFiredEvent?.Invoke();
        OnEndOutAnimationGameLoadFiredEvent = null;
    }
}

public class GameLoaderRenderToTextureActorHUD : GameLoaderBaseElementHUD
{
    public event Action? OnEndCharacterAnimationEvent;

    /// <summary>Called by the character clip's last frame.</summary>
    public void OnEndSplashAnimation() => OnEndCharacterAnimationEvent?.Invoke();

    public void RemoveListeners() => OnEndCharacterAnimationEvent = null;
}

public class GameLoaderStarHUD : GameLoaderBaseElementHUD
{
    public event Action? OnEndStarAnimationEvent;

    /// <summary>Called by the star clip's last frame: the star goes once it has played.</summary>
    public void OnEndStarAnimation()
    {
        OnEndStarAnimationEvent?.Invoke();
        GameObject.SetActive(false);
        Destroy(GameObject);
    }

    public void RemoveListeners() => OnEndStarAnimationEvent = null;
}

/// <summary>The full-screen background that fades in over the game when it ends.</summary>
public class GameLoaderBackgroundHUD : NimbraBehaviour
{
    public const float FadeSeconds = 0.75f;

    private Image? _image;

    protected override void Awake() => _image = GetComponent<Image>();

    public Image? GetImage() => _image;

    public void PlayIntroAnimation(Action? onComplete = null)
    {
        if (MarkedToDestroy || _image is null) return;
        _image.Color = _image.Color with { A = 0 };
        var fade = _image.DoFade(1, FadeSeconds);
        if (onComplete is not null) fade.OnComplete(onComplete);
    }

    public void PlayOutroAnimation(Action? onComplete = null)
    {
        if (_image is null) return;
        _image.Color = _image.Color with { A = 1 };
        var fade = _image.DoFade(0, FadeSeconds);
        if (onComplete is not null) fade.OnComplete(onComplete);
    }
}
