/*
 * Builds the report page: a level switcher on top and, below it, five sections for category bars,
 * next categories, achievements, last skills and next skills. Section, Row and Column make the
 * panels and their containers, and SkillRow is the template for a skill. Bars and circles are
 * created once for each entry of ReportCategories, while achievement and skill rows are left to
 * the view, which makes them from templates for the level on show. Sections, circles, the empty
 * text and the loading sign start hidden, and the view turns on what has data.
 */
using System.Collections.Immutable;
using System.Numerics;
using Engine;
using Engine.Localisation;
using Engine.UI;
using Helpers;
using HUD.Shared;
using Infrastructure.Module;

namespace HUD.ParentalArea;

/// <summary>The report sub-page of the progress dashboard.</summary>
public static partial class ProgressPageTemplate
{
    /// <summary>The report sub-page, hidden; the dashboard opens it.</summary>
    public static ProgressReportContentHUD ProgressReport(Transform parent, ParentalHeaderHUD? header)
    {
        using var scope = Built.Scope();
        var root = SubPage(parent, "ProgressReport");
        var view = root.GameObject.AddComponent<ProgressReportContentHUD>();
        view.content = BaseProgressContentHUD.Content.ProgressReport;
        view.header = header;
        view.activeButtonSprite = FormShapes.Disc(Theme.Palette.Accent);
        view.inactiveButtonSprite = FormShapes.Disc(Theme.Palette.Off);
        view.headerText = LocalizedLabel.Create(root, "LevelTitle", new Vector2(900, 70), new Vector2(0, ArrowRow), Theme.TypeScale.Button, Theme.Palette.Ink);
        view.previousLevelButton = ArrowButton(root, "PreviousLevel", new Vector2(-560, ArrowRow), left: true);
        view.nextLevelButton = ArrowButton(root, "NextLevel", new Vector2(560, ArrowRow), left: false);

        // Between the switcher and the bottom bar: bars and next areas, then achievements, then skills.
        var content = FormShapes.Box(root, "Content", new Vector2(1700, 630), new Vector2(0, -65));
        var bars = Section(content, "CategoryBars", new Vector2(-430, 180), new Vector2(800, 270));
        var categories = ReportCategories;
        // Bars are stacked from the top in list order. With nine entries, index 4 sits in the
        // middle: index 0 is at 4 * 30 = 120 and index 8 at -120. A different number of categories
        // needs a new middle index.
        view.barsSliders = categories.Select((c, i) =>
        {
            var bar = SmallElementTemplate.CategoryBar(bars.Transform, c, "Bar " + c);
            var rect = (RectTransform)bar.Transform;
            rect.SizeDelta = new Vector2(500, 18);
            rect.AnchoredPosition = new Vector2(110, (4 - i) * BarPitch);
            // The offset counts from the bar's centre. The bar is 500 wide, so it starts at -250,
            // and the name box ends at -395 + 125 = -270, which leaves 20 units between them.
            var label = LocalizedLabel.Create(bar.Transform, "Name", new Vector2(250, BarPitch), new Vector2(-395, 0), Theme.TypeScale.Small, Theme.Palette.Ink);
            label.Alignment = TextAnchor.MiddleRight;
            // The name is set once at build time, because the view later passes the bar just a
            // score and a colour. Both components must already be on the label, since a missing
            // one would throw here.
            label.GetComponent<LocalizeDynamicStringHelper>()!.KeyValuesPaths.Add("global.category." + c);
            label.GetComponent<LocalizeStringEvent>()!.StringReference = new LocalizedString(LocalizedLabelTable, "global.category." + c);
            return bar;
        }).ToArray();
        view.layoutCategoryBars = bars;

        var next = Section(content, "NextCategories", new Vector2(430, 180), new Vector2(800, 270));
        var grid = FormShapes.Box(next.Transform, "Grid", new Vector2(760, 220), new Vector2(0, 0));
        var flexible = grid.GameObject.AddComponent<FlexibleCustomGridLayout>();
        // Three columns in one row match MaxNextCategories in the view, which shows at most three
        // circles at a time. Change the two together.
        flexible.ColumnCount = 3;
        flexible.RowCount = 1;
        flexible.AutoRow = true;
        flexible.FixedSize = true;
        view.layoutNextCategoriesContainer = flexible;
        // Each circle's object is named after its category, and the view finds it by comparing
        // that name with the names in the dataset. Renaming these objects would leave the section
        // without circles.
        view.categoryCircles = categories.Select((c, i) =>
        {
            var circle = FormShapes.Picture(grid, c, new Vector2(200, 200), Vector2.Zero,
                PackedPictures.Load(PackedPictures.Category(c)) ?? FormShapes.Disc(CategoryColour(i)));
            circle.PreserveAspect = true;
            circle.GameObject.SetActive(false);
            return circle.GameObject;
        }).ToArray();
        view.layoutNextCategories = next;

        view.layoutAchievements = Section(content, "Achievements", new Vector2(0, -40), new Vector2(1700, 150));
        view.layoutAchievementsContainer = Row(view.layoutAchievements.Transform, "Container", new Vector2(1640, 130));
        view.layoutLastSkills = Section(content, "LastSkills", new Vector2(-430, -220), new Vector2(800, 190));
        view.layoutLastSkillsContainer = Column(view.layoutLastSkills.Transform, "Container", new Vector2(760, 180));
        view.layoutNextSkills = Section(content, "NextSkills", new Vector2(430, -220), new Vector2(800, 190));
        view.layoutNextSkillsContainer = Column(view.layoutNextSkills.Transform, "Container", new Vector2(760, 180));
        view.skillElement = new ObjectTemplate("Skill", p => SkillRow(p!));
        view.achievementElement = new ObjectTemplate("Achievement", p => AchievementRow(p!, 520, Theme.TypeScale.Small));

        view.emptyText = LocalizedLabel.Create(root, "NotReady", new Vector2(1300, 200), new Vector2(0, 0), Theme.TypeScale.Body, Theme.Palette.Ink);
        view.emptyText.Wrap = true;
        view.emptyText.GameObject.SetActive(false);
        var loading = FormShapes.Picture(root, "Loading", new Vector2(90, 90), Vector2.Zero, FormShapes.Ring(Theme.Palette.Accent));
        loading.GameObject.SetActive(false);
        view.loadingComponent = loading.GameObject;
        // One section stands for each band: bars and next categories share a position and height,
        // and so do last and next skills. Keep each pair equal, or the one not listed here will be
        // left out of account.
        view.adjustContentSize = SmallElementTemplate.ContentSizer(content,
            [(RectTransform)bars.Transform, (RectTransform)view.layoutAchievements.Transform, (RectTransform)view.layoutLastSkills.Transform], [], null);
        root.GameObject.SetActive(false);
        return view;
    }

