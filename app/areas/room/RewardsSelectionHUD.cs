/*
 * Runs the closet from opening to submit. Each time the view is enabled, Initialize reads the worn
 * outfit and fills the vehicle row, then the costume row, with the child's rewards followed by
 * locked placeholders. A tap goes to OnClickReward, which changes the preview and the pending
 * fields; OnClickSubmit later stores those choices and announces them on the event bus. The
 * costume's picture depends on the vehicle's position, so the two choices have to be kept in step.
 * The view can be destroyed during a wait, which is why the code checks for that again when it
 * resumes.
 */
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.Injection;
using Engine.UI;
using Helpers;
using HUD.Shared.Character;
using Controllers.Room;
using Models.Reward;

namespace HUD.Room;

/// <summary>
/// The closet: the costumes of the current character and the vehicles the child has earned, each row ending with
/// placeholders for those still to earn. A tap tries a reward on the preview; submit dresses the child for good.
/// </summary>
public class RewardsSelectionHUD : BaseRoomOverlayHUD
{
    public const int MaxPlaceholders = 12;
    /// <summary>
    /// For the preview it only matters which of the two numbers is larger; submit also sends both
    /// to the listeners of the order event.
    /// </summary>
    public const int OverCostumeOrder = 9;
    public const int UnderOrder = 8;

    public Button? submitButton;
    public GameObject? costumesContainer;
    public GameObject? vehiclesContainer;
    public ObjectTemplate? costumeTemplate;
    public ObjectTemplate? vehicleTemplate;
    public Animator? centerAnimator;
    public CharacterHUD? characterHUD;
    public List<RewardIconHUD> costumeIconHUDList = [];
    public List<RewardIconHUD> vehicleIconHUDList = [];
    public Sprite? fakeVehicleIcon;
    public Sprite? fakeCostumeIcon;

    /// <summary>
    /// The outfit being tried: both halves start as what the child wears, and a tap replaces one of
    /// them.
    /// </summary>
    private RewardModel _vehicleSelected;
    private RewardModel _costumeSelected;
    /// <summary>
    /// The last reward tapped, of either kind; submit reports its id.
    /// </summary>
    private RewardModel _selectedReward;
    /// <summary>
    /// The preview's pictures, held until submit hands them to the bus; either is null when its
    /// lookup found nothing.
    /// </summary>
    private Sprite? _pendingCostume;
    private Sprite? _pendingVehicle;
    private (int SortCostume, int SortVehicle) _pendingSortLayers;
    [Inject] private RewardsSelectionController? _controller = null;

    public override RoomOverlayType GetRoomType() => RoomOverlayType.RewardSelection;

    public override string GetAnalyticsName() => "inventory";

    /// <summary>The costume above the vehicle when the vehicle carries it over, else below.</summary>
    public static (int SortCostume, int SortVehicle) GetSortLayer(string? position) =>
        position == RewardPosition.OVER.GetString() ? (OverCostumeOrder, UnderOrder) : (UnderOrder, OverCostumeOrder);

    /// <summary>
    /// The part with the smaller number goes behind, which is done by making it the first sibling.
    /// With (9, 8) the vehicle is moved to the back; with (8, 9) the costume is.
    /// </summary>
    public void UpdateCharacterHUDSort((int SortCostume, int SortVehicle) value)
    {
        var part = value.SortCostume < value.SortVehicle ? characterHUD?.GetCostume() : characterHUD?.GetVehicle();
        part?.Transform.SetAsFirstSibling();
    }

    public async Task Initialize()
    {
        if (MarkedToDestroy) return;
        // Emptied here because Populate only appends; otherwise reopening the closet would leave
        // icons of the previous run in the lists.
        costumeIconHUDList.Clear();
        vehicleIconHUDList.Clear();
        await Tasks.EndOfFrame(DestroyCancellationToken);
        if (MarkedToDestroy || characterHUD == null) return;
        characterHUD.UpdateToCurrentCharacter();
        // Taken from the pictures already shown, so a submit without any tap passes on the current
        // look.
        _pendingVehicle = characterHUD.GetVehicle()?.GetSprite();
        _pendingCostume = characterHUD.GetCostume()?.GetSprite();
        _vehicleSelected = Controller.GetCurrentVehicle();
        _costumeSelected = Controller.GetCurrentCostume();
        _pendingSortLayers = GetSortLayer(_vehicleSelected.position);
        UpdateCharacterHUDSort(_pendingSortLayers);
        await PopulateVehicles();
        if (MarkedToDestroy) return;
        await PopulateCostumes();
        if (MarkedToDestroy) return;
        PlayIntroAnimation();
        Controller.PlayTutorial();
    }

