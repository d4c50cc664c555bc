/*
 * Runs a reward choice from entry to close. Awake draws the kind on offer and wires the spinners'
 * and characters' events; Enter then blocks input, draws two offers, dresses both characters and
 * starts the spinners. A tap reaches OnClickCharacter, which stores the chosen id on the current
 * child, starts the backend update and plays the exit animations. Those animations drive the rest
 * through events: confetti, the fading of the still visuals and finally OnContentEntryEnd, which
 * restores input and destroys the view. The still variant takes the same path, with static visuals
 * instead of the cannon.
 */
using Controllers.GameArea.Rewards;
using Controllers.Rewards;
using Engine;
using Engine.Animation;
using Engine.Content;
using Engine.Graphics;
using Engine.Injection;
using Engine.UI;
using Engine.World;
using Helpers;
using Managers;
using Models.Reward;
using Services;
using Services.Api;
using Store;

namespace HUD.GameArea.Rewards;

/// <summary>
/// The reward choice after a gift: two spinners show the child's character in two offers of one kind (a vehicle, or a
/// costume one time in four); the tapped offer becomes the child's own and worn, here at once and on the backend.
/// </summary>
public class SelectionRewardHUD : BaseContentHUD
{
    public const string IN_STATIC_BUBBLE = "InStaticBubble";
    public const string OUT_STATIC_BUBBLE = "OutStaticBubble";
    public const string IN_NO_LOOP = "InNoLoop";
    public const string GRADIENT_OUT = "SelectionGradientOut";
    public const string GIFT_ON_CLICK = "SelectionGiftOnClick";
    public const string WHISTLE_IN = "CartoonWhistleIn";
    public const string WHISTLE_OUT = "CartoonWhistleOut";
    public const string APPLAUSE = "Applause";
    public const string VOICE_CHOOSE = "KIDS_AREA_GIFT_2";
    public const string VOICE_LIKE = "KIDS_AREA_VOICE_I_LIKE_IT";

    /// <summary>The four records on the two sides.</summary>
    public readonly record struct SelectedRewards(RewardModel LeftCostume, RewardModel LeftVehicle, RewardModel RightCostume, RewardModel RightVehicle);

    public SelectionSpinnerHUD? leftSelectionSpinner;
    public SelectionSpinnerHUD? rightSelectionSpinner;
    public SelectionBackgroundHUD? background;
    public Animator? whiteBubbleAnimator;
    public UiParticleSystem? cannonConfettiParticle;
    public GameObject? staticConfetti;

    /// <summary>The draws of the kind on offer (made when the view wakes) and of the offers.</summary>
    public Random random = Random.Shared;

    [Inject] private ChildrenAreaStorage _childrenAreaStorage = null!;
    [Inject] private ChildrenStorage _childrenStorage = null!;
    private Image? _staticConfettiImage;
    private RewardType _nextTypeGift;
    private SelectionRewardController _controller = null!;
    private bool _isStatic;
    /// <summary>
    /// Set by the first accepted tap and never cleared, so one view yields one choice.
    /// </summary>
    private bool _chosen;

    public RewardType NextTypeGift => _nextTypeGift;

    public SelectedRewards? Offers { get; private set; }

    public override void OnContentEntryStart() => Enter(false);

    public override void OnContentEntrySkip() => Enter(true);

    /// <summary>
    /// Reached from either character's end-of-animation event, or straight from Enter when no pair
    /// could be drawn. Input was turned off in Enter, so every way out has to pass here to turn it
    /// on again.
    /// </summary>
    public override void OnContentEntryEnd()
    {
        _controller.SetInputActive(true);
        EventBus.PlayWorldBackgroundSound.Invoke();
        base.OnContentEntryEnd();
        Destroy(GameObject);
    }

