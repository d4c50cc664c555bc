/*
 * Lets a child pick a character in the room. Each icon takes its character's name from its
 * object's name; Initialize gives owned icons the choosing action and locked ones a shake, and
 * OnEnable refreshes the pictures at each opening. A choice runs in timed steps: highlight, voice,
 * then, for a different character, a loading overlay while the controller swaps the child's data
 * and packages. The waits are long enough for the room to be left, so the scene is checked again
 * after them. Closing only starts the fade-out; the base class hides the overlay when that clip
 * ends.
 */
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.Injection;
using Engine.UI;
using Helpers;
using HUD.Shared;
using Controllers.Room;
using Routers;

namespace HUD.Room;

/// <summary>One mascot of the character choice; its object is named after the character followed by "Container".</summary>
public class CharacterVerticalIconHUD : NimbraBehaviour
{
    public const string ON_CLICK = "OnClick";

    public Button? button;
    public Image? selectedImage;
    public Image? normalImage;
    public Sprite? locked;

    /// <summary>
    /// "FoxContainer" gives "fox". The lower case matches the controller's GetCharacter, and
    /// renaming the object changes which character the icon stands for.
    /// </summary>
    public string GetCharacterName() => GameObject.Name.Replace("Container", "", StringComparison.Ordinal).ToLowerInvariant();

    public void SetLocked()
    {
        // Only the unselected image changes, since a locked icon is never marked as selected by
        // its click.
        if (normalImage != null) normalImage.Sprite = locked;
    }

    /// <summary>Shows the character's own picture in place of its outline, chosen or not.</summary>
    public void SetPicture(Sprite picture)
    {
        // Both images get the picture, so switching between chosen and not chosen does not bring
        // the outline back.
        foreach (var image in new[] { normalImage, selectedImage })
        {
            if (image == null) continue;
            image.Sprite = picture;
            // White leaves the picture's own colours untinted.
            image.Color = Engine.Color.White;
        }
    }

    /// <summary>
    /// Adds to the listeners already there, so wiring an icon twice would run its action twice per
    /// click.
    /// </summary>
    public void SetButtonAction(Action action) => button?.OnClick.AddListener(action);

    public void SetSelected(bool value)
    {
        // One image is shown and the other hidden, so the two never overlap.
        selectedImage?.GameObject.SetActive(value);
        normalImage?.GameObject.SetActive(!value);
    }

    public void PlayLockedAnimation() => normalImage?.GetComponent<Animator>()?.SetTrigger(ON_CLICK);
}

/// <summary>
/// The character choice: an owned character is spoken and, when it is another one, becomes the child's with its
/// first costume and its packages reloaded; a locked one only shakes. A video presents the characters.
/// </summary>
public class CharacterSelectionHUD : BaseRoomOverlayHUD
{
    /// <summary>
    /// With VoiceMilliseconds this makes a full second, 150 + 850, between the tap and the change
    /// of character.
    /// </summary>
    public const int SelectedMilliseconds = 150;
    public const int VoiceMilliseconds = 850;

    public Button? presentationVideoButton;
    public Button? closeWithoutSavingButton;
    public List<CharacterVerticalIconHUD> charactersVerticalIconHUD = [];

    [Inject] private CharacterSelectionController? _controller = null;
    /// <summary>
    /// True while a choice is being carried out; further taps on owned characters are dropped so
    /// two package reloads cannot overlap.
    /// </summary>
    private bool _loadingCharacter;

    public override RoomOverlayType GetRoomType() => RoomOverlayType.CharacterSelection;

    public override string GetAnalyticsName() => "character";

    /// <summary>Nothing here builds content that would play the intro later, so it always plays: a link asking for no intro must not leave an invisible menu over the room.</summary>
    public override Task SetActive(bool value, bool disableIntroAnimation) => base.SetActive(value, false);

    public void Initialize()
    {
        foreach (var icon in charactersVerticalIconHUD)
        {
            var tapped = icon;
            // Ownership decides the click action once, when Awake calls this; the pictures are
            // looked up again at each opening.
            if (Controller.HasCharacter(icon.GetCharacterName()))
            {
                icon.SetButtonAction(() => TaskHelper.Forget(() => OnClickCharacter(tapped), nameof(CharacterSelectionHUD)));
            }
            else
            {
                icon.SetLocked();
                icon.SetButtonAction(() => OnClickCharacterLocked(tapped));
            }
        }
    }

