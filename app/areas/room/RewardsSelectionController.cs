/*
 * Answers the closet's questions about rewards from the shared storages and passes the child's
 * choice on. Costumes and vehicles each come in two lists, the child's own and the catalogue's;
 * for an admin the first is the second, so nothing counts as still to earn. A chosen outfit is
 * written to the children storage first and sent in the background afterwards. The storages are
 * injected, and the private accessors throw when the one asked for is absent.
 */
using Engine.Content;
using Engine.Injection;
using HUD.Room;
using Models.Child;
using Models.Reward;
using Services.Api;
using Store;
using ThirdParty;

namespace Controllers.Room;

/// <summary>The closet's logic: what the child owns and may wear, and sending the chosen outfit.</summary>
public class RewardsSelectionController : BaseRoomController
{
    public const string ClosetVoice = "ROOM_TUTORIAL_CLOSET";

    [Inject] private DeviceStorage? _deviceStorage = null;
    [Inject] private SoundsStorage? _soundsStorage = null;
    [Inject] private UserStorage? _userStorage = null;
    [Inject] private ChildrenStorage? _childrenStorage = null;

    /// <summary>The closet's voice, once per child on this device.</summary>
    public void PlayTutorial()
    {
        var sounds = Sounds;
        if (sounds.RoomWardrobe1AdviceSound) return;
        // Set before the voice starts, so a second call returns above without playing it again.
        sounds.RoomWardrobe1AdviceSound = true;
        RoomSounds.Voice(ClosetVoice);
    }

    public void PlayButtonSound() => RoomSounds.Click();

    public void PlayButtonInvertedSound() => RoomSounds.Inverted();

    public RewardModel GetCurrentCostume() => Children.GetCostume();

    public RewardModel GetCurrentVehicle() => Children.GetVehicle();

    /// <summary>Wears both on the current child and sends the child's four reward ids, without waiting.</summary>
    public void SetCurrentReward(RewardModel costume, RewardModel vehicle)
    {
        // Both writes come before the send, which is given no outfit of its own and is not
        // awaited.
        Children.SetCostume(costume);
        Children.SetVehicle(vehicle);
        Helpers.TaskHelper.Forget(ChildService.UpdateRewards, nameof(RewardsSelectionController));
    }

    public RewardMinimizedModel GetChildrenReward(long id) => Children.GetChildReward(id);

    public void SetChildrenRewardNew(long id) => Children.SetRewardNew(id);

    public void UpdateRewardStateByChild(RewardModel reward) =>
        Helpers.TaskHelper.Forget(() => ChildService.UpdateRoomReward(reward.id), nameof(RewardsSelectionController));

    public bool IsAdmin() => RoomRoles.IsAdmin(_userStorage);

    public List<RewardModel> GetChildCostumes()
    {
        // An admin gets the catalogue's costumes for the character, owned or not; others get the
        // owned costumes whose name contains the character's text, with case respected.
        if (IsAdmin()) return GetCostumesRewardsByCharacter();
        var character = Children.GetCharacter() ?? "";
        return Children.GetCostumesRewards().Where(r => (r.name ?? "").Contains(character, StringComparison.Ordinal)).ToList();
    }

    public List<RewardModel> GetCostumesRewardsByCharacter()
    {
        // A missing character or reward name is replaced before the comparison, so no null reaches
        // Contains.
        var character = Children.GetCharacter() ?? "";
        return OfType(RewardType.COSTUME).Where(r => (r.name ?? "").Contains(character, StringComparison.Ordinal)).ToList();
    }

    public List<RewardModel> GetChildVehicle() => IsAdmin() ? GetVehiclesRewards() : Children.GetVehiclesRewards();

    public List<RewardModel> GetVehiclesRewards() => OfType(RewardType.VEHICLE);

    /// <summary>
    /// Completes at once with the package already in memory, or with null when it is not loaded;
    /// nothing is loaded here.
    /// </summary>
    public Task<AssetBundle?> GetCostumeAssetBundle() => Task.FromResult(RoomContent.Loaded(AssetsBundleTypes.COSTUME));

    public Task<AssetBundle?> GetVehicleAssetBundle() => Task.FromResult(RoomContent.Loaded(AssetsBundleTypes.VEHICLE));

    /// <summary>
    /// A device without a reward list gives an empty result, and each call builds a new list.
    /// </summary>
    private List<RewardModel> OfType(RewardType type) =>
        (Device.Rewards ?? []).Where(r => r.type == type.GetString()).ToList();

    private ChildrenStorage Children => _childrenStorage ?? throw new InvalidOperationException("No children storage.");

    private SoundsStorage Sounds => _soundsStorage ?? throw new InvalidOperationException("No sounds storage.");

    private DeviceStorage Device => _deviceStorage ?? throw new InvalidOperationException("No device storage.");
}

/// <summary>Who sees the whole catalogue as earned.</summary>
public static class RoomRoles
{
    public const long Admin = 3;

    /// <summary>
    /// A missing storage or no current user counts as not being an admin.
    /// </summary>
    public static bool IsAdmin(UserStorage? users) => users?.CurrentUser is { } user && user.roleId == Admin;
}
