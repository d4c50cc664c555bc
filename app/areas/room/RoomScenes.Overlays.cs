using System.Numerics;
using Engine;
using HUD.Shared;
using Engine.Graphics;
using Engine.UI;
using HUD.Room;
using HUD.Shared.Character;

namespace AppScenes;

/// <summary>The room's overlay menus, laid out on their panels.</summary>
public static partial class RoomScenes
{
    public const float IconCell = 150f;


    /// <summary>The closet: the preview on the left, the costume and vehicle rows on the right, submit below.</summary>
    public static RewardsSelectionHUD RewardsOverlay(Transform parent)
    {
        var (hud, panel) = Overlay<RewardsSelectionHUD>("RewardsSelection", parent, Theme.Palette.Paper);
        var centre = GameObject.CreateUI("Center", panel);
        centre.Rect().Place(new Vector2(480, 600), new Vector2(-560, 0));
        hud.centerAnimator = centre.AddComponent<Engine.Animation.Animator>();
        hud.characterHUD = Preview(centre.Transform);
        hud.costumesContainer = Row("Costumes", panel, new Vector2(230, 160), IconCell, 1100);
        hud.vehiclesContainer = Row("Vehicles", panel, new Vector2(230, -90), IconCell, 1100);
        hud.costumeTemplate = RewardIcon("CostumeIcon");
        hud.vehicleTemplate = RewardIcon("VehicleIcon");
        // A reward still to be earned: a lock, in a colour that shows on the paper.
        hud.fakeCostumeIcon = Sprite.Create(StartupScenes.Icon(Lock, HUD.Shared.Theme.Palette.Lilac));
        hud.fakeVehicleIcon = hud.fakeCostumeIcon;
        hud.submitButton = IconButton("Submit", panel, new Vector2(160, 160), new Vector2(560, -340), Tick, Theme.Palette.Yes);
        return hud;
    }

    /// <summary>One closet icon: background, picture, selection frame and the new-reward badge.</summary>
    public static ObjectTemplate RewardIcon(string name) => new(name, parent =>
    {
        var icon = GameObject.CreateUI(name, parent);
        icon.Rect().SizeDelta = new Vector2(IconCell, IconCell);
        icon.AddComponent<Image>().Color = Theme.Palette.Sand;
        // The row sets its icons' sizes: without a height the icon's own background would not show.
        var cell = icon.AddComponent<LayoutElement>();
        cell.PreferredWidth = cell.PreferredHeight = IconCell;
        var frame = GameObject.CreateUI("Selected", icon.Transform);
        frame.Rect().SizeDelta = new Vector2(IconCell + 16, IconCell + 16);
        var frameImage = frame.AddComponent<Image>();
        // An outline, so the icon's own background stays seen inside it.
        frameImage.Sprite = Sprite.Create(StartupScenes.Icon(Frame));
        frameImage.Color = Theme.Palette.Accent;
        frameImage.RaycastTarget = false;
        frame.Transform.SetAsFirstSibling();
        frame.SetActive(false);
        var picture = GameObject.CreateUI("Picture", icon.Transform);
        picture.Rect().SizeDelta = new Vector2(IconCell - 20, IconCell - 20);
        var pictureImage = picture.AddComponent<Image>();
        pictureImage.PreserveAspect = true;
        var badge = GameObject.CreateUI("New", icon.Transform);
        badge.Rect().Place(new Vector2(44, 44), new Vector2(IconCell / 2 - 14, IconCell / 2 - 14));
        var badgeImage = badge.AddComponent<Image>();
        badgeImage.Sprite = Sprite.Create(StartupScenes.Dot(Theme.Palette.Badge));
        badgeImage.RaycastTarget = false;
        badge.SetActive(false);
        var hud = icon.AddComponent<RewardIconHUD>();
        hud.iconImage = pictureImage;
        hud.adviceImage = badgeImage;
        hud.selectedOverlayImage = frameImage;
        hud.button = icon.AddComponent<Button>();
        return icon;
    });

    /// <summary>A character display: the costume part and the vehicle part, siblings drawn in their order.</summary>
    public static CharacterHUD Preview(Transform parent)
    {
        var root = GameObject.CreateUI("Character", parent);
        root.Rect().SizeDelta = new Vector2(460, 460);
        var character = root.AddComponent<CharacterHUD>();
        character._vehicle = Part(root.Transform, "Vehicle");
        character._costume = Part(root.Transform, "Costume");
        return character;
    }

    private static CharacterModuleHUD Part(Transform parent, string name)
    {
        var part = GameObject.CreateUI(name, parent);
        part.Rect().SizeDelta = new Vector2(460, 460);
        var image = part.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return part.AddComponent<CharacterModuleHUD>();
    }

    private static IEnumerable<BaseRoomOverlayHUD> MoreOverlays(Transform parent, RoomHUD room) =>
        [ChestOverlay(parent), CustomizeOverlay(parent, room), CharacterOverlay(parent), VideosOverlay(parent), MemoriesOverlay(parent)];
}
