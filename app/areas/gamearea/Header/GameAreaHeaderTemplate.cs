/*
 * Builds the header's objects in code: Build makes the pill track, the room button and the
 * parents' button under one parent and returns their HUD components together. Each piece starts
 * from Element, which pins it to the top edge at the hidden height, then gets its HUD component
 * and has its parts handed to that component's fields. Pills also hands over object templates,
 * whose lambdas make one pill, bar or space under the parent they are given. The track, the
 * scrolled row and the character share the sizes held in the constants, so a change to one size
 * moves them all.
 */
using System.Numerics;
using AppScenes;
using Engine;
using Engine.Graphics;
using Engine.UI;
using HUD.Shared;

namespace HUD.GameArea.Header;

/// <summary>
/// Lays out the game area's header at the design size: the pill track in the middle with the child's character on
/// its pill, the room button on the left and the parents' button on the right. Each element hangs from the top edge
/// and starts out of sight, above it.
/// </summary>
public static class GameAreaHeaderTemplate
{
    /// <summary>
    /// All three elements have this height, and RowY and both button positions are worked out
    /// against it.
    /// </summary>
    public const float ElementHeight = 200;
    public const float PillSize = 110;
    public const float BarWidth = 90;
    public const float BarHeight = 26;
    public const float Spacing = 10;

    /// <summary>Pills the track shows at once.</summary>
    public const int VisiblePills = 6;

    /// <summary>Whole pills only: the track ends just after its last visible pill, never across one.</summary>
    public const float TrackWidth = (VisiblePills * (PillSize + BarWidth + (2 * Spacing))) - BarWidth;

    /// <summary>
    /// Measured down from the track's top edge to the middle of the row: pills of 110 reach from 75
    /// to 185 below it, inside the 200 of ElementHeight.
    /// </summary>
    public const float RowY = -130;
    public const float CharacterScale = 0.46f;
    public const int ButtonShownY = 20;
    public const float ButtonSize = 150;
    public const string FillProperty = "_FillProgress";

    public readonly record struct Header(PillsContainerHUD Pills, RoomAreaButtonHUD Room, ParentalAreaButtonHUD Parents);

    public static Header Build(Transform parent)
    {
        // The return expression runs before the scope is disposed, so all three pieces are built
        // inside it.
        using var scope = Built.Scope();
        return new Header(Pills(parent), RoomButton(parent), ParentsButton(parent));
    }

    public static PillsContainerHUD Pills(Transform parent)
    {
        var root = Element("PillsContainer", parent, new Vector2(TrackWidth + 60, ElementHeight), Vector2.Zero, new Vector2(0.5f, 1f));
        // RowY counts from the top edge, so half the height is added to count from the middle
        // instead: -130 + 100 = -30. That keeps the backdrop centred behind the pills.
        UiKit.Panel(root, "Backdrop", new Vector2(TrackWidth + 40, PillSize + 40), new Vector2(0, RowY + (ElementHeight / 2)), Theme.Panels.Popup with { Fill = Theme.Palette.Mist })
            .RaycastTarget = false;
        // A pill, a bar and their two gaps take 220. With the row starting at 10, the sixth pill
        // runs from 1110 to 1220, and one more gap gives the width of 1230.
        var viewport = RectKit.NewRect("Viewport", root, new Vector2(TrackWidth, ElementHeight), Vector2.Zero);
        // Cuts the row at the viewport's edges, so pills scrolled past either end don't show
        // outside the track.
        viewport.GameObject.AddComponent<RectMask2D>();
        var container = RectKit.NewRect("Container", viewport);
        container.AnchorMin = container.AnchorMax = new Vector2(0, 1);
        // With the pivot on the left edge, the row grows to the right as children are added and
        // its X stays the place of its left end, which is what the scroll moves.
        container.Pivot = new Vector2(0, 0.5f);
        container.SizeDelta = new Vector2(0, PillSize);
        container.AnchoredPosition = new Vector2(Spacing, RowY);
        var row = container.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = Spacing;
        // Children keep the sizes their templates give them; the group only places them. A new
        // kind of child must therefore set its own size.
        row.ChildControlWidth = row.ChildControlHeight = false;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        container.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;

        // The character rides inside the scrolled row, outside its layout, so a scroll carries it with the pills.
        var character = RoomScenes.Preview(container);
        // Without this the layout group would line the character up as one more item and push the
        // pills along.
        character.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        var rect = character.GameObject.Rect();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.36f);
        rect.LocalScale = new Vector3(CharacterScale, CharacterScale, 1);
        // Half a pill, 55, from the row's left edge is the middle of the first pill, where the
        // character starts.
        rect.AnchoredPosition = new Vector2(PillSize / 2, 0);

