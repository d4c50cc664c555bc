/*
 * Builds the page that lists a child's achievements as a vertical column under a category
 * switcher. SubPage supplies the sliding panel and CategoryFrame the switcher, empty text and
 * loading sign; the code here adds the list and two templates, one for month headings and one for
 * achievements. The finished tree is switched off before it is returned, so activating it later
 * starts the slide in.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using HUD.Shared;

namespace HUD.ParentalArea;

/// <summary>The achievements sub-page of the progress dashboard.</summary>
public static partial class ProgressPageTemplate
{
    /// <summary>The achievements sub-page, hidden; the dashboard opens it.</summary>
    public static AchievementsContentHUD Achievements(Transform parent, ParentalHeaderHUD? header)
    {
        using var scope = Built.Scope();
        var root = SubPage(parent, "Achievements");
        var view = root.GameObject.AddComponent<AchievementsContentHUD>();
        view.content = BaseProgressContentHUD.Content.Achievements;
        CategoryFrame(view, root, header, ParentsPictures.Load(ParentsPictures.Achievements, () => FormShapes.Ring(Theme.Palette.Ink)));
        var layout = FormShapes.Box(root, "AchievementsLayout", new Vector2(1600, 560), new Vector2(0, -40));
        var column = layout.GameObject.AddComponent<VerticalLayoutGroup>();
        column.ChildAlignment = TextAnchor.UpperCenter;
        // The column only places its children. Their sizes come from the templates below, such as
        // 1500 by 60 for a month heading, so a new template must set its own size.
        column.ChildControlWidth = column.ChildControlHeight = false;
        column.ChildForceExpandWidth = column.ChildForceExpandHeight = false;
        column.Spacing = 10;
        view.achievementsLayout = layout;
        view.headerTemplate = new ObjectTemplate("MonthHeader", p =>
        {
            var label = FormShapes.Label(p!, "MonthHeader", new Vector2(1500, 60), Vector2.Zero, 34, Theme.Palette.Pink);
            label.Alignment = TextAnchor.MiddleLeft;
            return label.GameObject;
        });
        view.rowTemplate = new ObjectTemplate("Achievement", p => SmallAchievement(p!));
        // The page's own object sizes the list it scrolls.
        var sizer = root.GameObject.AddComponent<AdjustContentSize>();
        sizer.contentTransform = layout;
        root.GameObject.SetActive(false);
        return view;
    }
}
