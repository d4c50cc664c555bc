/*
 * Builds two object trees and returns the component that runs each: a picker still without items,
 * to be filled through AddItem, and a slide show with its slides in place. Pivots, nesting and
 * layout settings matter to those components, which work from the content's local position. The
 * dot row is left empty here; HorizontalCarouselHUD fills it when it starts.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.UI;
using HUD.Shared;

namespace HUD.Shared.Carousels;

/// <summary>Lays out the two carousels at the design size and wires their fields.</summary>
public static class CarouselTemplate
{
    public const float PickerWidth = 220;

    public const string TitleName = "Title";

    /// <summary>
    /// A picker five elements high centred on <paramref name="position"/>. Its scroll view keeps the content between
    /// the first and the last item and does not glide, so the snap alone decides where it rests. With
    /// <paramref name="titleKey"/> it has that string over it, saying what it picks.
    /// </summary>
    public static CarouselButtonHUD Picker(Transform parent, CarouselType type, Vector2 position, int elementHeight = 40, string name = "Carousel",
        string? titleKey = null)
    {
        using var _ = Built.Scope();
        // Five elements leave one in the middle: at height 40 the window is 200, and the picker's
        // leading spacer of 80 puts the first item at 80 to 120, centred on 100.
        var root = FormShapes.Box(parent, name, new Vector2(PickerWidth, 5 * elementHeight), position);
        root.GameObject.AddComponent<Image>().Color = Theme.Palette.Panel;
        var band = FormShapes.Picture(root, "Selection", new Vector2(PickerWidth, elementHeight * 1.2f), Vector2.Zero, null);
        band.Color = Theme.Palette.Lilac with { A = 0.18f };
        band.RaycastTarget = false;

        var viewport = FormShapes.Box(root, "Viewport", Vector2.Zero, Vector2.Zero);
        viewport.Stretch();
        // With this pivot on the top edge, where the content is anchored too, the content's local
        // Y is 0 at the first item. CarouselButtonHUD relies on that when it sets Y to 2 *
        // elementHeight * index.
        viewport.Pivot = new Vector2(0.5f, 1f);
        viewport.GameObject.AddComponent<RectMask2D>();

        // Must stay two levels below the scroll view: CarouselButtonHUD hooks its end-of-drag
        // handler onto content.Parent.Parent.
        var content = FormShapes.Box(viewport, "Content", Vector2.Zero, Vector2.Zero);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 5 * elementHeight);
        content.AnchoredPosition = Vector2.Zero;
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.ChildAlignment = TextAnchor.UpperCenter;
        column.ChildControlWidth = false;
        column.ChildControlHeight = true;
        column.ChildForceExpandWidth = column.ChildForceExpandHeight = false;

        var scroll = root.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        // The clamp agrees with the snap positions: three items of height 40 make a content of 80
        // + 40 + 40 + 40 + 40 + 40 + 80 = 360, and less the window of 200 that leaves 160, the
        // position of item 2.
        scroll.MovementType = MovementType.Clamped;
        scroll.Inertia = false;

        if (titleKey is not null)
        {
            // The label's lower edge sits 10 above the window, whose top is 2.5 elements from the
            // centre. Only the viewport has a mask, so the label is not cut off.
            var height = Theme.TypeScale.Heading * 1.4f;
            UiKit.Label(root, TitleName, titleKey, new Vector2(PickerWidth + 120, height),
                new Vector2(0, (2.5f * elementHeight) + (height / 2) + 10), Theme.TypeScale.Heading, Theme.Palette.Ink);
        }

        var picker = root.GameObject.AddComponent<CarouselButtonHUD>();
        picker.type = type;
        picker.content = content;
        picker.elementHeight = elementHeight;
        return picker;
    }

    /// <summary>
    /// A full-screen slide show: one slide per entry of <paramref name="slideColors"/>, each as wide as the canvas,
    /// with the dot row along the bottom.
    /// </summary>
    public static HorizontalCarouselHUD Slides(Transform parent, IReadOnlyList<Color> slideColors, bool autoPlay = true, int autoPlayInterval = 4000,
        string name = "HorizontalCarousel")
    {
        using var _ = Built.Scope();
        var root = FormShapes.Box(parent, name, Vector2.Zero, Vector2.Zero);
        // Left-edge pivots here and on the content put its local X at 0 for the first slide and
        // one slide width further left for each next one; HorizontalCarouselHUD finds the slide by
        // dividing X by that width.
        root.Pivot = new Vector2(0, 0.5f);
        root.Stretch();
        root.GameObject.AddComponent<RectMask2D>();

        var content = FormShapes.Box(root, "Content", Vector2.Zero, Vector2.Zero);
        content.AnchorMin = new Vector2(0, 0);
        content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 0.5f);
        content.OffsetMin = content.OffsetMax = Vector2.Zero;
        var row = content.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildControlWidth = row.ChildControlHeight = true;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = true;
        // HorizontalCarouselHUD writes the total width of the slides into this element, and skips
        // that step if there is none.
        content.GameObject.AddComponent<LayoutElement>();
        content.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        for (var i = 0; i < slideColors.Count; i++)
        {
            var slide = GameObject.CreateUI("Slide " + i, content);
            slide.AddComponent<LayoutElement>().PreferredWidth = Canvas.DesignSize.X;
            slide.AddComponent<Image>().Color = slideColors[i];
        }

        var scroll = root.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Vertical = false;
        scroll.Inertia = false;

        // Kept beside the content, not inside it: the row must not move with the slides, and
        // HorizontalCarouselHUD counts the content's children as slides. It covers 40 to 100 above
        // the bottom edge.
        var dots = FormShapes.Box(root, "Dots", new Vector2(0, 60), Vector2.Zero);
        dots.AnchorMin = new Vector2(0, 0);
        dots.AnchorMax = new Vector2(1, 0);
        dots.Pivot = new Vector2(0.5f, 0);
        dots.AnchoredPosition = new Vector2(0, 40);
        var dotRow = dots.GameObject.AddComponent<HorizontalLayoutGroup>();
        dotRow.ChildAlignment = TextAnchor.MiddleCenter;
        dotRow.ChildControlWidth = dotRow.ChildControlHeight = true;
        dotRow.ChildForceExpandWidth = dotRow.ChildForceExpandHeight = false;

        var carousel = root.GameObject.AddComponent<HorizontalCarouselHUD>();
        carousel.scroll = scroll;
        carousel.content = content;
        carousel.dotContainer = dots;
        carousel.dotSelectedSprite = FormShapes.Disc(Theme.Palette.Accent);
        carousel.dotUnselectedSprite = FormShapes.Disc(Theme.Palette.Lilac with { A = 0.5f });
        carousel.autoPlay = autoPlay;
        carousel.autoPlayInterval = autoPlayInterval;
        return carousel;
    }
}