    /// <summary>The game categories the report draws a bar and a circle for.</summary>
    public static readonly ImmutableArray<string> ReportCategories = ["letters", "words", "logic", "creativity", "world", "attention", "maths", "emotions", "cooperation"];

    // Nine bars fill the section's height, each as tall as its name.
    private const float BarPitch = 30;

    /// <summary>
    /// The view writes the skill's name into the Text on the row's first child, so the label must
    /// stay the first child. Anything added before it would take its place and leave the skill
    /// without a name.
    /// </summary>
    private static GameObject SkillRow(Transform parent)
    {
        var row = FormShapes.Box(parent, "Skill", new Vector2(740, 56), Vector2.Zero);
        row.GameObject.AddComponent<Image>().Color = Theme.Palette.Lilac with { A = 0.15f };
        var label = LocalizedLabel.Create(row, "Text", new Vector2(700, 56), Vector2.Zero, Theme.TypeScale.Small, Theme.Palette.Ink);
        label.Alignment = TextAnchor.MiddleLeft;
        return row.GameObject;
    }

    /// <summary>
    /// Takes position before size, while FormShapes.Box takes size before position. Both are
    /// Vector2, so the compiler will not catch a swap. The section starts hidden and the view shows
    /// it once it has content.
    /// </summary>
    private static GameObject Section(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var section = FormShapes.Box(parent, name, size, position);
        section.GameObject.AddComponent<Image>().Color = Theme.Palette.Panel;
        section.GameObject.SetActive(false);
        return section.GameObject;
    }

    private static RectTransform Row(Transform parent, string name, Vector2 size)
    {
        var rect = FormShapes.Box(parent, name, size, Vector2.Zero);
        var row = rect.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAnchor.MiddleLeft;
        row.ChildControlWidth = row.ChildControlHeight = false;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
        row.Spacing = 20;
        return rect;
    }

    /// <summary>
    /// Stacks rows from the top without resizing them. A skill row is 56 high and the spacing is 8,
    /// so each further row starts 64 units lower.
    /// </summary>
    private static RectTransform Column(Transform parent, string name, Vector2 size)
    {
        var rect = FormShapes.Box(parent, name, size, Vector2.Zero);
        var column = rect.GameObject.AddComponent<VerticalLayoutGroup>();
        column.ChildAlignment = TextAnchor.UpperCenter;
        column.ChildControlWidth = column.ChildControlHeight = false;
        column.ChildForceExpandWidth = column.ChildForceExpandHeight = false;
        column.Spacing = 8;
        return rect;
    }

    /// <summary>
    /// The index is the category's place in ReportCategories, so reordering that list also changes
    /// which colour a fallback disc gets.
    /// </summary>
    private static Color CategoryColour(int i) => Theme.Categories.At(i);
}
