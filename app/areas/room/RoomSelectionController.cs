using Engine.Content;
using Engine.Injection;
using HUD.Room;
using Models.Reward;
using Store;
using ThirdParty;

namespace Controllers.Room;

/// <summary>The room and pet choice's logic: the catalogue's and the child's rooms and pets, and the previews' package.</summary>
public class RoomSelectionController : BaseRoomController
{
    [Inject] private DeviceStorage? _deviceStorage = null;
    [Inject] private ChildrenStorage? _childrenStorage = null;

    public void PlayButtonSound() => RoomSounds.Click();

    public void PlayButtonInvertedSound() => RoomSounds.Inverted();

    public RewardModel GetPet() => Children.GetPet();

    public void SetPet(RewardModel pet) => Children.SetPet(pet);

    public RewardModel GetRoom() => Children.GetRoom();

    public void SetRoom(RewardModel room) => Children.SetRoom(room);

    public List<RewardModel> GetAllRoomRewards() => OfType(RewardType.ROOM);

    public List<RewardModel> GetAllPetRewards() => OfType(RewardType.PET);

    public List<RewardModel> GetChildRoomReward() => Children.GetRoomRewards();

    public List<RewardModel> GetChildPetReward() => Children.GetPetRewards();

    public Task LoadRoomSelectionAssetBundle() => AssetsMiddlewareService.LoadAssetBundle(AssetsBundleTypes.ROOM_SELECT, false);

    public AssetBundle? GetRoomSelectionAssetBundle() => RoomContent.Loaded(AssetsBundleTypes.ROOM_SELECT);

    public void UnloadRoomAssetBundle() => AssetsMiddlewareService.UnloadAssetBundle(AssetsBundleTypes.ROOM_SELECT, true);

    private List<RewardModel> OfType(RewardType type) =>
        ((_deviceStorage ?? throw new InvalidOperationException("No device storage.")).Rewards ?? []).Where(r => r.type == type.GetString()).ToList();

    private ChildrenStorage Children => _childrenStorage ?? throw new InvalidOperationException("No children storage.");
}
