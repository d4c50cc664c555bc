/*
 * Builds three game area popups as object trees in code. Each public builder opens a `Built`
 * scope, creates a root that fills the parent, adds the HUD component, then assigns the pictures
 * and buttons it makes to that HUD's fields and returns it with its root switched off. The HUDs
 * hold the behaviour; the positions, sizes and colours set here are the resting state their
 * animations start from or return to. `DrawAhead` uses the same picture helpers as the builders,
 * so both ask for the same drawings.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.UI;
using HUD.GameArea.Header;
using HUD.Shared;
using Models.Mood;

namespace HUD.GameArea.Popups;

/// <summary>
/// Lays out the game area's popup contents at the design size: the room reminder under the header's house, the daily
/// mood's four faces and thumb, and the remaining-time notice that rises from the bottom edge. Each starts off and
/// is switched on by the queue.
/// </summary>
public static class GameAreaPopupsTemplate
{
    /// <summary>Where the header's room button stands once shown, in the interface's design space.</summary>
    public static readonly Vector2 HousePosition = new(-960 + 130, 540 - GameAreaHeaderTemplate.ElementHeight + GameAreaHeaderTemplate.ButtonShownY + 85);

    /// <summary>
    /// `RoomPopupHUD.StartPopIn` reads the panel's position and scale and the veil's alpha as the
    /// end values of its tweens, so changing them here also changes where the pop-in finishes.
    /// </summary>
    public static RoomPopupHUD RoomPopup(Transform parent)
    {
        using var scope = Built.Scope();
        var root = RectKit.NewFill("RoomPopup", parent);
        var hud = root.GameObject.AddComponent<RoomPopupHUD>();
        hud.FadeInImage = UiKit.Dimmer(root, "Veil");
        var panel = UiKit.Panel(root, "Panel", new Vector2(640, 460), new Vector2(-420, 10), Theme.Panels.Popup);
        hud.PopinObj = panel.Transform;
        // The whole panel acts as the room button: a tap on it closes the popup just as the close
        // button does.
        hud.roomButton = panel.GameObject.AddComponent<Button>();
        var house = FormShapes.Picture(panel.Transform, "House", new Vector2(300, 300), new Vector2(0, -10), GameAreaArt.House());
        house.Color = Theme.Palette.Accent;
        // Pictures laid over the panel are kept out of hit testing, so that a tap on the house
        // reaches the button beneath.
        house.RaycastTarget = false;
        // `RoomPopupHUD.Awake` subscribes to this button and skips a null one, so the field has to
        // be set before Awake runs.
        hud.closeButton = UiKit.RoundIconButton(panel.Transform, "CloseButton", new Vector2(280, 190), GameAreaArt.Cross(), Theme.Palette.Lilac);
        // This is the image on the button's own object, so when `ButtonControl` switches off the
        // image's object, the whole close button goes with it.
        hud.buttonVisuals = hud.closeButton.GetComponent<Image>();
        // The upward arrow is centred 150 units below the house: x is -960 + 130 = -830 for both,
        // so moving `HousePosition` moves arrow and icon together.
        hud.arrow = FormShapes.Picture(root, "Arrow", new Vector2(130, 130), HousePosition + new Vector2(0, -150), Arrow());
        hud.arrow.Color = Theme.Palette.Accent;
        hud.arrow.RaycastTarget = false;
        // The house over the header's own room button, as the button draws it.
        hud.houseIcon = FormShapes.Picture(root, "HouseIcon", new Vector2(GameAreaHeaderTemplate.ButtonSize, GameAreaHeaderTemplate.ButtonSize), HousePosition, GameAreaArt.Disc());
        hud.houseIcon.Color = Theme.Palette.Accent;
        hud.houseIcon.RaycastTarget = false;
        // A child of the disc, so the pulse that scales `houseIcon` scales the white house with
        // it.
        var roof = FormShapes.Picture(hud.houseIcon.Transform, "House", new Vector2(90, 90), Vector2.Zero, GameAreaArt.House());
        roof.Color = Color.White;
        roof.RaycastTarget = false;
        root.GameObject.SetActive(false);
        return hud;
    }

    public static DailyMoodPopupHUD DailyMood(Transform parent)
    {
        using var scope = Built.Scope();
        var root = RectKit.NewFill("DailyMood", parent);
        UiKit.Dimmer(root, "Dim");
        var hud = root.GameObject.AddComponent<DailyMoodPopupHUD>();
        hud.canvasGroup = root.GameObject.AddComponent<CanvasGroup>();
        var panel = UiKit.Panel(root, "Panel", new Vector2(1400, 720), Vector2.Zero, Theme.Panels.Popup);
        var moods = Moods();
        // Fills `moods` and `items` in step: index i means the same mood in both lists, so they
        // must keep the same order and length.
        for (var i = 0; i < moods.Length; i++)
        {
            var (mood, colour) = moods[i];
            hud.moods.Add(Pictures(mood, colour));
            // Centres fall at x = -480, -160, 160 and 480, symmetric about the panel's middle.
            // Items are 260 wide, which leaves gaps of 60 and puts the outer edges at ±610, inside
            // the panel's ±700. A fifth item would be centred at 800, outside the panel, so a
            // longer list needs a new start and step.
            hud.items.Add(Item(panel.Transform, mood, new Vector2(-480 + (320 * i), 60)));
        }

        var thumb = UiKit.RoundIconButton(panel.Transform, "ThumbButton", new Vector2(0, -250), GameAreaArt.Thumb(), Theme.Palette.Yes, 160);
        hud.thumbButton = thumb;
        root.GameObject.SetActive(false);
        return hud;
    }

    public static CurrentTimePopupHUD CurrentTime(Transform parent)
    {
        using var scope = Built.Scope();
        var root = RectKit.NewFill("CurrentTime", parent);
        var hud = root.GameObject.AddComponent<CurrentTimePopupHUD>();
        var content = RectKit.NewRect("Content", root);
        // Anchors and pivot both sit at the bottom centre, so the anchored y is the height of the
        // content's bottom edge above the root's bottom edge. At -520 with a height of 420, the
        // top edge lies 100 units below it, which hides the notice until it is moved up.
        content.AnchorMin = content.AnchorMax = new Vector2(0.5f, 0f);
        content.Pivot = new Vector2(0.5f, 0f);
        content.SizeDelta = new Vector2(760, 420);
        content.AnchoredPosition = new Vector2(0, -520);
        hud.Content = content;
        var badge = FormShapes.Picture(content, "Clock", new Vector2(300, 300), new Vector2(170, 20), GameAreaArt.Disc());
        badge.Color = Theme.Palette.Accent;
        badge.RaycastTarget = false;
        var ring = FormShapes.Picture(badge.Transform, "Ring", new Vector2(300, 300), Vector2.Zero, GameAreaArt.Ring());
        ring.Color = Color.White;
        ring.RaycastTarget = false;
        hud.numberText = FormShapes.Label(badge.Transform, "Number", new Vector2(260, 160), new Vector2(0, 20), Theme.TypeScale.Numeral, Theme.Palette.OnColour);
        var skeleton = RectKit.NewRect("Character", content, new Vector2(300, 300), new Vector2(-200, 20)).GameObject.AddComponent<SkeletonGraphic>();
        skeleton.SkeletonData = CharacterSkeleton();
        // Has to match a skin name made by `CharacterSkeleton`, which is a mascot's name followed
        // by `_base`.
        skeleton.InitialSkinName = "desmo_base";
        skeleton.SpriteResolver = MascotFace;
        skeleton.Scale = 1f;
        skeleton.Freeze = true;
        hud.skeletonGraphic = skeleton;
        root.GameObject.SetActive(false);
        return hud;
    }

    /// <summary>The notice's character: one body per mascot skin, and the entry it plays when the number is shown.</summary>
    public static SkeletonData CharacterSkeleton()
    {
        // Each mascot gives one skin on the single root bone. The skin carries the suffix but the
        // sprite keeps the bare name: a mascot `desmo` becomes skin `desmo_base` with sprite
        // `desmo`. `MascotFace` looks up that bare name, so the suffix must not reach the sprite.
        var data = new SkeletonData { Name = "timelimit" }.AddBone("root", 0, 0);
        data.AddAnimation(CurrentTimePopupHUD.ANIMATION_IN, 1f);
        foreach (var (name, _) in Theme.Mascots.All)
            data.AddSkin(name + "_base", new SkeletonPart { Bone = "root", Sprite = name, Width = 260, Height = 260 });
        return data;
    }

    /// <summary>A skin's mascot standing, as the app ships it; a face in its colour where no picture is packed.</summary>
    private static Sprite? MascotFace(string name)
    {
        if (PackedPictures.Load(PackedPictures.Standing(name)) is { } standing) return standing;
        // A name missing from the mascot list gives a default entry whose colour has zero alpha;
        // the test below turns that into null instead of drawing an invisible face.
        var colour = Theme.Mascots.All.FirstOrDefault(m => m.Name == name).Colour;
        return colour.A > 0 ? GameAreaArt.Face(1, colour) : null;
    }

    /// <summary>
    /// The order here is the order on screen: Great is built first at the left, Awful last at the
    /// right.
    /// </summary>
    private static (MoodEnum Mood, Color Colour)[] Moods() =>
        [(MoodEnum.Great, Theme.Moods.Great), (MoodEnum.Good, Theme.Moods.Good), (MoodEnum.Bad, Theme.Moods.Bad), (MoodEnum.Awful, Theme.Moods.Awful)];

    /// <summary>Draws the popups' pictures ahead (on a pool thread), as their templates ask for them.</summary>
    internal static void DrawAhead()
    {
        // The results are dropped; the calls matter only for the drawing they cause. As this runs
        // off the main thread, `Pictures` and `Arrow` should go on creating sprites and data only,
        // without touching scene objects.
        foreach (var (mood, colour) in Moods()) Pictures(mood, colour);
        Arrow();
    }

    /// <summary>
    /// Both arrays hold their variants in the same order: full colour, the same colour at 35%
    /// alpha, then full colour with a ring. An index therefore picks the same variant from either
    /// array, and reordering one means reordering the other.
    /// </summary>
    private static MoodGameAreaSO Pictures(MoodEnum mood, Color colour)
    {
        var m = (int)mood;
        var faded = colour with { A = 0.35f };
        return new MoodGameAreaSO
        {
            mood = mood,
            normalMoodSprites = [GameAreaArt.Face(m, colour), GameAreaArt.Face(m, faded), GameAreaArt.Face(m, colour, ringed: true)],
            iconMoodSprites =
                [GameAreaArt.Face(m, colour, rounded: true), GameAreaArt.Face(m, faded, rounded: true), GameAreaArt.Face(m, colour, ringed: true, rounded: true)],
        };
    }

    private static MoodItemGameArea Item(Transform parent, MoodEnum mood, Vector2 position)
    {
        var rect = RectKit.NewRect("Mood" + mood, parent, new Vector2(260, 340), position);
        // A transparent image over the whole 260 by 340 item gives the button its tap area. The
        // face spans y -80 to 160 and the label -165 to -95, so both lie within the item's -170 to
        // 170 and a tap on either counts.
        var hit = rect.GameObject.AddComponent<Image>();
        hit.Color = Theme.Palette.Transparent;
        rect.GameObject.AddComponent<Button>();
        var item = rect.GameObject.AddComponent<MoodItemGameArea>();
        // Created without a sprite: the mood's pictures travel separately, in the entry of
        // `hud.moods` at the same index.
        item.moodImage = FormShapes.Picture(rect, "Face", new Vector2(240, 240), new Vector2(0, 40), null);
        item.moodImage.RaycastTarget = false;
        item.localizeString = UiKit.Label(rect, "Label", "", new Vector2(260, 70), new Vector2(0, -130), Theme.TypeScale.Label, Theme.Palette.Ink);
        return item;
    }

    private static Sprite Arrow() => GameAreaArt.Glyph("arrow_up", new ArrowUpGlyph());
}
