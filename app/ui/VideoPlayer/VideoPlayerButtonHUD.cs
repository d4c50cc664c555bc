using Engine;
using HUD.Shared;
using Engine.Animation;
using Engine.UI;
using Helpers;

namespace HUD.Shared.VideoPlayer;

/// <summary>The skip button's fade: in on a tap on the video, out again five seconds after it has fully shown.</summary>
public class VideoPlayerButtonHUD : Behaviour
{
    public const string FadeInBool = "FadeIn";
    public const string FadeOutBool = "FadeOut";
    public const int ShownMilliseconds = 5000;

    private Animator? _animator;
    private Image? _image;
    private Button? _button;

    /// <summary>Called by the end of the fade-in clip.</summary>
    public void OnFinishFadeIn() => TaskHelper.Forget(FadeOut, nameof(VideoPlayerButtonHUD));

    /// <summary>Called by the end of the fade-out clip.</summary>
    public void OnFinishFadeOut() => _animator?.SetBool(FadeOutBool, false);

    public async Task FadeOut()
    {
        await Tasks.Delay(ShownMilliseconds, ct: DestroyCancellationToken);
        if (_animator == null) return;
        _animator.SetBool(FadeInBool, false);
        _animator.SetBool(FadeOutBool, true);
    }

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _image = GetComponent<Image>();
        _button = GetComponent<Button>();
    }

    protected override void OnDisable()
    {
        if (_animator == null) return;
        _animator.SetBool(FadeInBool, false);
        _animator.SetBool(FadeOutBool, false);
        if (_image == null) return;
        _image.Color = Theme.Palette.Transparent;
        if (_button == null) return;
        _button.Interactable = false;
    }
}

/// <summary>The video's surface: a tap on it brings the skip button in.</summary>
public class VideoPlayerTextureHUD : Behaviour, IPointerClickHandler
{
    public Animator? buttonAnimator;

    public void OnPointerClick(PointerEventData e) => buttonAnimator?.SetBool(VideoPlayerButtonHUD.FadeInBool, true);
}
