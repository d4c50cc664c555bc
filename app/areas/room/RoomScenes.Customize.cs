/*
 * Builds the overlay for choosing a room and a pet. CustomizeOverlay lays out a sideways strip,
 * arrows, a pet row and a confirm button, and stores them on the RoomSelectionHUD. Rooms and pets
 * are not created here: the HUD receives the containers and the RoomPreview and PetIcon templates
 * to fill them with. Closing the selection raises an event that makes the room show its button bar
 * again.
 */
using System.Numerics;
using Engine;
using HUD.Shared;
using Engine.Graphics;
using Engine.UI;
using HUD.Room;

namespace AppScenes;

/// <summary>The room and pet choice: a full-width strip of rooms with two arrows, the pets below, OK and close.</summary>
public static partial class RoomScenes
{
    public static RoomSelectionHUD CustomizeOverlay(Transform parent, RoomHUD room)
    {
        var (hud, panel) = Overlay<RoomSelectionHUD>("RoomSelectionMenu", parent, Theme.Palette.Paper, closeIsBack: false);
        panel.GameObject.Rect().SizeDelta = new Vector2(1920, 1080);
        hud.closeWithoutSavingButton = panel.Find("Close")!.GameObject.GetComponent<Button>();
        // The panel was just resized to 1920 by 1080, so the close button is moved to match: 110
        // in from the right edge and 90 from the top.
        hud.closeWithoutSavingButton!.GameObject.Rect().AnchoredPosition = new Vector2(850, 450);

        var scroll = Stretched("Strip", panel);
        var scrollRect = scroll.AddComponent<ScrollRect>();
        scrollRect.Vertical = false;
        // Clamped stops the strip dead at its first and last room, with no elastic overshoot
        // showing empty space.
        scrollRect.MovementType = MovementType.Clamped;
        var viewport = Stretched("Viewport", scroll.Transform);
        var content = RectKit.NewRect("Rooms", viewport.Transform);
        // Anchored and pivoted on the viewport's left edge at full height, so the strip grows only
        // to the right as rooms are added.
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 0.5f);
        var row = content.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildForceExpandWidth = false;
        // The width comes from the previews' preferred widths: three rooms of 1920 make a strip of
        // 5760. Without it the scroll range would not follow the number of rooms.
        content.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        scrollRect.Viewport = viewport.RectTransform;
        scrollRect.Content = content;
        hud.scrollContainerRect = scrollRect;
        hud.roomContainer = content.GameObject;
        hud.roomPreviewTemplate = RoomPreview();

        hud.leftSliderButton = IconButton("Left", panel, new Vector2(140, 140), new Vector2(-820, 60), Arrow, Theme.Palette.Ink);
        // The same arrow mirrored by negating x, so both buttons share one shape.
        hud.rightSliderButton = IconButton("Right", panel, new Vector2(140, 140), new Vector2(820, 60), (x, y) => Arrow(-x, y), Theme.Palette.Ink);
        var pets = Row("Pets", panel, new Vector2(0, -400), 160, 1100);
        hud.roomPetContainer = pets;
        hud.roomPetTemplate = PetIcon();
        hud.roomPetHUD = Pet(panel, new Vector2(-700, -330));

        var ok = IconButton("Ok", panel, new Vector2(160, 160), new Vector2(760, -400), Tick, Theme.Palette.Yes);
        var okView = ok.GameObject.AddComponent<RoomSelectionButtonHUD>();
        okView.button = ok;
        okView.animator = ok.GetComponent<Engine.Animation.Animator>();
        // Hidden at first, after its view has been given the button and animator.
        ok.GameObject.SetActive(false);
        hud.closeRoomSelectionButton = okView;

        // Added to the panel last, so the borders are drawn over the strip and the buttons.
        var safe = Stretched("SafeArea", panel);
        hud.safeArea = safe.RectTransform;
        hud.leftBorder = Border("LeftBorder", safe.Transform, 0);
        hud.rightBorder = Border("RightBorder", safe.Transform, 1);
        hud.roomSelectionClosedEvent.AddListener(room.OnCloseRoomSelectionHUDEvent);
        return hud;
    }

    public static ObjectTemplate RoomPreview() => new("RoomPreview", parent =>
    {
        var preview = GameObject.CreateUI("RoomPreview", parent);
        preview.Rect().SizeDelta = new Vector2(1920, 1080);
        var layout = preview.AddComponent<LayoutElement>();
        // The strip's fitter adds up these widths, so each room takes one full 1920 screen;
        // changing this changes how far one room is from the next.
        layout.PreferredWidth = 1920;
        var picture = GameObject.CreateUI("Picture", preview.Transform);
        picture.Rect().Place(new Vector2(1400, 720), new Vector2(0, 60));
        var image = picture.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        // Comes after the picture among the children, so the shade and padlock cover it when the
        // mask is switched on.
        var mask = Stretched("LockMask", preview.Transform);
        var shade = mask.AddComponent<Image>();
        shade.Color = Theme.Palette.Shade;
        // Taps pass through the shade; the padlock above it has its own button.
        shade.RaycastTarget = false;
        var padlock = GameObject.CreateUI("Lock", mask.Transform);
        padlock.Rect().SizeDelta = new Vector2(220, 220);
        // The body spans x within 0.55 and y from -0.7 to 0.1. The shackle is the upper half of a
        // ring around (0, 0.1), from radius 0.25 to 0.45.
        padlock.AddComponent<Image>().Sprite = Sprite.Create(StartupScenes.Icon((x, y) => MathF.Abs(x) < 0.55f && y < 0.1f && y > -0.7f || MathF.Abs(MathF.Sqrt((x * x) + ((y - 0.1f) * (y - 0.1f))) - 0.35f) < 0.1f && y > 0.1f));
        padlock.AddComponent<Button>();
        mask.SetActive(false);
        var hud = preview.AddComponent<RoomSelectionPreviewHUD>();
        hud.image = image;
        hud.lockMask = mask;
        hud.lockImage = padlock.RectTransform;
        hud.layout = layout;
        return preview;
    });

    public static ObjectTemplate PetIcon() => new("RoomPetIcon", parent =>
    {
        var icon = GameObject.CreateUI("RoomPetIcon", parent);
        icon.Rect().SizeDelta = new Vector2(160, 160);
        // Gives the pet row a preferred size to lay the icon out by, matching the 160 set on the
        // rectangle.
        var size = icon.AddComponent<LayoutElement>();
        size.PreferredWidth = 160;
        size.PreferredHeight = 160;
        var image = icon.AddComponent<Image>();
        image.PreserveAspect = true;
        var hud = icon.AddComponent<RoomSelectionPetIconHUD>();
        hud.image = image;
        hud.button = icon.AddComponent<Button>();
        return icon;
    });

    /// <summary>
    /// Side is 0 for the left edge and 1 for the right, and serves as both anchor and pivot. The
    /// strip is full height but starts with no width, so it shows nothing until it is widened, and
    /// it then grows inwards from its edge.
    /// </summary>
    private static RectTransform Border(string name, Transform parent, float side)
    {
        var rect = RectKit.NewRect(name, parent);
        rect.AnchorMin = new Vector2(side, 0);
        rect.AnchorMax = new Vector2(side, 1);
        rect.Pivot = new Vector2(side, 0.5f);
        rect.SizeDelta = new Vector2(0, 0);
        rect.GameObject.AddComponent<Image>().Color = Theme.Palette.Paper;
        return rect;
    }
}
