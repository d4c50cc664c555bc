/*
 * Builds in code the objects behind the small shared elements. Each method that takes a parent
 * makes a box under it, adds the element's component and fills the fields that the component reads
 * later. ContentSizer and ParentalComponent instead add a component to an object the caller
 * already has. Final texts, pictures and tints are left to the caller, who sets them through the
 * returned component, for example with its Initialize or SetText.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using HUD.ParentalArea;

namespace HUD.Shared;

/// <summary>Lays out the small shared elements at the design size and wires their fields.</summary>
public static class SmallElementTemplate
{
    /// <summary>
    /// T chooses which HeaderHUD type is added, so different screens can share this layout. The
    /// title gets its size and style here but no text key.
    /// </summary>
    public static T Header<T>(Transform parent, string name = "Header") where T : HeaderHUD, new()
    {
        using var _ = Built.Scope();
        var rect = FormShapes.Box(parent, name, new Vector2(1920, 160), new Vector2(0, 460));
        rect.GameObject.AddComponent<Image>().Color = Theme.Palette.Panel;
        var header = rect.GameObject.AddComponent<T>();
        header.titleText = LocalizedLabel.Create(rect, "Title", new Vector2(1200, 100), Vector2.Zero, Theme.TypeScale.Title, Theme.Palette.Ink);
        return header;
    }

    public static AchievementElementHUD Achievement(Transform parent, string name = "Achievement")
    {
        using var _ = Built.Scope();
        var rect = FormShapes.Box(parent, name, new Vector2(260, 320), Vector2.Zero);
        var element = rect.GameObject.AddComponent<AchievementElementHUD>();
        // Border and trophy are drawn white so that the tint Initialize puts in Image.Color is the
        // colour seen. They share the centre (0, 30): the 240-high ring reaches down to 30 - 120 =
        // -90, and the 60-high text at -130 starts at -100, which leaves a gap of 10.
        element.borderElement = FormShapes.Picture(rect, "Border", new Vector2(240, 240), new Vector2(0, 30), FormShapes.Ring(Color.White));
        element.trophyElement = FormShapes.Picture(rect, "Trophy", new Vector2(150, 150), new Vector2(0, 30), FormShapes.Disc(Color.White));
        element.text = LocalizedLabel.Create(rect, "Text", new Vector2(260, 60), new Vector2(0, -130), Theme.TypeScale.Small, Theme.Palette.Ink);
        return element;
    }

    public static CompletedGamesElementHUD CompletedGame(Transform parent, string name = "CompletedGame")
    {
        using var _ = Built.Scope();
        var rect = FormShapes.Box(parent, name, new Vector2(200, 200), Vector2.Zero);
        var element = rect.GameObject.AddComponent<CompletedGamesElementHUD>();
        // There is no sprite until Initialize gives one. The aspect is kept because the box is
        // square and a picture may not be: one of 400 by 200 shows as 200 by 100.
        element.image = FormShapes.Picture(rect, "Image", new Vector2(200, 200), Vector2.Zero, null);
        element.image.PreserveAspect = true;
        return element;
    }

    public static LatestProgressElementsHUD LatestProgress(Transform parent, string name = "LatestProgress")
    {
        using var _ = Built.Scope();
        var rect = FormShapes.Box(parent, name, new Vector2(900, 70), Vector2.Zero);
        var element = rect.GameObject.AddComponent<LatestProgressElementsHUD>();
        // A plain label rather than a localized one, because SetText hands over a finished string
        // instead of a key.
        element.text = FormShapes.Label(rect, "Text", new Vector2(900, 70), Vector2.Zero, Theme.TypeScale.Label, Theme.Palette.Ink);
        element.text.Alignment = TextAnchor.MiddleLeft;
        return element;
    }

    public static ProgressReportCategoriesBarHUD CategoryBar(Transform parent, string category, string name = "CategoryBar")
    {
        using var _ = Built.Scope();
        var rect = FormShapes.Box(parent, name, new Vector2(600, 40), Vector2.Zero);
        var track = rect.GameObject.AddComponent<Image>();
        track.Color = Theme.Palette.Track;
        // The fill is a child of the track, stretched over it, because the slider shows its value
        // by resizing FillRect within its parent.
        var fill = FormShapes.Box(rect, "Fill", Vector2.Zero, Vector2.Zero);
        fill.Stretch();
        var barImage = fill.GameObject.AddComponent<Image>();
        barImage.Color = Color.White;
        barImage.RaycastTarget = false;
        var slider = rect.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        // The bar only displays a level, so the user must not be able to drag it.
        slider.Interactable = false;
        var bar = rect.GameObject.AddComponent<ProgressReportCategoriesBarHUD>();
        // The maximum is not set here: the bar's Awake sets it to MaxLevel, and only if barSlider
        // is already assigned. With 5 as the maximum, level 3 fills 3/5 of the 600 width, which is
        // 360.
        bar.barSlider = slider;
        bar.barImage = barImage;
        bar.category = category;
        return bar;
    }

    /// <summary>Gives <paramref name="content"/> a sizer over the given elements.</summary>
    public static AdjustContentSize ContentSizer(RectTransform content, RectTransform[] rectElements, Text[] textElements, VerticalLayoutGroup? group)
    {
        using var _ = Built.Scope();
        var sizer = content.GameObject.AddComponent<AdjustContentSize>();
        sizer.contentTransform = content;
        // The caller must list the elements to measure; this method does not search the content's
        // children for them.
        sizer.rectElements = rectElements;
        sizer.textElements = textElements;
        sizer.verticalLayoutGroup = group;
        return sizer;
    }

    /// <summary>A parents' area component wired to its bottom bar.</summary>
    public static T ParentalComponent<T>(GameObject host, ParentalBottomBarHUD? bottomBar) where T : BaseParentalComponentHUD, new()
    {
        using var _ = Built.Scope();
        var component = host.AddComponent<T>();
        // The bar may be null, and it is assigned only after AddComponent has returned.
        component.bottomBar = bottomBar;
        return component;
    }
}
