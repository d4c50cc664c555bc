/*
 * Builds the page that shows a child's moods day by day: a month switcher, a sideways carousel of
 * day items, and a title and description for a mood. The item template and the table of four moods
 * are handed to the view, which gets no items here, so the carousel starts empty. MoodItem makes
 * one day's cell, and MoodAsset pairs a greyed and a coloured face for each mood. The root is
 * switched off last and slides in when it is activated.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using HUD.Shared;

namespace HUD.ParentalArea;

/// <summary>The daily-mood sub-page of the progress dashboard.</summary>
public static partial class ProgressPageTemplate
{
    /// <summary>
    /// Width of one day's cell in the carousel. MoodItem uses it for both the box and its layout
    /// element, so the two cannot drift apart.
    /// </summary>
    public const float MoodItemWidth = 220;

    /// <summary>The daily-mood sub-page, hidden; the dashboard opens it.</summary>
    public static DailyMoodContentHUD DailyMood(Transform parent, ParentalHeaderHUD? header)
    {
        using var scope = Built.Scope();
        var root = SubPage(parent, "DailyMood");
        var view = root.GameObject.AddComponent<DailyMoodContentHUD>();
        view.content = BaseProgressContentHUD.Content.DailyMood;
        view.header = header;
        view.howPlayerFeelText = LocalizedLabel.Create(root, "HowPlayerFeel", new Vector2(1400, 70), new Vector2(0, 330), 40, Theme.Palette.Ink);
        view.monthText = LocalizedLabel.Create(root, "Month", new Vector2(600, 70), new Vector2(0, 240), 38, Theme.Palette.Pink);
        view.leftArrowButton = ArrowButton(root, "LeftArrow", new Vector2(-400, 240), "<");
        view.rightArrowButton = ArrowButton(root, "RightArrow", new Vector2(400, 240), ">");

        // Centred at 30 and 280 high, the carousel spans -110 to 170. That keeps it clear of the
        // month row, whose lower edge is at 205, and of the mood title, whose upper edge is at
        // -135.
        var carousel = FormShapes.Box(root, "Carousel", new Vector2(1600, 280), new Vector2(0, 30));
        var viewport = FormShapes.Box(carousel, "Viewport", Vector2.Zero, Vector2.Zero);
        viewport.Stretch();
        viewport.Pivot = Vector2.Zero;
        viewport.GameObject.AddComponent<RectMask2D>();
        viewport.GameObject.AddComponent<Image>().Color = Color.Clear;
        var content = FormShapes.Box(viewport, "Content", new Vector2(0, 280), Vector2.Zero);
        // Anchor and pivot both sit on the right edge, so the content grows to the left as days
        // are added and its right end stays put. Ten items of 220 need 2200 units; in the 1600
        // wide viewport the first 600 then lie beyond the left edge.
        content.AnchorMin = content.AnchorMax = new Vector2(1, 0.5f);
        content.Pivot = new Vector2(1, 0.5f);
        var row = content.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAnchor.MiddleLeft;
        row.ChildControlWidth = row.ChildControlHeight = false;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
        // The content is created with width 0 and takes its width from the row's preferred size.
        // Without the fitter it would stay at zero and give the scroll nothing to measure.
        content.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var scroll = carousel.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Vertical = false;
        // The carousel brings a pulled content back itself, by its own rule.
        scroll.MovementType = MovementType.Unrestricted;
        var extension = carousel.GameObject.AddComponent<ScrollViewExtensionSize>();
        extension.content = content;
        view.scrollViewContent = content;
        view.scrollViewExtensionSize = extension;

        // Shares its centre with the carousel, so when shown it lies over the middle of it. It
        // starts hidden.
        var oops = FormShapes.Picture(root, "Oops", new Vector2(220, 220), new Vector2(0, 30),
            ParentsPictures.Load(ParentsPictures.DailyMood, () => FormShapes.Ring(Theme.Palette.Off)));
        oops.GameObject.SetActive(false);
        view.oopsItem = oops.GameObject;
        view.moodText = LocalizedLabel.Create(root, "MoodTitle", new Vector2(1200, 70), new Vector2(0, -170), 44, Theme.Palette.Ink);
        view.moodDescriptionText = LocalizedLabel.Create(root, "MoodDescription", new Vector2(1300, 140), new Vector2(0, -270), 32, Theme.Palette.Ink);
        view.moodDescriptionText.Wrap = true;
        view.itemTemplate = new ObjectTemplate("DailyMoodItem", p => MoodItem(p!));
        // The length 0.12 is given twice, to the tone and to the clip that wraps it. Change both
        // together, or the clip will report a length its sound does not have.
        view.dmAudioClipSelected = new Engine.Audio.AudioClip("dm_click", Engine.Audio.AudioClip.MakeToneWav(0.12, 880), "wav", 0.12);
        view.moodsSo =
        [
            MoodAsset(Models.Mood.MoodEnum.Great, "daily_mood.description.great_", ParentsPictures.MoodGreat, Theme.Moods.Great),
            MoodAsset(Models.Mood.MoodEnum.Good, "daily_mood.description.good_", ParentsPictures.MoodGood, Theme.Moods.Good),
            MoodAsset(Models.Mood.MoodEnum.Bad, "daily_mood.description.bad_", ParentsPictures.MoodBad, Theme.Moods.Bad),
            MoodAsset(Models.Mood.MoodEnum.Awful, "daily_mood.description.awful_", ParentsPictures.MoodAwful, Theme.Moods.Awful),
        ];
        root.GameObject.SetActive(false);
        return view;
    }

    // The face in its colour when centred; the same face greyed otherwise, so its mouth still tells the mood.
    private static MoodParentalAreaSO MoodAsset(Models.Mood.MoodEnum mood, string stem, string picture, Color color)
    {
        // One face serves both sprites of the pair. The order matters: index 0 is the greyed face
        // and index 1 the coloured one.
        var face = ParentsPictures.Load(picture, () => FormShapes.Disc(color));
        return new MoodParentalAreaSO
        {
            mood = mood,
            moodDescriptionKey = stem,
            spritesPair = [PackedPictures.Tinted(face, Theme.Palette.Off, 0.7f), face],
        };
    }

    private static GameObject MoodItem(Transform parent)
    {
        var rect = FormShapes.Box(parent, "DailyMoodItem", new Vector2(MoodItemWidth, 260), Vector2.Zero);
        var layout = rect.GameObject.AddComponent<LayoutElement>();
        layout.PreferredWidth = MoodItemWidth;
        layout.PreferredHeight = 260;
        var item = rect.GameObject.AddComponent<DailyMoodItem>();
        item.dayText = LocalizedLabel.Create(rect, "Day", new Vector2(200, 50), new Vector2(0, 100), 32, Theme.Palette.Ink);
        item.moodImage = FormShapes.Picture(rect, "Mood", new Vector2(120, 120), new Vector2(0, -20), null);
        // The face lets the pointer through, so it does not catch presses or drags meant for what
        // lies around it.
        item.moodImage.RaycastTarget = false;
        return rect.GameObject;
    }
}