    /// <summary>
    /// A costume named "hat" gets the icon asset "hat_inside". The catalogue count covers the
    /// current character only, so costumes of other characters add no placeholders.
    /// </summary>
    public Task PopulateCostumes() => Populate(costumesContainer, costumeTemplate, costumeIconHUDList, Controller.GetCurrentCostume().id,
        Controller.GetChildCostumes(), Controller.GetCostumesRewardsByCharacter().Count, Controller.GetCostumeAssetBundle,
        r => r.name + "_inside", "Costume icon is null: ", fakeCostumeIcon, RewardType.COSTUME.GetString());

    public Task PopulateVehicles() => Populate(vehiclesContainer, vehicleTemplate, vehicleIconHUDList, Controller.GetCurrentVehicle().id,
        Controller.GetChildVehicle(), Controller.GetVehiclesRewards().Count, Controller.GetVehicleAssetBundle,
        r => r.name, "Vehicle icon is null: ", fakeVehicleIcon, RewardType.VEHICLE.GetString());

    public async Task OnClickReward(RewardModel reward, RewardIconHUD rewardHUD)
    {
        if (MarkedToDestroy) return;
        Controller.PlayButtonSound();
        var costume = reward.type == RewardType.COSTUME.GetString();
        if (costume)
        {
            var costumes = await Controller.GetCostumeAssetBundle();
            // A costume has a picture per vehicle position, so its name is joined with the
            // position of the vehicle being tried, which may differ from the one worn.
            _pendingCostume = RoomContent.Sprite(costumes, reward.name + "_" + _vehicleSelected.position);
            if (MarkedToDestroy) return;
            _pendingSortLayers = GetSortLayer(_vehicleSelected.position);
            _costumeSelected = _selectedReward = reward;
        }
        else
        {
            var vehicles = await Controller.GetVehicleAssetBundle();
            var costumes = await Controller.GetCostumeAssetBundle();
            if (MarkedToDestroy) return;
            _pendingVehicle = RoomContent.Sprite(vehicles, reward.name);
            // The new vehicle may have another position, so the costume being tried is looked up
            // again to match it.
            _pendingCostume = RoomContent.Sprite(costumes, _costumeSelected.name + "_" + reward.position);
            _pendingSortLayers = GetSortLayer(reward.position);
            _vehicleSelected = _selectedReward = reward;
        }

        if (MarkedToDestroy) return;
        characterHUD?.GetCostume()?.SetSprite(_pendingCostume);
        characterHUD?.GetVehicle()?.SetSprite(_pendingVehicle);
        UpdateCharacterHUDSort(_pendingSortLayers);
        SetSelected(rewardHUD, costume ? RewardType.COSTUME.GetString() : RewardType.VEHICLE.GetString());
        // A reward that is not marked new skips this, so tapping it sends no state and leaves the
        // badge alone.
        if (Controller.GetChildrenReward(reward.id).isNew)
        {
            Controller.UpdateRewardStateByChild(reward);
            rewardHUD.SetActiveAdvice(false);
            Controller.SetChildrenRewardNew(reward.id);
        }
    }

    public async Task OnClickSubmit()
    {
        Controller.PlayButtonSound();
        Controller.SetCurrentReward(_costumeSelected, _vehicleSelected);
        // This event needs both pictures; when one is missing it is skipped, while the order and
        // the costume's name still go out.
        if (_pendingCostume is not null && _pendingVehicle is not null)
            EventBus.UpdateCharacterSpriteEvent.Invoke(_pendingCostume, _pendingVehicle);
        EventBus.UpdateCharacterOrderEvent.Invoke(_pendingSortLayers.SortCostume, _pendingSortLayers.SortVehicle);
        EventBus.UpdateRoomCharacterSpriteEvent.Invoke(_costumeSelected.name ?? "");
        Controller.SendAnalytics("room.inventory.select", new Dictionary<string, object> { ["rewardID"] = _selectedReward.id });
        // Gives back the room's buttons, which the tap that opened the closet turned off.
        EventBus.UpdateInteractiveButtonsStateEvent.Invoke(true);
        // The press animation gets its time before the overlay closes; without an animator on the
        // button there is no wait.
        if (submitButton != null && submitButton.GetComponent<Animator>() is { } pressed)
        {
            pressed.SetTrigger(PRESSED);
            await Tasks.Delay(BackPressMilliseconds, ct: DestroyCancellationToken);
        }

        await Tasks.SwitchToMainThread();
        if (!MarkedToDestroy) await SetActive(false, false);
    }

