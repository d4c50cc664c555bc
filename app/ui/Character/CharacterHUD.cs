/*
 * Dresses the child's character by giving a sprite and a sort order to its costume part and its
 * vehicle part. Start asks the controller for the current child's sprites when a part has none.
 * From Awake to OnDestroy the two setters UpdateCharacter and UpdateOrder also listen to the event
 * bus, so later changes arrive without a call on this object. Both take the costume's value first
 * and the vehicle's second, and as the two share a type, the compiler catches no swap.
 */
using System.Numerics;
using Controllers.Shared.Character;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.Injection;
using Helpers;
using Models.Reward;
using Services;

namespace HUD.Shared.Character;

/// <summary>
/// The child's character: a costume and a vehicle drawn in two layers, taken by name from their content packages,
/// following the app's character events for new sprites and a new drawing order.
/// </summary>
public class CharacterHUD : NimbraBehaviour
{
    /// <summary>
    /// The higher order is drawn on top, so the part given 6 covers the part given 5.
    /// </summary>
    public const int FrontOrder = 6;
    public const int BackOrder = 5;

    internal CharacterModuleHUD? _costume;
    internal CharacterModuleHUD? _vehicle;
    private RectTransform? _rectTransform;
    private Animator? _animator;
    [Inject(Optional = true)] private CharacterControllerInternal? _controller = null;

    /// <summary>Fills the parts from the current child when either has no sprite yet.</summary>
    public void Initialization()
    {
        // A part that is missing, or has not yet picked its renderer, also reports no sprite and
        // so triggers the update.
        if (_costume?.GetSprite() is null || _vehicle?.GetSprite() is null) UpdateToCurrentCharacter();
    }

    public void UpdateToCurrentCharacter()
    {
        if (_controller is null)
        {
            LoggerService.SendMessage("CharacterControllerInternal is null");
            return;
        }

        if (MarkedToDestroy)
        {
            LoggerService.SendMessage("CharacterHUD is marked to destroy");
            return;
        }

        var costume = _controller.GetCurrentCostume();
        var vehicle = _controller.GetCurrentVehicle();
        // Both sprites are needed: with one missing, the character keeps its old pair and order
        // instead of mixing a new costume with the previous vehicle.
        if (costume is null || vehicle is null) return;
        UpdateCharacter(costume, vehicle);
        // Inside the vehicle the vehicle is drawn over the costume; otherwise the costume over the vehicle.
        if (_controller.GetVehicle().position == RewardPosition.INSIDE.GetString()) UpdateOrder(BackOrder, FrontOrder);
        else UpdateOrder(FrontOrder, BackOrder);
    }

    public void UpdateCharacter(Sprite costume, Sprite vehicle)
    {
        _costume?.SetSprite(costume);
        _vehicle?.SetSprite(vehicle);
    }

    public void UpdateOrder(int costumeOrder, int vehicleOrder)
    {
        _costume?.SetSortOrder(costumeOrder);
        _vehicle?.SetSortOrder(vehicleOrder);
    }

    public void SetBoolAnimator(string name, bool value)
    {
        // Looked up here as well as in Awake, so a flag can be set before Awake has run.
        if (_animator == null) _animator = GetComponent<Animator>();
        _animator?.SetBool(name, value);
    }

    public CharacterModuleHUD? GetCostume() => _costume;

    public CharacterModuleHUD? GetVehicle() => _vehicle;

    public void SetScale(Vector3 value) => Transform.LocalScale = value;

    public Vector3 GetScale() => Transform.LocalScale;

    public void SetPosition(Vector3 value) => Transform.Position = value;

    public Vector3 GetPosition() => Transform.Position;

    public void SetMaterial(Material? value)
    {
        _costume?.SetMaterial(value);
        _vehicle?.SetMaterial(value);
    }

    public RectTransform? GetRectTransform() => _rectTransform;

    public bool IsReady() => _costume?.GetSprite() is not null && _vehicle?.GetSprite() is not null;

    protected override void Awake()
    {
        _rectTransform = GameObject.RectTransform;
        _animator = GetComponent<Animator>();
        EventBus.UpdateCharacterSpriteEvent.AddListener(UpdateCharacter);
        EventBus.UpdateCharacterOrderEvent.AddListener(UpdateOrder);
    }

    protected override void Start() => Initialization();

    /// <summary>
    /// Takes back both subscriptions made in Awake; otherwise the bus would go on calling a
    /// destroyed character.
    /// </summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        EventBus.UpdateCharacterSpriteEvent.RemoveListener(UpdateCharacter);
        EventBus.UpdateCharacterOrderEvent.RemoveListener(UpdateOrder);
        _rectTransform?.DoKill();
    }
}