    public async Task OnClickCharacter(CharacterVerticalIconHUD icon)
    {
        ArgumentNullException.ThrowIfNull(icon);
        if (_loadingCharacter) return;
        _loadingCharacter = true;
        var name = icon.GetCharacterName();
        Controller.SendAnalytics("room.character.select", new Dictionary<string, object> { ["characterID"] = name });
        EventBus.UpdateInteractiveButtonsStateEvent.Invoke(true);
        RoomSounds.Click();
        // Settled before the waits and the update, while the controller still reports the old
        // character; later the two names would be equal. Tapping the current character gives false
        // and skips the reload.
        var change = name.ToLowerInvariant() != Controller.GetCharacter();
        icon.SetSelected(true);
        await Tasks.Delay(SelectedMilliseconds, ct: DestroyCancellationToken);
        await Tasks.SwitchToMainThread();
        // The child may have left the room during the highlight, and the voice must not play in
        // another scene.
        if (!Router.IsCurrentSceneRoomArea()) return;
        RoomSounds.Say("ROOM_CHARACTERS_" + name.ToUpperInvariant());
        await Tasks.Delay(VoiceMilliseconds, ct: DestroyCancellationToken);
        await Tasks.SwitchToMainThread();
        // The longer wait may also outlive the icon or this overlay, so both are checked before
        // they are touched.
        if (!Router.IsCurrentSceneRoomArea() || icon == null || _controller is null || this == null || GameObject == null) return;
        icon.SetSelected(false);
        try
        {
            if (change)
            {
                // Covers the room while UpdateCharacter unloads the old costume and character
                // packages and loads the new ones.
                RoomRouter.SetActiveOverlay(RoomOverlayType.Loading, [true]);
                await Controller.UpdateCharacter(name);
                if (!Router.IsCurrentSceneRoomArea()) return;
                RoomRouter.SetActiveOverlay(RoomOverlayType.Loading, [false]);
            }
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // A failed change still ends cleanly for the child: taps are accepted again, the
            // loading overlay goes and the menu closes. Cancellation is not caught here and passes
            // on to the caller.
            Log.Error("Error updating character in view");
            _loadingCharacter = false;
            RoomRouter.SetActiveOverlay(RoomOverlayType.Loading, [false]);
            await SetActive(false, false);
            return;
        }

        // Comes after the reload because it takes its sprites from the packages in memory. It also
        // runs when the current character was tapped, which makes the room character leave and
        // come back.
        Controller.UpdateCharacterSpriteInstances();
        _loadingCharacter = false;
        await SetActive(false, false);
    }

    public void OnClickCharacterLocked(CharacterVerticalIconHUD icon)
    {
        ArgumentNullException.ThrowIfNull(icon);
        Controller.SendAnalytics("room.character.remove", new Dictionary<string, object> { ["characterID"] = icon.GetCharacterName() });
        RoomSounds.Inverted();
        // The shake is the whole answer: nothing is saved and the menu stays open.
        icon.PlayLockedAnimation();
    }

    public async Task OnClickPresentationVideo()
    {
        RoomSounds.Inverted();
        await Tasks.Delay(SelectedMilliseconds, ct: DestroyCancellationToken);
        if (!Router.IsCurrentSceneRoomArea()) return;
        // Room sounds stop before the player opens, so they do not play over the video.
        RoomSounds.StopAll();
        var poster = PackedPictures.Load(PackedPictures.CharacterPoster(Controller.GetCharacter()));
        // Keeps a poster the player already has and fills in the child's character only when there
        // is none.
        Action<Engine.Media.VideoPlayer> started = player => player.Poster ??= poster;
        // The world's background sound is asked for again once the video has ended.
        Action<Engine.Media.VideoPlayer> ended = _ => EventBus.PlayWorldBackgroundSound.Invoke();
        // The arguments are passed by position: address, start callback, end callback.
        RoomRouter.SetActiveOverlay(RoomOverlayType.VideoPlayer, [Controller.GetVideoURL(), started, ended]);
    }

    public void OnClickCloseWithoutSaving()
    {
        RoomSounds.Inverted();
        EventBus.UpdateInteractiveButtonsStateEvent.Invoke(true);
        TaskHelper.Forget(() => SetActive(false, false), nameof(CharacterSelectionHUD));
    }

    internal bool IsChoosing => _loadingCharacter;

    // Every opening: the characters whose picture is in memory show it (the child's own, as the room shows it).
    protected override void OnEnable()
    {
        foreach (var icon in charactersVerticalIconHUD)
        {
            // A character the child does not own yields no picture, so its icon keeps the locked
            // look given by Initialize.
            if (icon != null && Controller.GetCharacterPicture(icon.GetCharacterName()) is { } picture) icon.SetPicture(picture);
        }
    }

    protected override void Awake()
    {
        // The base wires the back buttons and finds the canvas scaler that SetActive uses, so it
        // must not be left out.
        base.Awake();
        Controller.SetView(this);
        _loadingCharacter = false;
        presentationVideoButton?.OnClick.AddListener(() => TaskHelper.Forget(OnClickPresentationVideo, nameof(CharacterSelectionHUD)));
        closeWithoutSavingButton?.OnClick.AddListener(OnClickCloseWithoutSaving);
        Initialize();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        presentationVideoButton?.OnClick.RemoveAllListeners();
        closeWithoutSavingButton?.OnClick.RemoveAllListeners();
        // The icon actions are lambdas that nobody kept, so they can only be removed by clearing
        // the whole event.
        foreach (var icon in charactersVerticalIconHUD) icon?.button?.OnClick.RemoveAllListeners();
    }

    /// <summary>
    /// Fails with a clear message when the controller was not injected, instead of a null reference
    /// deeper in a handler.
    /// </summary>
    private CharacterSelectionController Controller => _controller ?? throw new InvalidOperationException("The character choice has no controller.");
}
