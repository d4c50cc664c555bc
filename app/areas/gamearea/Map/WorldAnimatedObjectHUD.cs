/*
 * Answers a tap by raising the animator's TOUCHED flag and playing a sound from the current
 * world's package. The flag is also the lock: OnClick ignores taps while it is set, and
 * OnInterativeAnimationEnd clears it.
 */
using Engine.Animation;
using Engine.Audio;
using Engine.Injection;
using Managers;
using Services;
using Store;
using ThirdParty;

namespace HUD.GameArea;

/// <summary>A figure of the world that plays its touch animation and the world's touch sound when tapped.</summary>
public class WorldAnimatedObjectHUD : WorldStaticObjectHUD, Infrastructure.Module.Clickable
{
    public const string TOUCHED = "Touched";

    private Animator? _animator;
    [Inject(Optional = true)] private ChildrenAreaStorage? _childrenAreaStorage = null;

    public virtual void OnClick()
    {
        if (_animator is null || _animator.GetBool(TOUCHED)) return;
        // Raised before the sound is looked up, so a failed lookup costs only the sound and the
        // animation still plays.
        _animator.SetBool(TOUCHED, true);
        try
        {
            var bundle = AssetsMiddlewareService.GetAssetBundle(AssetsBundleTypes.CURRENT_WORLD);
            var area = _childrenAreaStorage ?? Container.Project?.Resolve<ChildrenAreaStorage>();
            // The first animated sprite with a touch sound supplies it for the whole world,
            // whichever figure was tapped.
            var sound = area?.CurrentWorld.animatedSprites?.FirstOrDefault(s => !string.IsNullOrEmpty(s.touchSound))?.touchSound;
            var clip = sound is null ? null : bundle?.LoadAsset<AudioClip>(sound);
            // A missing sound name, package or clip all end here and are logged by the catch
            // below.
            if (clip is null) throw new InvalidOperationException("no touch sound");
            _ = AudioManager.PlayFX(clip, sound!);
        }
        catch (Exception)
        {
            LoggerService.SendMessage("PlayFX exception AudioOnTouch from WorldAnimatedObjectHUD (CurrentWorld assetbundle)");
        }
    }

    /// <summary>The touch animation's end: the figure may be tapped again.</summary>
    public void OnInterativeAnimationEnd() => _animator?.SetBool(TOUCHED, false);

    protected override void Awake()
    {
        base.Awake();
        _animator = GetComponent<Animator>();
        objectType = 1;
    }
}
