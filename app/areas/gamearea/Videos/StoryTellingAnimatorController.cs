/*
 * Moves the interlude's polaroid, bubble and black disc, and plays their sounds. FadeIn brings the
 * polaroid in and only then listens for a tap; the tap goes through OnPolaroidClicked to
 * FadeMiddle, where the growing disc covers the screen and its completion shows and starts the
 * video. FadeOut, called at the video's end, brings the disc back, hides the video under it and
 * leads to Finish, which hands the touch back and ends the view. Waits run on the view's Tasks
 * with the caller's token.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Content;
using Engine.Graphics;
using Engine.UI;
using Helpers;
using HUD.GameArea.Videos;
using HUD.Shared.VideoPlayer;
using Managers;
using ThirdParty;

namespace Controllers.GameArea.Videos;

/// <summary>
/// The interlude's presentation: the polaroid comes in with its pulsing bubble, a tap on it fades into the video, and
/// the video's end fades back to the map.
/// </summary>
public class StoryTellingAnimatorController(StoryTellingHUD view, VideoPlayerHUD? videoPlayer, Image? backgroundImage, StoryTellingHUD.AnimationElements elements)
{
    public const string SOUND_JIGNLE_VIDEO = "JingleVideo";
    public const string SOUND_YES = "Yes";
    /// <summary>
    /// Ends the asset name looked up in the world's bundle, so the spelling has to match the
    /// asset's.
    /// </summary>
    public const string POLAROID = "_poloroid";

    private readonly StoryTellingHUD _view = view;
    private readonly VideoPlayerHUD? _videoPlayer = videoPlayer;
    private readonly Image? _backgroundImage = backgroundImage;
    private readonly StoryTellingHUD.AnimationElements _elements = elements;
    private Image? _polaroidImage;
    /// <summary>
    /// Set by the tap and not reset here; WhiteBubbleAnimation reads it at the start of each pulse
    /// to stop.
    /// </summary>
    private bool _polaroidClicked;

    public bool PolaroidClicked => _polaroidClicked;

    /// <summary>The polaroid's picture: the video's name without its last three characters, then "_poloroid".</summary>
    public static string PolaroidName(string videoName) => (videoName.Length >= 3 ? videoName[..^3] : "") + POLAROID;

    public async Task FadeIn(bool staticAnimations, CancellationToken ct)
    {
        Effect(SOUND_JIGNLE_VIDEO);
        _polaroidImage = _elements.polaroid?.GetComponent<Image>();
        var bubble = _elements.whiteBubble?.GetComponent<Image>();
        var button = _elements.polaroid?.GetComponent<Button>();
        // A video named "forest_en" asks for "forest_poloroid". Without the bundle or the asset,
        // the drawn picture under the polaroid stays.
        if (_polaroidImage != null && GetAssetBundle()?.LoadAsset<Sprite>(PolaroidName(_view.GetVideoName())) is { } picture)
        {
            _polaroidImage.Sprite = picture;
            _polaroidImage.Type = ImageType.Simple;
            _polaroidImage.PreserveAspect = true;
            // The drawn stand-in under the picture goes once the world's own polaroid is in.
            foreach (var child in _polaroidImage.Transform.Children) child.GameObject.SetActive(false);
        }
        await _view.Tasks.EndOfFrame(ct);
        _elements.container?.SetActive(true);
        await PolaroidAnimation(ct);
        if (staticAnimations) StaticWhiteBubble(bubble);
        else TaskHelper.Forget(() => WhiteBubbleAnimation(bubble, ct), nameof(StoryTellingAnimatorController));
        // The listener comes after PolaroidAnimation's half second, so an earlier tap does
        // nothing.
        button?.OnClick.AddListener(() => TaskHelper.Forget(() => OnPolaroidClicked(button, ct), nameof(StoryTellingAnimatorController)));
    }

    /// <summary>
    /// Returns after 0.5 s while its tweens run on. Growth to 0.75 takes 1 s and the turn to 15
    /// degrees starts halfway, so both end near the same moment; the completion then swings the
    /// scale between 0.75 and 0.85.
    /// </summary>
    public async Task PolaroidAnimation(CancellationToken ct)
    {
        if (_elements.whiteBubble != null) _elements.whiteBubble.Transform.LocalScale = Vector3.Zero;
        if (_elements.polaroid is not { } polaroid) return;
        polaroid.Transform.DoScale(0.75f, 1f).SetLink(polaroid);
        await _view.Tasks.Delay(500, ct: ct);
        polaroid.Transform.DoRotateZ(15f, 0.5f).SetLink(polaroid)
            .OnComplete(() => polaroid.Transform.DoScale(0.85f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetLink(polaroid));
    }

    /// <summary>
    /// One pulse lasts 1.05 s: the scale grows for that long, while the colour holds for 0.5 s and
    /// fades for 0.55 s. The wait of 1050 ms matches that sum, so change them together. The image
    /// can go during a wait, hence the check after each one.
    /// </summary>
    public async Task WhiteBubbleAnimation(Image? image, CancellationToken ct)
    {
        if (image == null) return;
        var colour = image.Color;
        var clear = colour with { A = 0 };
        while (true)
        {
            if (_polaroidClicked || image.IsDestroyed) return;
            image.Transform.DoScale(1.5f, 1.05f).SetLink(image.GameObject);
            image.Color = colour;
            await _view.Tasks.EndOfFrame(ct);
            if (image.IsDestroyed) return;
            image.DoColor(clear, 0.55f).SetDelay(0.5f).SetLink(image.GameObject);
            await _view.Tasks.Delay(1050, ct: ct);
            if (image.IsDestroyed) return;
            image.Transform.LocalScale = Vector3.Zero;
        }
    }

    public static void StaticWhiteBubble(Image? image)
    {
        if (image == null) return;
        // PolaroidAnimation left the bubble at scale zero, so it has to be restored before the
        // single fade-in can be seen.
        image.Transform.LocalScale = Vector3.One;
        var colour = image.Color;
        image.Color = colour with { A = 0 };
        image.DoColor(colour, 0.55f).SetDelay(0.5f).SetLink(image.GameObject);
    }

    public async Task OnPolaroidClicked(Button button, CancellationToken ct)
    {
        // Listeners go before the first wait, so a second tap in that frame cannot start the video
        // twice.
        button.OnClick.RemoveAllListeners();
        // Stopped before the click sound is played, or the click would be cut off too.
        if (AudioManager.IsValid()) AudioManager.StopAllSources();
        await _view.Tasks.EndOfFrame(ct);
        if (AudioManager.IsValid()) TaskHelper.Forget(AudioManager.PlayButtonClick, nameof(StoryTellingAnimatorController));
        _polaroidClicked = true;
        TaskHelper.Forget(() => FadeMiddle(ct), nameof(StoryTellingAnimatorController));
    }

    public async Task FadeMiddle(CancellationToken ct)
    {
        Effect(SOUND_YES);
        if (_elements.whiteBubble != null) TweenManager.For(_view.Runtime).Complete(_elements.whiteBubble.Transform);
        await _view.Tasks.EndOfFrame(ct);
        if (_elements.polaroid is { } polaroid)
        {
            polaroid.Transform.DoScale(1.15f, 0.5f).SetLink(polaroid);
            _polaroidImage?.DoFade(0f, 0.5f).SetLink(polaroid);
        }

        // The disc starts when the polaroid is halfway through its 0.5 s fade.
        await _view.Tasks.Delay(250, ct: ct);
        if (_elements.blackStart is not { } black) return;
        // The swap to the video waits for the disc's full size. The disc is then switched off but
        // keeps scale 5, which FadeOut relies on.
        black.Transform.DoScale(5f, 0.75f).SetLink(black).OnComplete(() =>
        {
            _view.SetVideoShown(true);
            _videoPlayer?.GetVideoPlayer()?.Play();
            black.SetActive(false);
            _elements.polaroid?.SetActive(false);
            _elements.whiteBubble?.SetActive(false);
        });
    }

    public void FadeOut()
    {
        if (_elements.blackStart is not { } black)
        {
            Finish();
            return;
        }

        black.SetActive(true);
        var image = black.GetComponent<Image>();
        var colour = image?.Color ?? Color.Black;
        if (image != null)
        {
            // Starts clear at the size FadeMiddle left, so the disc darkens over the whole video
            // instead of growing again.
            image.Color = colour with { A = 0 };
            image.DoColor(colour, 0.5f).SetLink(black).OnComplete(Out);
        }
        else
        {
            Out();
        }

        // Hides the video while the disc covers it, then shrinks the disc to uncover the map.
        void Out()
        {
            _view.SetVideoShown(false);
            black.Transform.DoScale(0f, 0.55f).SetLink(black).OnComplete(Finish);
        }
    }

    public static AssetBundle? GetAssetBundle() => AssetsMiddlewareService.GetAssetBundle(AssetsBundleTypes.CURRENT_WORLD);

    /// <summary>
    /// Undoes the input lock set by the view's Start and Enter before End tells the listeners.
    /// </summary>
    private void Finish()
    {
        HUD.GameArea.GameAreaInput.SetInputActive(true);
        EventBus.PlayWorldBackgroundSound.Invoke();
        _view.End();
    }

    private static void Effect(string name) => TaskHelper.Forget(() => AudioManager.FromDisk.PlayFX(name), nameof(StoryTellingAnimatorController));
}