    /// <summary>Draws the two offers and dresses the spinners' characters in them; false when the kind has no pair to offer.</summary>
    public bool Initialize()
    {
        _controller.Initialization();
        // Offers must be new to the child: with ids 3 and 7 owned and 3, 5 and 9 in the selection,
        // 5 and 9 remain. The kind filter is applied afterwards, in the draw.
        var ownedIds = _childrenStorage.GetRewards().Select(r => r.id).ToHashSet();
        var fresh = _childrenAreaStorage.RewardsSelection().Where(r => !ownedIds.Contains(r.id)).ToList();
        var kind = _nextTypeGift.GetString();
        var owned = _nextTypeGift == RewardType.VEHICLE ? _childrenStorage.GetVehiclesRewards() : _childrenStorage.GetCostumesRewardsByCharacter();
        // The pattern fails on a null result, so first and second are set from here on.
        if (RewardChoice.GetRandomRewards(owned, fresh.Where(r => r.type == kind).ToList(), random) is not var (first, second)) return false;
        AppLog.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} Selection: Left {1} and Right {2}", kind, first.id, second.id));
        // Only the half on offer differs between the sides; the other half is what the child wears
        // now. In a vehicle choice both sides show the current costume, in a costume choice both
        // show the current vehicle.
        Offers = _nextTypeGift == RewardType.VEHICLE
            ? new SelectedRewards(_childrenStorage.GetCostume(), first, _childrenStorage.GetCostume(), second)
            : new SelectedRewards(first, _childrenStorage.GetVehicle(), second, _childrenStorage.GetVehicle());
        SetRewardsGift(Offers.Value);
        return true;
    }

    /// <summary>
    /// Listened to on the left spinner alone, so the voice line plays once and not once for each
    /// side.
    /// </summary>
    public void OnSpinnerIntroAnimationEnd()
    {
        _controller.SetClickActive(true);
        TaskHelper.Forget(() => AudioManager.FromAssetBundle.PlayLocution(VOICE_CHOOSE), nameof(SelectionRewardHUD));
    }

    public void OnCharacterIntroAnimationEnd() => _controller.SetClickActive(true);

    public void OnClickCharacter(SelectionSpinnerHUD spinner)
    {
        // A spinner without a character leaves the choice open, because the flag is set only after
        // this check.
        if (_chosen || spinner.GetCharacter() is not { } character) return;
        _chosen = true;
        leftSelectionSpinner?.onCharacterClickEvent.RemoveListener(OnClickCharacter);
        rightSelectionSpinner?.onCharacterClickEvent.RemoveListener(OnClickCharacter);
        AnalyticsService.Send("rewards.selectedByUser");
        TaskHelper.Forget(() => PlaySoundOnClickCharacter(DestroyCancellationToken), nameof(SelectionRewardHUD));
        var child = _childrenStorage.CurrentChild!;
        long id;
        // Only the offered kind's id is written to the child; the other half of the outfit is
        // already the one worn.
        if (_nextTypeGift == RewardType.COSTUME)
        {
            id = character.GetCostumeReward().id;
            child.costumeId = id;
            AnalyticsService.Send("rewards.costumesSelected", new Dictionary<string, object> { ["rewardId"] = id });
        }
        else
        {
            id = character.GetVehicleReward().id;
            child.vehicleId = id;
            AnalyticsService.Send("rewards.vehiclesSelected", new Dictionary<string, object> { ["rewardId"] = id });
        }

        // Runs about two seconds behind the tap and is cancelled if the view is destroyed first.
        // The backend call below is not given that token, and nothing here waits for its outcome.
        TaskHelper.Forget(() => UpdateBaseCharacter(spinner, DestroyCancellationToken), nameof(SelectionRewardHUD));
        TaskHelper.Forget(() => ChildService.UpdateReward(id), nameof(SelectionRewardHUD));
        _controller.SetClickActive(false);
        Effect(WHISTLE_OUT);
        PlayAnimationOnClickCharacter(spinner);
    }

    public void ExecuteParticleCannonConfetti()
    {
        // The still variant skips the cannon and applause; its visuals start at the tap instead,
        // in PlayAnimationOnClickCharacter.
        if (_isStatic) return;
        cannonConfettiParticle?.Play();
        whiteBubbleAnimator?.SetBool(IN_NO_LOOP, true);
        Effect(APPLAUSE);
    }

    public void StartStaticVisualElements()
    {
        if (staticConfetti == null) return;
        staticConfetti.SetActive(true);
        if (_staticConfettiImage != null)
        {
            // Alpha starts at 0 so that the half-second fade to 1 is visible. SetLink ties the
            // tween to this object's life, so it does not outlive the view.
            _staticConfettiImage.Color = _staticConfettiImage.Color with { A = 0 };
            _staticConfettiImage.DoFade(1f, 0.5f).SetLink(GameObject);
        }

        if (whiteBubbleAnimator != null)
        {
            whiteBubbleAnimator.Transform.LocalScale = new System.Numerics.Vector3(1.5f);
            whiteBubbleAnimator.SetBool(IN_STATIC_BUBBLE, true);
        }
    }

    public void EndStaticVisualElements()
    {
        if (!_isStatic) return;
        // The confetti object is switched off only once its fade has finished; doing it at once
        // would cut the fade short.
        if (_staticConfettiImage != null)
            _staticConfettiImage.DoFade(0f, 0.5f).SetLink(GameObject).OnComplete(() => staticConfetti?.SetActive(false));
        whiteBubbleAnimator?.SetBool(OUT_STATIC_BUBBLE, true);
    }

    protected override void Awake()
    {
        _staticConfettiImage = staticConfetti?.GetComponent<Image>();
        _nextTypeGift = RewardChoice.DrawKind(random);
        _controller = new SelectionRewardController();
        // These two events are taken from the left side only, while the loop below wires both.
        // With no left spinner, neither of these handlers is called.
        if (leftSelectionSpinner != null)
        {
            leftSelectionSpinner.onSpinnerIntroAnimationEndEvent.AddListener(OnSpinnerIntroAnimationEnd);
            leftSelectionSpinner.GetCharacter()?.onCharacterInAnimationOnSelectionEvent.AddListener(OnCharacterIntroAnimationEnd);
        }

        foreach (var spinner in Spinners())
        {
            spinner.onCharacterClickEvent.AddListener(OnClickCharacter);
            if (spinner.GetCharacter() is not { } character) continue;
            character.onCharacterEndMiddleMoveAnimationEvent.AddListener(ExecuteParticleCannonConfetti);
            character.onCharacterMovingUpAnimationEvent.AddListener(EndStaticVisualElements);
            // Whichever character finishes its closing animation ends the whole content and
            // destroys the view.
            character.onCharacterEndAllAnimationEvent.AddListener(OnContentEntryEnd);
        }

        staticConfetti?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Clears every listener on these events, including any added from outside this view.
        foreach (var spinner in Spinners())
        {
            spinner.onSpinnerIntroAnimationEndEvent.RemoveAllListeners();
            spinner.onCharacterClickEvent.RemoveAllListeners();
            spinner.GetCharacter()?.onCharacterInAnimationOnSelectionEvent.RemoveAllListeners();
            spinner.GetCharacter()?.onCharacterEndMiddleMoveAnimationEvent.RemoveAllListeners();
            spinner.GetCharacter()?.onCharacterMovingUpAnimationEvent.RemoveAllListeners();
            spinner.GetCharacter()?.onCharacterEndAllAnimationEvent.RemoveAllListeners();
        }
    }

    private void Enter(bool still)
    {
        _isStatic = still;
        // Input goes off before anything is drawn and stays off until OnContentEntryEnd.
        // Initialize must come before BeginSpin, so that the characters are already dressed when
        // the spinners bring them in.
        _controller.SetInputActive(false);
        // Without a pair of offers there is nothing to choose: the content ends with the game area's input on.
        if (!Initialize())
        {
            LoggerService.SendMessage("No two rewards of kind " + _nextTypeGift.GetString() + " to offer; the reward choice ends");
            OnContentEntryEnd();
            return;
        }

        Effect(WHISTLE_IN);
        foreach (var spinner in Spinners()) spinner.BeginSpin(!still);
        if (background != null) background.StaticBackground = still;
    }

    private void SetRewardsGift(SelectedRewards offers)
    {
        var costumes = _controller.GetCostumeAssetBundle();
        var vehicles = _controller.GetVehicleAssetBundle();
        try
        {
            Dress(leftSelectionSpinner, offers.LeftCostume, offers.LeftVehicle, costumes, vehicles);
            Dress(rightSelectionSpinner, offers.RightCostume, offers.RightVehicle, costumes, vehicles);
        }
        catch (Exception)
        {
            // Records which bundles and records were at hand, then rethrows with the original
            // stack trace, so a failure still reaches the caller of Initialize.
            AppLog.Info($"SetRewardsGift: controller {_controller is not null}, costume bundle {costumes is not null}, vehicle bundle {vehicles is not null}, " +
                $"left {offers.LeftCostume.name}/{offers.LeftVehicle.name} ({offers.LeftVehicle.position}), right {offers.RightCostume.name}/{offers.RightVehicle.name} ({offers.RightVehicle.position}), " +
                $"left character {leftSelectionSpinner?.GetCharacter() is not null}");
            throw;
        }
    }

    private static void Dress(SelectionSpinnerHUD? spinner, RewardModel costume, RewardModel vehicle, AssetBundle? costumes, AssetBundle? vehicles)
    {
        if (spinner?.GetCharacter() is not { } character) return;
        // The costume sprite depends on the vehicle's position: a costume named "Pirate" with a
        // vehicle whose position is "P" loads "Pirate_P". Each costume therefore needs a sprite
        // for every position it can be paired with.
        var costumeSprite = costumes?.LoadAsset<Sprite>(costume.name + "_" + vehicle.position);
        var vehicleSprite = vehicles?.LoadAsset<Sprite>(vehicle.name);
        // Sprites change only as a pair; if either is missing the character keeps its earlier
        // look. The order and records below are still set, so a tap still yields the right id.
        if (costumeSprite is not null && vehicleSprite is not null) character.UpdateCharacter(costumeSprite, vehicleSprite);
        var over = vehicle.position == RewardPosition.OVER.GetString();
        // A vehicle positioned OVER gives the pair 9 and 8, any other position 8 and 9.
        // UpdateBaseCharacter later compares the two sort orders to carry the same layering over.
        character.UpdateOrder(over ? 9 : 8, over ? 8 : 9);
        character.SetCostumeReward(costume);
        character.SetVehicleReward(vehicle);
    }

    private async Task PlaySoundOnClickCharacter(CancellationToken ct)
    {
        // Delays add up: the click sounds half a second after the tap and the voice line at one
        // and a half seconds, before the base character changes at two.
        await Tasks.Delay(500, ct: ct);
        if (AudioManager.IsValid()) TaskHelper.Forget(AudioManager.PlayButtonClick, nameof(SelectionRewardHUD));
        await Tasks.Delay(1000, ct: ct);
        TaskHelper.Forget(() => AudioManager.FromAssetBundle.PlayLocution(VOICE_LIKE), nameof(SelectionRewardHUD));
    }

    private async Task UpdateBaseCharacter(SelectionSpinnerHUD spinner, CancellationToken ct)
    {
        await Tasks.Delay(2000, ct: ct);
        // Checked after the wait, since the spinner or its character may have gone in the
        // meantime. Without both sprites the base character is left as it was.
        if (spinner == null || spinner.GetCharacter() is not { } character) return;
        if (character.GetCostume() is not { } costume || character.GetVehicle() is not { } vehicle) return;
        if (costume.GetSprite() is not { } costumeSprite || vehicle.GetSprite() is not { } vehicleSprite) return;
        EventBus.UpdateCharacterSpriteEvent.Invoke(costumeSprite, vehicleSprite);
        // Only the relation is kept, not the numbers: a costume at 8 and a vehicle at 9 are sent
        // on as 5 and 6, the reverse as 6 and 5.
        var costumeBehind = costume.GetSortOrder() < vehicle.GetSortOrder();
        EventBus.UpdateCharacterOrderEvent.Invoke(costumeBehind ? 5 : 6, costumeBehind ? 6 : 5);
    }

    private void PlayAnimationOnClickCharacter(SelectionSpinnerHUD tapped)
    {
        var other = tapped == leftSelectionSpinner ? rightSelectionSpinner : leftSelectionSpinner;
        other?.GetCharacter()?.SetBoolAnimator(GRADIENT_OUT, true);
        // The side's name completes the parameter, for instance "SelectionGiftOnClickLeft". The
        // tapped character plays this while the other one gets the way out; both spinners leave in
        // either case.
        tapped.GetCharacter()?.SetBoolAnimator(GIFT_ON_CLICK + tapped.GetSide(), true);
        background?.Hide();
        foreach (var spinner in Spinners()) spinner.SetBoolAnimator(GRADIENT_OUT, true);
        if (_isStatic) StartStaticVisualElements();
    }

    /// <summary>
    /// Leaves out unassigned sides, so callers can loop without null checks; the fields are read
    /// anew at each call.
    /// </summary>
    private IEnumerable<SelectionSpinnerHUD> Spinners() =>
        new[] { leftSelectionSpinner, rightSelectionSpinner }.Where(s => s != null).Select(s => s!);

    private static void Effect(string name) => TaskHelper.Forget(() => AudioManager.FromDisk.PlayFX(name), nameof(SelectionRewardHUD));
}
