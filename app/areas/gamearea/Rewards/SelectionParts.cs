/*
 * Provides the building blocks of a two-sided reward choice: a spinner for each side, the
 * character it carries, and a scrolling backdrop. BeginSpin sets the spinner's animator flags; an
 * animation event then calls OnStartCharacterInAnimation, which waits until the character is
 * ready, shows it and starts its entry. The character holds the two records it is dressed in and
 * turns its own animation events into bus events. Decisions are left to whoever listens: a tap
 * merely raises onCharacterClickEvent with the spinner itself.
 */
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.UI;
using Helpers;
using HUD.Shared.Character;
using Infrastructure.Module;
using Managers;
using Models.Reward;

namespace HUD.GameArea.Rewards;

/// <summary>One side of the reward choice: it spins in, brings its character in and takes the child's tap.</summary>
public class SelectionSpinnerHUD : NimbraBehaviour, Clickable
{
    public enum SpinnerSide
    {
        Left = 0,
        Right = 1,
    }

    public const string IS_STATIC = "isStatic";
    public const string SELECTION_GIFT_IN = "SelectionGiftIn";

    public SpinnerSide spinnerSide;
    public SelectionCharacterHUD? character;
    public readonly BusEvent<SelectionSpinnerHUD> onCharacterClickEvent = new();
    public readonly BusEvent onSpinnerIntroAnimationEndEvent = new();
    public bool isStatic;

    private Animator? _animator;
    private bool _isCharacterInitialized;
    private Button? _button;

    public SelectionCharacterHUD? GetCharacter() => character;

    public SpinnerSide GetSide() => spinnerSide;

    public void SetBoolAnimator(string name, bool value) => _animator?.SetBool(name, value);

    public void BeginSpin(bool canSpin)
    {
        isStatic = !canSpin;
        // The enum member's name doubles as the animator parameter, "Left" or "Right", so renaming
        // a member would stop the intro without a compile error.
        SetBoolAnimator(spinnerSide.ToString(), true);
        SetBoolAnimator(IS_STATIC, isStatic);
    }

    public void OnClick() => onCharacterClickEvent.Invoke(this);

    /// <summary>The spinner's intro has brought it in (an animation event): its character comes in, once.</summary>
    public void OnStartCharacterInAnimation() => TaskHelper.Forget(BringCharacterIn, nameof(SelectionSpinnerHUD));

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(TapFromScreen);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _button?.OnClick.RemoveListener(TapFromScreen);
    }

    private async Task BringCharacterIn()
    {
        await Tasks.SwitchToMainThread();
        // Checked and set with no await between, after the switch to the main thread, so a
        // repeated animation event cannot start a second entry.
        if (_isCharacterInitialized) return;
        _isCharacterInitialized = true;
        // Raised before the null check, so listeners learn that the intro has ended even when the
        // spinner has no character.
        onSpinnerIntroAnimationEndEvent.Invoke();
        if (character == null) return;
        await Tasks.WaitUntil(character.IsReady, DestroyCancellationToken);
        // Both sprites turn transparent before the object is activated, so activation does not
        // flash them at full colour ahead of the entry animation.
        character.GetCostume()?.SetColor(Color.Clear);
        character.GetVehicle()?.SetColor(Color.Clear);
        character.GameObject.SetActive(true);
        character.SetBoolAnimator(SELECTION_GIFT_IN, true);
    }

    private void TapFromScreen()
    {
        // The gate applies to button taps here; a direct call to OnClick raises the event whatever
        // ClickActive says.
        if (GameAreaInput.ClickActive) OnClick();
    }
}

/// <summary>A spinner's character: the child's character in one offer, with the animation events of its choice.</summary>
public class SelectionCharacterHUD : CharacterHUD
{
    public readonly BusEvent onCharacterInAnimationOnSelectionEvent = new();
    public readonly BusEvent onCharacterEndMiddleMoveAnimationEvent = new();
    public readonly BusEvent onCharacterEndAllAnimationEvent = new();
    public readonly BusEvent onCharacterMovingUpAnimationEvent = new();

    /// <summary>
    /// The record travels with the character, so a tap can be traced back to the reward id it
    /// stands for.
    /// </summary>
    private RewardModel _costumeReward;
    private RewardModel _vehicleReward;

    public void SetCostumeReward(RewardModel reward) => _costumeReward = reward;

    public void SetVehicleReward(RewardModel reward) => _vehicleReward = reward;

    public RewardModel GetCostumeReward() => _costumeReward;

    public RewardModel GetVehicleReward() => _vehicleReward;

    public void OnCharacterInAnimationOnSelection() => onCharacterInAnimationOnSelectionEvent.Invoke();

    public void StartCannonAnimationOnSelection() => onCharacterEndMiddleMoveAnimationEvent.Invoke();

    public void StartSoundCartoonWhitelistOut() => TaskHelper.Forget(() => AudioManager.FromDisk.PlayFX("CartoonWhistleOut"), nameof(SelectionCharacterHUD));

    public void CharacterMovingUpInAnimation() => onCharacterMovingUpAnimationEvent.Invoke();

    public void EndAllAnimationOnSelection() => onCharacterEndAllAnimationEvent.Invoke();
}

/// <summary>The choice's backdrop: stripes that scroll left unless still, and its own way out.</summary>
public class SelectionBackgroundHUD : NimbraBehaviour
{
    public const string GRADIENT_OUT = "SelectionGradientOut";

    private Material? _material;
    private float _speed = -0.2f;
    private Animator? _animator;

    public bool StaticBackground { get; set; }

    public Material? GetMaterial() => _material;

    public void Hide() => _animator?.SetBool(GRADIENT_OUT, true);

    protected override void Awake()
    {
        _material = GetComponent<Image>()?.Material;
        _animator = GetComponent<Animator>();
        ScaleHelper.UpdateScale(Transform);
    }

    protected override void Update()
    {
        // Without an Image there is no material and nothing scrolls. The step is scaled by frame
        // time, so speed does not depend on frame rate: a 0.05 s frame moves the offset by -0.01.
        if (StaticBackground || _material is null) return;
        _material.MainTextureOffset += new System.Numerics.Vector2(_speed * Time.DeltaTime, 0);
    }
}