        var hud = root.GameObject.AddComponent<PillsContainerHUD>();
        hud.container = container;
        hud.character = character;
        hud.pill = new ObjectTemplate("Pill", p => Pill(p));
        hud.progressBar = new ObjectTemplate("ProgressBar", p => Bar(p));
        // A space is 200 wide, a pill and a bar together.
        hud.spaces = [new ObjectTemplate("Space", p => RectKit.NewRect("Space", p, new Vector2(PillSize + BarWidth, PillSize), Vector2.Zero).GameObject)];
        return hud;
    }

    public static RoomAreaButtonHUD RoomButton(Transform parent)
    {
        var root = Element("RoomButton", parent, new Vector2(ButtonSize + 40, ElementHeight), new Vector2(130, 0), new Vector2(0f, 1f));
        var hud = root.GameObject.AddComponent<RoomAreaButtonHUD>();
        hud.SHOW_Y_POSITION = ButtonShownY;
        // The offset comes to -200 + 75 + 10 = -115. The parents' button uses the same sum, so the
        // two stay level.
        hud.button = UiKit.RoundIconButton(root, "Button", new Vector2(0, -ElementHeight + (ButtonSize / 2) + 10), GameAreaArt.House(), Theme.Palette.Accent, ButtonSize);
        hud.button.GameObject.AddComponent<Engine.Animation.Animator>().Controller = UiKit.Pulse("RoomButton", 1f, 1.06f, 1.6f);
        return hud;
    }

    public static ParentalAreaButtonHUD ParentsButton(Transform parent)
    {
        var root = Element("ParentalButton", parent, new Vector2(ButtonSize + 40, ElementHeight), new Vector2(-130, 0), new Vector2(1f, 1f));
        var hud = root.GameObject.AddComponent<ParentalAreaButtonHUD>();
        hud.SHOW_Y_POSITION = ButtonShownY;
        // This button is drawn at 120, yet its place is worked out from ButtonSize; using 120 here
        // would put it 15 lower than the room button.
        hud.button = UiKit.RoundIconButton(root, "Button", new Vector2(0, -ElementHeight + (ButtonSize / 2) + 10), GameAreaArt.Lock(), Theme.Palette.Lilac, 120);
        return hud;
    }

    /// <summary>The fill material of the bars: the fifth property is the fill's progress.</summary>
    public static Material BarMaterial()
    {
        // Each call makes a new material, so every bar has a progress of its own and filling one
        // leaves the others alone.
        var material = new Material(name: "PillBarFill");
        material.SetFloat("_Speed", 1f);
        material.SetFloat("_Glow", 0.5f);
        material.SetFloat(MaterialEffects.StartEffectPointProperty, 0f);
        material.SetFloat(MaterialEffects.EndEffectPointProperty, 0f);
        material.SetFloat(FillProperty, 0f);
        return material;
    }

    /// <summary>
    /// Only the X of the position argument is used; the Y is replaced by the hidden height. The
    /// pivot is on the top edge, so heights are those of the element's top.
    /// </summary>
    private static RectTransform Element(string name, Transform parent, Vector2 size, Vector2 x, Vector2 anchor)
    {
        var rect = RectKit.NewRect(name, parent);
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = new Vector2(x.X, BaseHeaderElementHUD.HIDEN_Y_POSITION);
        return rect;
    }

    /// <summary>
    /// Stacks the pictures a pill can show, all at the same place and all switched off, for PillHUD
    /// to choose from. An empty picture is a coloured glyph on a track-coloured disc, a full one a
    /// white glyph on gold.
    /// </summary>
    private static GameObject Pill(Transform? parent)
    {
        var root = RectKit.NewRect("Pill", parent, new Vector2(PillSize, PillSize), Vector2.Zero);
        var hud = root.GameObject.AddComponent<PillHUD>();
        hud.emptyStar = Picture(root, "EmptyStar", Theme.Palette.Track, GameAreaArt.StarOutline(), Theme.Palette.Gold);
        hud.fullStar = Picture(root, "FullStar", Theme.Palette.Gold, GameAreaArt.Star(), Color.White);
        hud.emptyTrophy = Picture(root, "EmptyTrophy", Theme.Palette.Track, GameAreaArt.Trophy(), Theme.Palette.Lilac);
        hud.fullTrophy = Picture(root, "FullTrophy", Theme.Palette.Gold, GameAreaArt.Trophy(), Color.White);
        hud.emptyReward = Picture(root, "EmptyGift", Theme.Palette.Track, GameAreaArt.Gift(), Theme.Palette.Coral);
        hud.emptyInterlude = Picture(root, "EmptyInterlude", Theme.Palette.Track, GameAreaArt.Film(), Theme.Palette.Blue);
        return root.GameObject;
    }

    /// <summary>
    /// The glyph is a child of its disc, so switching the returned disc on or off takes both.
    /// Neither catches pointer hits.
    /// </summary>
    private static GameObject Picture(Transform parent, string name, Color disc, Sprite glyph, Color ink)
    {
        var back = FormShapes.Picture(parent, name, new Vector2(PillSize, PillSize), Vector2.Zero, GameAreaArt.Disc());
        back.Color = disc;
        back.RaycastTarget = false;
        var front = FormShapes.Picture(back.Transform, "Glyph", new Vector2(PillSize * 0.66f, PillSize * 0.66f), Vector2.Zero, glyph);
        front.Color = ink;
        front.RaycastTarget = false;
        back.GameObject.SetActive(false);
        return back.GameObject;
    }

    /// <summary>
    /// Fill hangs under Empty, so it shows only while Empty is on; Full is a separate surface over
    /// the same area. Both start off, and ProgressBarHUD is given them to switch.
    /// </summary>
    private static GameObject Bar(Transform? parent)
    {
        var root = RectKit.NewRect("ProgressBar", parent, new Vector2(BarWidth, BarHeight), Vector2.Zero);
        var hud = root.GameObject.AddComponent<ProgressBarHUD>();
        var empty = UiKit.Surface(RectKit.NewFill("Empty", root), Theme.Palette.Track, BarHeight / 2);
        var fill = RectKit.NewFill("Fill", empty.Transform).GameObject.AddComponent<Image>();
        fill.Color = Theme.Palette.Gold;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        var full = UiKit.Surface(RectKit.NewFill("Full", root), Theme.Palette.Gold, BarHeight / 2);
        empty.GameObject.SetActive(false);
        full.GameObject.SetActive(false);
        hud.Empty = empty.GameObject;
        hud.Full = full.GameObject;
        hud.material = BarMaterial();
        return root.GameObject;
    }
}
