using System.Collections.Immutable;
using Engine;
using Engine.Graphics;
using Engine.Injection;
using Helpers;
using HUD.Room;
using HUD.Shared;
using Routers;
using Services;
using Services.Api;
using Store;
using ThirdParty;

namespace Controllers.Room;

/// <summary>The character choice's logic: which characters the child owns, and switching the child to another.</summary>
public class CharacterSelectionController : BaseRoomController
{
    public const string VideoPath = "video/worlds/2/world_2_characters_en.mp4";

    private CharacterSelectionHUD? _view;
    [Inject] private ChildrenStorage? _childrenStorage = null;

    public void SetView(CharacterSelectionHUD view) => _view = view;

    public bool HasCharacter(string name) => Children.HasCharacter(name);

    public string GetCharacter() => (Children.GetCharacter() ?? "").ToLowerInvariant();

    /// <summary>
    /// The picture of an owned character: the child's own in the costume it wears, from the room character package
    /// in memory; another one (whose package is not loaded) standing in its first costume, as the app ships it.
    /// None for a character the child does not own.
    /// </summary>
    public Sprite? GetCharacterPicture(string name)
    {
        if (!Children.HasCharacter(name)) return null;
        var standing = PackedPictures.Load(PackedPictures.Standing(name));
        if (name != GetCharacter()) return standing;
        return RoomContent.Sprite(RoomContent.Loaded(AssetsBundleTypes.ROOM_CHARACTER), Children.GetCostume().name) ?? standing;
    }

    /// <summary>The child becomes <paramref name="name"/> with its first owned costume; the backend is told without waiting.</summary>
    public async Task UpdateCharacter(string name)
    {
        await EngineRuntime.Current.Tasks.SwitchToMainThread();
        UnloadCharacterAssets();
        var children = Children;
        (children.CurrentChild ?? throw new InvalidOperationException("No child is selected.")).character = name;
        TaskHelper.Forget(() => ChildService.UpdateCharacter(name), nameof(CharacterSelectionController));
        children.SetCostume(children.GetCostumesRewardsByCharacter().FirstOrDefault());
        await UpdateCharacterAssets();
    }

    public void UnloadCharacterAssets()
    {
        AssetsMiddlewareService.UnloadAssetBundle(AssetsBundleTypes.COSTUME, true);
        AssetsMiddlewareService.UnloadAssetBundle(AssetsBundleTypes.ROOM_CHARACTER, false);
    }

    public async Task UpdateCharacterAssets()
    {
        await RoomContent.Load(AssetsBundleTypes.COSTUME, true, "UpdateCharacterAssets Costume Error: ");
        await RoomContent.Load(AssetsBundleTypes.ROOM_CHARACTER, false, "UpdateCharacterAssets Room Character Error: ");
    }

    /// <summary>The room's character and every character display show the child's new outfit.</summary>
    public void UpdateCharacterSpriteInstances()
    {
        if (_view == null || _view.MarkedToDestroy || !Router.IsCurrentSceneRoomArea() || _childrenStorage is null) return;
        EventBus.UpdateRoomCharacterSpriteEvent.Invoke("");
        var costume = _childrenStorage.GetCostumesRewardsByCharacter().FirstOrDefault();
        var vehicle = _childrenStorage.GetVehicle();
        var costumeSprite = RoomContent.Sprite(RoomContent.Loaded(AssetsBundleTypes.COSTUME), costume.name + "_" + vehicle.position);
        var vehicleSprite = RoomContent.Sprite(RoomContent.Loaded(AssetsBundleTypes.VEHICLE), vehicle.name);
        if (costumeSprite is not null && vehicleSprite is not null) EventBus.UpdateCharacterSpriteEvent.Invoke(costumeSprite, vehicleSprite);
    }

    public string GetVideoURL() => EnvironmentService.Get("STREAMING_ASSETS_URL") + VideoPath;

    private ChildrenStorage Children => _childrenStorage ?? throw new InvalidOperationException("No children storage.");
}
