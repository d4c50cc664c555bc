using Engine.Graphics;
using Engine.Injection;
using HUD.Room;
using Store;
using ThirdParty;

namespace Controllers.Room;

/// <summary>The room character's sprites, one per costume, from the character's room package.</summary>
public class CharacterRoomController
{
    [Inject] private ChildrenStorage? _childrenStorage = null;

    /// <exception cref="InvalidOperationException">The worn costume is not in the catalogue.</exception>
    public string GetDefaultCharacterName() => (_childrenStorage ?? throw new InvalidOperationException("No children storage.")).GetCostume().name;

    public async Task<Sprite?> GetCharacterRoomSprite(string characterName)
    {
        var bundle = await RoomContent.Load(AssetsBundleTypes.ROOM_CHARACTER, false, "");
        return RoomContent.Sprite(bundle, characterName);
    }

    public void UnloadAssetBundle() => AssetsMiddlewareService.UnloadAssetBundle(AssetsBundleTypes.ROOM_CHARACTER, true);
}
