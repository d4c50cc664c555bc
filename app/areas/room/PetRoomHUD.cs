using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Injection;
using Engine.UI;
using Helpers;
using Controllers.Room;
using Services;

namespace HUD.Room;

/// <summary>
/// The child's pet: an animated picture from the pet's package that plays one of two touch animations with its sound
/// when tapped. A child without a pet sees none. The room and the room choice each have one; they share the package.
/// </summary>
public class PetRoomHUD : NimbraBehaviour
{
    public const string ANIMATION_NAME = "Touch";

    public Animator? animator;
    public Button? button;
    public Image? image;

    private static int _instance;
    private bool _isInitialized;
    private AudioClip? _petSound;
    [Inject] private PetRoomController? _controller = null;

    /// <summary>The pet views alive.</summary>
    public static int Instances => _instance;

    /// <summary>Picks the touch animation from 1 to 2; replaced by tests.</summary>
    public static Func<int> PickTouch { get; set; } = RandomTouch;

    private static int RandomTouch() => Random.Shared.Next(1, 3);

    public bool IsInitialized() => _isInitialized;

    public void UpdatePet(bool active) => TaskHelper.Forget(() => InternalUpdatePet(active), nameof(PetRoomHUD));

    public bool ValidInstance() => !MarkedToDestroy && this != null && GameObject != null && image != null && _controller is not null && animator != null;

    internal static void ResetForTests()
    {
        _instance = 0;
        PickTouch = RandomTouch;
    }

    protected override void Awake()
    {
        _instance++;
        TaskHelper.Forget(Wake, nameof(PetRoomHUD));
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _instance--;
        button?.OnClick.RemoveAllListeners();
        EventBus.UpdateRoomPetSpriteEvent.RemoveListener(UpdatePet);
        if (_instance < 1) _controller?.UnloadAssetBundle();
    }

    private PetRoomController Controller => _controller ?? throw new InvalidOperationException("The pet has no controller.");

    private async Task Wake()
    {
        Controller.Setup();
        await Controller.Initialize().WaitAsync(DestroyCancellationToken);
        button?.OnClick.AddListener(() => TaskHelper.Forget(Touch, nameof(PetRoomHUD)));
        EventBus.UpdateRoomPetSpriteEvent.AddListener(UpdatePet);
        _isInitialized = false;
        if (!Controller.HasPet())
        {
            _isInitialized = true;
            GameObject.SetActive(false);
            return;
        }

        await InternalUpdatePet(true).WaitAsync(DestroyCancellationToken);
    }

    private async Task InternalUpdatePet(bool active)
    {
        if (!ValidInstance()) return;
        if (!active) GameObject.SetActive(false);
        image!.Color = Color.Clear;
        image.RaycastTarget = false;
        _isInitialized = false;
        if (Controller.HasPet())
        {
            var bundle = await Controller.GetAssetBundle(false);
            if (!ValidInstance()) return;
            if (bundle is null)
            {
                // Nothing to show: the pet stays hidden, but the screens that wait for it go on.
                GameObject.SetActive(false);
                _isInitialized = true;
                return;
            }

            var controller = RoomContent.Animator(bundle, "animation");
            animator!.Controller = controller;
            _petSound = bundle.LoadAsset<AudioClip>("sound");
            image.Sprite = RoomContent.Sprite(bundle, Controller.GetPet().name + "_idle") ?? bundle.LoadAllAssets<Engine.Graphics.Sprite>().FirstOrDefault();
            GameObject.SetActive(true);
            image.Enabled = true;
            image.RaycastTarget = true;
            image.Color = Color.White;
            // A controller that could not be read never starts; waiting for it would hold the screens forever.
            if (controller is not null)
                await Tasks.WaitUntil(() => !ValidInstance() || animator.GetCurrentStateInfo(0).NormalizedTime != 0);
        }

        _isInitialized = true;
    }

    private async Task Touch()
    {
        if (button == null || animator == null) return;
        button.Interactable = false;
        var name = ANIMATION_NAME + PickTouch();
        var clip = animator.Controller?.FindClip(name);
        animator.Play(name);
        try
        {
            if (_petSound is null) throw new InvalidOperationException("The pet has no sound.");
            RoomSounds.Effect(_petSound, Controller.GetPet().name + ": sound");
        }
        catch (Exception)
        {
            LoggerService.SendMessage("PlayFX exception PetSound from PetRoomHUD (RoomPet assetbundle)");
        }

        // Without the clip the button comes back at once rather than never.
        if (clip is not null) await Tasks.Delay((int)(clip.Length * 1000), ct: DestroyCancellationToken);
        if (!MarkedToDestroy) button.Interactable = true;
    }
}