    public void OnClickFakeReward() => Controller.PlayButtonInvertedSound();

    /// <summary>The frame on the tapped icon of that row only.</summary>
    public void SetSelected(RewardIconHUD rewardHUD, string type)
    {
        // The other row keeps its frame, so a costume and a vehicle can be marked at once.
        // Placeholders sit in the same lists and have their frame turned off here too.
        var row = type == RewardType.COSTUME.GetString() ? costumeIconHUDList : vehicleIconHUDList;
        foreach (var icon in row)
            if (icon != null) icon.SetActiveSelectedOverlay(icon == rewardHUD);
    }

    public RewardIconHUD SetupRewardHUD(GameObject element, RewardModel rm, Sprite? sprite, bool selected)
    {
        ArgumentNullException.ThrowIfNull(element);
        var icon = element.GetComponent<RewardIconHUD>() ?? throw new InvalidOperationException("The icon template has no reward icon.");
        // The handler captures this reward and this icon, so a tap needs no search for what was
        // hit.
        icon.AddListenerToButton(() => TaskHelper.Forget(() => OnClickReward(rm, icon), nameof(RewardsSelectionHUD)));
        icon.SetActiveAdvice(Controller.GetChildrenReward(rm.id).isNew);
        icon.SetIconImage(sprite, rm.type);
        icon.SetActiveSelectedOverlay(selected);
        return icon;
    }

    public RewardIconHUD SetupLockedRewardHUD(GameObject element, Sprite? sprite, string type)
    {
        ArgumentNullException.ThrowIfNull(element);
        var icon = element.GetComponent<RewardIconHUD>() ?? throw new InvalidOperationException("The icon template has no reward icon.");
        icon.AddListenerToButton(OnClickFakeReward);
        icon.SetActiveAdvice(false);
        icon.SetIconLockedImage(sprite, type);
        icon.SetActiveSelectedOverlay(false);
        return icon;
    }

    public static void ClearChildren(Transform? transform)
    {
        if (transform is null) return;
        // Walks a copy, since destroying a child may change the list being walked.
        foreach (var child in transform.Children.ToList()) Destroy(child.GameObject);
    }

    public void ActivateInventoryCenterFadeOutAnimation() => centerAnimator?.SetTrigger(FADE_OUT);

    protected override void Awake()
    {
        base.Awake();
        submitButton?.OnClick.AddListener(() => TaskHelper.Forget(OnClickSubmit, nameof(RewardsSelectionHUD)));
        costumeIconHUDList = [];
        vehicleIconHUDList = [];
    }

    protected override void OnEnable() => TaskHelper.Forget(Initialize, nameof(RewardsSelectionHUD));

    protected override void OnDestroy()
    {
        base.OnDestroy();
        submitButton?.OnClick.RemoveAllListeners();
    }

    private RewardsSelectionController Controller => _controller ?? throw new InvalidOperationException("The closet has no controller.");

    private async Task Populate(GameObject? container, ObjectTemplate? template, List<RewardIconHUD> list, long wornId, List<RewardModel> rewards,
        int catalogueCount, Func<Task<Engine.Content.AssetBundle?>> bundleOf, Func<RewardModel, string> iconName, string missingText,
        Sprite? placeholder, string type)
    {
        ClearChildren(container?.Transform);
        // The wait ends early when the view is destroyed. A null package is accepted: the icon
        // lookups then give null and the row is still built.
        var bundle = await bundleOf().WaitAsync(DestroyCancellationToken);
        if (MarkedToDestroy || container == null || template is null) return;
        foreach (var reward in rewards)
        {
            var element = Instantiate(template, container.Transform);
            var sprite = RoomContent.Sprite(bundle, iconName(reward));
            // A missing picture is logged, but the icon is still added and can be tapped.
            if (sprite is null) Log.Error(missingText + reward.name);
            list.Add(SetupRewardHUD(element, reward, sprite, reward.id == wornId));
        }

        // Owning 5 of 20 leaves 15, cut to 12 placeholders; owning 5 of 8 gives 3. An admin's list
        // equals the catalogue, so the result is 0, and a negative result would add none either.
        var missing = Math.Min(catalogueCount - rewards.Count, MaxPlaceholders);
        for (var i = 0; i < missing; i++) list.Add(SetupLockedRewardHUD(template.Instantiate(container.Transform), placeholder, type));
    }

    private static GameObject Instantiate(ObjectTemplate template, Transform parent) =>
        Container.Project is { } project ? project.Instantiate(template, parent) : template.Instantiate(parent);
}
