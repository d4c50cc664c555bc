using Engine.Animation;
using Engine.Content;
using Engine.Graphics;
using Engine.Injection;
using Engine.UI;
using Helpers;
using Controllers.Room;
using Routers;
using Store;
using ThirdParty;
using Utils = Infrastructure.Module.Utils;

namespace HUD.Room;

/// <summary>The child's character in the room: one picture that leaves and comes back whenever its costume changes.</summary>
public class CharacterRoomHUD : NimbraBehaviour
{
    public const string STRING_CHARACTER_EXIT = "CharacterExit";
    public const string STRING_CHARACTER_ENTER = "CharacterEnter";
    public const string STRING_CHARACTER_PRESSED = "Pressed";

    public Button? button;
    public Image? image;
    public Animator? animator;

    [Inject] private CharacterRoomController? _controller = null;
    private bool _isInitialized;
    private bool _released;

    public bool IsInitialized() => _isInitialized;

    public Button? GetButton() => button;

    public void PlayPressedAnimation()
    {
        if (_isInitialized) animator?.SetTrigger(STRING_CHARACTER_PRESSED);
    }

    /// <summary>Shows the sprite named <paramref name="value"/>, or the worn costume's when it is empty.</summary>
    public async Task UpdateSprite(string? value)
    {
        var controller = _controller ?? throw new InvalidOperationException("The character has no controller.");
        var name = string.IsNullOrEmpty(value) ? controller.GetDefaultCharacterName() : value;
        Sprite? sprite;
        try
        {
            sprite = await controller.GetCharacterRoomSprite(name).WaitAsync(DestroyCancellationToken);
        }
        catch (OperationCanceledException)
        {
            sprite = null;
        }

        // Woken while the room is being loaded, the sprite can arrive before the router counts the room as current:
        // read the scene the router settles on.
        try
        {
            await Tasks.WaitWhile(() => Router.IsLoadingScene, DestroyCancellationToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        if (!Router.IsCurrentSceneRoomArea() || image == null || sprite is null || animator == null) return;
        image.Enabled = true;
        _isInitialized = true;
        animator.SetTrigger(STRING_CHARACTER_EXIT);
        var seconds = Utils.getAnimationClipTime(animator, STRING_CHARACTER_EXIT);
        if (seconds < 0) return;
        await Tasks.Delay((int)(seconds * 1000), ct: DestroyCancellationToken);
        if (image == null || image.Sprite is null || animator == null || !Router.IsCurrentSceneRoomArea()) return;
        image.Sprite = sprite;
        animator.SetTrigger(STRING_CHARACTER_ENTER);
    }

    /// <summary>An animation event of the exit clip; nothing to do.</summary>
    public void OnFinishCharacterExit()
    {
    }

    protected override void Awake()
    {
        if (image != null) image.Enabled = false;
        EventBus.UpdateRoomCharacterSpriteEvent.AddListener(OnSpriteEvent);
        EventBus.UpdateRoomCharacterSpriteEvent.Invoke("");
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_released) return;
        _released = true;
        EventBus.UpdateRoomCharacterSpriteEvent.RemoveListener(OnSpriteEvent);
        _controller?.UnloadAssetBundle();
    }

    private void OnSpriteEvent(string name) => TaskHelper.Forget(() => UpdateSprite(name), nameof(CharacterRoomHUD));
}
