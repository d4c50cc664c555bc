/*
 * Checks the progress report in two layers. The first class calls the controller's static skill
 * selection with hand-made levels and seeded random numbers, so it needs no page. The second opens
 * the page through Open, which scripts four backend answers (dataset, achievements, child skills,
 * all skills), shows the page for a child of a given level and waits for the load to settle. The
 * report starts at level one and the arrows step up to the child's level; a step loads that
 * level's dataset, while the child's skills are fetched once.
 */
using Controllers.ParentalArea;
using Engine;
using HUD.ParentalArea;
using HUD.Shared;
using Infrastructure.Module;
using Models.Game;
using Models.Progress;
using TestSupport;

namespace App.Tests.Areas.Parents.Progress;

public class ProgressReportSkillsTests
{
    /// <summary>
    /// Without an id the first letter's code serves, so "A" gets 65 wherever it is used and counts
    /// as the same skill. Names like "L1" and "L12" share an id and differ by name only. An id of 0
    /// cannot be asked for.
    /// </summary>
    private static LegacyGameSkill S(string name, long id = 0) => new() { id = id == 0 ? name[0] : id, name = name };

    private static SkillLevel Level(long level, params string[] names) => new() { level = level, skills = names.Select(n => S(n)).ToList() };

    /// <summary>
    /// In the first case A occurs three times, B twice and C once. In the second all occur once, so
    /// the first three seen stay. In the third C, seen later but twice, comes before D.
    /// </summary>
    [Theory]
    [InlineData("A,B,A,C,B,A", "A,B,C")]
    [InlineData("A,B,C,D", "A,B,C")]
    [InlineData("D,C,C", "C,D")]
    public void Last_skills_are_the_three_most_practised_at_the_level_below_with_ties_in_first_seen_order(string practised, string expected)
    {
        // The levels are out of order on purpose: the level below 2 has to be found by its number
        // and not by its place in the list.
        var skills = new List<SkillLevel> { Level(3, "Z"), Level(1, practised.Split(',')), Level(2, "Y") };

        var last = ProgressReportController.LastSkills(skills, 2);

        Assert.Equal(expected, string.Join(",", last.Select(s => s.name)));
    }

    [Fact]
    public void Last_skills_of_level_one_come_from_level_zero_and_are_none_without_it()
    {
        // The level below one is zero, so a skill practised at level one itself does not count.
        Assert.Empty(ProgressReportController.LastSkills([Level(1, "A")], 1));
        Assert.Equal("B", ProgressReportController.LastSkills([Level(1, "A"), Level(0, "B")], 1).Single().name);
        Assert.Empty(ProgressReportController.LastSkills([], 1));
    }

    [Fact]
    public void Next_skills_leave_out_what_was_practised_at_the_level_on_show_or_below_within_the_window()
    {
        var child = new List<SkillLevel> { Level(1, "A", "B"), Level(2, "C"), Level(3, "D"), Level(4, "E") };
        // "A" is also among the child's skills, which lets the test see whether it is offered
        // twice.
        var all = new List<LegacyGameSkill> { S("F"), S("G"), S("A") };

        // Child of level 4: the window is the 4 lowest levels; on level 3 the skills of levels 3 and 2 are out.
        for (var seed = 0; seed < 20; seed++)
        {
            // Five names remain to draw three from: A, B and E from the child's levels, F and G
            // from the catalogue. Looping over seeds keeps a lucky draw from passing the test.
            var next = ProgressReportController.NextSkills(child, all, 3, 4, new Random(seed));
            Assert.Equal(3, next.Count);
            Assert.DoesNotContain(next, s => s.name is "C" or "D");
            Assert.Equal(next.Count, next.Select(s => s.name).Distinct().Count());
        }

        // The seeds are fixed, so this gives the same outcome on each run while still showing that
        // the pick depends on the random source.
        var shown = Enumerable.Range(0, 30).Select(seed => string.Join(",", ProgressReportController.NextSkills(child, all, 3, 4, new Random(seed)).Select(s => s.name)));
        Assert.True(shown.Distinct().Count() > 1, "the pick is random");
    }

    [Fact]
    public void The_window_is_the_ten_highest_levels_when_there_are_fewer_entries_than_the_childs_level_and_else_the_lowest_levels()
    {
        // One skill per level, named after it, so a drawn name tells which level it came from.
        var child = Enumerable.Range(1, 12).Select(l => Level(l, "L" + l)).ToList();
        var names = (IEnumerable<LegacyGameSkill> s) => s.Select(x => x.name).ToHashSet();

        // Level 20 (more than 12 entries): levels 12 down to 3; on level 12, 12 and 11 are out.
        var high = names(Enumerable.Range(0, 40).SelectMany(seed => ProgressReportController.NextSkills(child, [], 12, 20, new Random(seed))));
        // One draw gives at most three names, so the draws of 40 seeds are united to see the whole
        // pool. Range(3, 8) stands for levels 3 to 10.
        Assert.Equal(Enumerable.Range(3, 8).Select(l => "L" + l).ToHashSet(), high);

        // Level 5: the 5 lowest levels; on level 2, 2 and 1 are out.
        var low = names(Enumerable.Range(0, 40).SelectMany(seed => ProgressReportController.NextSkills(child, [], 2, 5, new Random(seed))));
        Assert.Equal(new HashSet<string> { "L3", "L4", "L5" }, low);
    }

    [Fact]
    public void A_skill_counts_as_practised_only_with_the_same_id_and_name_and_fewer_candidates_give_fewer_skills()
    {
        // The catalogue's "A" below has another id than this practised one, so the two are not the
        // same skill although they share a name.
        var child = new List<SkillLevel> { new() { level = 1, skills = [S("A", 1)] } };
        var next = ProgressReportController.NextSkills(child, [S("A", 2), S("B", 3)], 1, 1, new Random(1));

        // "A" is represented by the first skill of that name, the practised one, so it is out; "B" stays.
        Assert.Equal("B", next.Single().name);
        // Without any practised level nothing is suggested, even though the catalogue has a skill
        // to offer.
        Assert.Empty(ProgressReportController.NextSkills([], [S("B")], 1, 1, new Random(1)));
    }
}

[Collection(SharedStatics.Collection)]
public class ProgressReportPageTests
{
    /// <summary>
    /// The first two entries tie at 20 and the third differs, which gives two next categories.
    /// "logic" is left out of the device's categories in Open.
    /// </summary>
    private const string Categories = "[{\"id\":1,\"name\":\"maths\",\"score\":20},{\"id\":2,\"name\":\"letters\",\"score\":20},{\"id\":3,\"name\":\"logic\",\"score\":35}]";

    private static ProgressReportContentHUD Open(ProgressWorld w, long level, string dataset = Categories, string achievements = "[]", string skills = "[]", string allSkills = "[]")
    {
        // The device's categories supply the colours that the bars and trophies are checked
        // against.
        w.Device.Categories =
        [
            new LegacyGameCategory { id = 1, name = "maths", color = "#ff0000" },
            new LegacyGameCategory { id = 2, name = "letters", color = "#00ff00" },
        ];
        // Scripted before the page is shown, because showing it starts the requests.
        w.Backend.On("/children/7/progress/dataset", dataset).On("/children/7/progress/achievements", achievements)
            .On("/children/7/progress/skills", skills).On("/skills", allSkills);
        var view = w.Build(() => ProgressPageTemplate.ProgressReport(w.Canvas.Transform, w.Header));
        view.SetActive(true, [ProgressWorld.Child(7, "Ana", level)]);
        // The comparison with 1 binds tighter than the equality, so this waits for an arrow that
        // is on above level one and off at level one. Waiting for Loading alone could end before
        // the arrows are set.
        w.Until(() => view.GetMaxLevel() == level && !view.Loading && view.nextLevelButton!.Interactable == level > 1);
        return view;
    }

    /// <summary>
    /// The circles exist for the whole page's life and are switched on and off, so only the active
    /// ones count as shown.
    /// </summary>
    private static GameObject[] Circles(ProgressReportContentHUD view) => view.categoryCircles.Where(c => c.ActiveSelf).ToArray();

    [Fact]
    public void A_child_of_level_one_has_both_arrows_off()
    {
        using var w = new ProgressWorld();
        var view = Open(w, 1);

        Assert.False(view.previousLevelButton!.Interactable);
        Assert.False(view.nextLevelButton!.Interactable);
        // The look has to change along with the state, or the arrow would still seem usable.
        Assert.Same(view.inactiveButtonSprite, view.nextLevelButton.Image!.Sprite);
        Assert.Equal(ProgressReportContentHUD.LevelKey, LocalizedLabel.KeyOf(view.headerText));
    }

    [Fact]
    public void The_arrows_step_from_one_up_to_the_childs_level_and_a_tap_past_it_does_nothing_and_makes_no_sound()
    {
        using var w = new ProgressWorld();
        var view = Open(w, 3);
        Assert.Equal(1, w.Backend.Count("/children/7/progress/skills"));

        view.OnClickNextLevel();
        // Level 2 of 3 has a level on either side, so the next arrow must come back on after the
        // load.
        w.Until(() => !view.Loading && view.nextLevelButton!.Interactable);
        Assert.Equal(2, view.GetLevel());
        view.OnClickNextLevel();
        w.Until(() => !view.Loading && view.previousLevelButton!.Interactable && view.GetLevel() == 3);
        Assert.False(view.nextLevelButton!.Interactable);
        Assert.Contains("/children/7/progress/dataset?level=3", w.Backend.Requests);

        // Lets the clicks of the earlier taps finish, so that they are not counted against the tap
        // below.
        w.Host.StepSeconds(0.5);
        var clicks = w.Clicks;
        var requests = w.Backend.Requests.Count;
        view.OnClickNextLevel();
        // Gives an unwanted click or request time to show up before the counts are compared.
        w.Host.StepSeconds(0.5);
        Assert.Equal(3, view.GetLevel());
        Assert.Equal(clicks, w.Clicks);
        Assert.Equal(requests, w.Backend.Requests.Count);
        // Two level changes later the child's skills have still been requested only once.
        Assert.Equal(1, w.Backend.Count("/children/7/progress/skills"));
    }

    /// <summary>
    /// In the second case maths and logic tie at 20 with letters between them, so the match is by
    /// score and not by neighbouring entries. The higher score of letters does not make it a next
    /// category.
    /// </summary>
    [Theory]
    [InlineData(Categories, "maths,letters")]
    [InlineData("[{\"name\":\"maths\",\"score\":20},{\"name\":\"letters\",\"score\":50},{\"name\":\"logic\",\"score\":20}]", "maths,logic")]
    public void The_next_categories_are_those_sharing_the_first_entrys_score(string dataset, string expected)
    {
        using var w = new ProgressWorld();
        var view = Open(w, 1, dataset);

        // Both sides are sorted because the order of the circles need not follow the dataset.
        Assert.Equal(expected.Split(',').Order(), Circles(view).Select(c => c.Name).Order());
        Assert.True(view.layoutNextCategories!.ActiveSelf);
        // Each circle is the category's own picture.
        Assert.All(Circles(view), c => Assert.Same(PackedPictures.Load(PackedPictures.Category(c.Name))!, c.GetComponent<Engine.UI.Image>()!.Sprite));
    }

    [Fact]
    public void The_level_arrows_stand_clear_of_the_sections_and_the_sections_of_each_other_and_achievements_read_at_full_size()
    {
        using var w = new ProgressWorld();
        const string achievements = "[{\"childId\":7,\"achievement\":{\"id\":1,\"name\":\"first_word\"},\"level\":1,\"categoryId\":1}]";
        // Level 0 is the level below the one on show, so this fills the last skills section.
        const string skills = "[{\"level\":0,\"skills\":[{\"id\":1,\"name\":\"counting\"}]}]";
        // Achievements, last skills and a catalogue skill are all supplied because a hidden
        // section would make the overlap checks meaningless.
        var view = Open(w, 1, achievements: achievements, skills: skills, allSkills: "[{\"id\":2,\"name\":\"memory\"}]");
        w.Host.Step();

        var sections = new[] { view.layoutCategoryBars, view.layoutNextCategories, view.layoutAchievements, view.layoutLastSkills, view.layoutNextSkills }
            .Select(s => s!).ToList();
        Assert.All(sections, s => Assert.True(s.ActiveInHierarchy, s.Name + " is shown"));
        var rects = sections.Select(s => (s.Name, Rect: App.Tests.Shared.DrawnFrame.ScreenRect(s))).ToList();
        foreach (var arrow in new[] { view.previousLevelButton!.GameObject, view.nextLevelButton!.GameObject })
        {
            var box = App.Tests.Shared.DrawnFrame.ScreenRect(arrow);
            Assert.All(rects, r => Assert.False(box.Overlaps(r.Rect), arrow.Name + " overlaps " + r.Name));
        }

        // Skipping to the entries after the current one compares each pair once: ten pairs for
        // five sections.
        foreach (var (a, b) in rects.SelectMany((a, i) => rects.Skip(i + 1).Select(b => (a, b))))
            Assert.False(a.Rect.Overlaps(b.Rect), a.Name + " overlaps " + b.Name);
        var row = view.layoutAchievementsContainer!.Children.Single().GameObject.GetComponent<AchievementElementHUD>()!;
        // Font size times world scale is the size on screen, so a row shrunk to fit would fail
        // even with the right font size.
        Assert.True(row.text!.FontSize * row.Transform.LossyScale.Y >= Theme.TypeScale.Caption);
    }

    [Fact]
    public void Each_bar_takes_its_categorys_score_and_colour_and_a_category_missing_from_the_dataset_shows_zero()
    {
        using var w = new ProgressWorld();
        var view = Open(w, 1, "[{\"name\":\"maths\",\"score\":3},{\"name\":\"letters\",\"score\":2}]");
        var bar = (string name) => view.barsSliders.First(b => b.GetCategory() == name);

        Assert.Equal(3, bar("maths").barSlider!.Value);
        Assert.Equal(2, bar("letters").barSlider!.Value);
        Assert.Equal(1f, bar("maths").barImage!.Color.R, 2);
        // "emotions" is in neither the dataset nor the device's categories, so its bar reads zero
        // and its image is fully transparent.
        Assert.Equal(0, bar("emotions").barSlider!.Value);
        Assert.Equal(0f, bar("emotions").barImage!.Color.A);
    }

    [Fact]
    public void A_level_without_data_shows_only_the_not_ready_text_naming_the_child()
    {
        using var w = new ProgressWorld();
        var view = Open(w, 2, "[]");

        Assert.True(view.emptyText!.GameObject.ActiveSelf);
        Assert.Equal(ProgressReportContentHUD.NotReadyKey, LocalizedLabel.KeyOf(view.emptyText));
        // The name is handed over as rich text; parsing it must give one plain run, without
        // leftover markup.
        Assert.Equal([new Engine.UI.TextRun("Ana")], Engine.UI.RichText.Parse((string)view.emptyText.GetComponent<LocalizeDynamicStringHelper>()!.Arguments["childName"]));
        Assert.False(view.layoutCategoryBars!.ActiveSelf);
        Assert.False(view.layoutNextCategories!.ActiveSelf);
        Assert.False(view.loadingComponent!.ActiveSelf);
        // A level without data does not block the way: the child is of level 2, so the next level
        // can still be opened.
        Assert.True(view.nextLevelButton!.Interactable);
    }

    [Fact]
    public void An_achievement_shows_only_on_its_level_and_skills_fill_their_sections()
    {
        using var w = new ProgressWorld();
        const string achievements = "[{\"childId\":7,\"achievement\":{\"id\":1,\"name\":\"first_word\"},\"level\":2,\"categoryId\":1}]";
        // The skill is practised twice at level one, and the section checked below must still show
        // it once.
        const string skills = "[{\"level\":1,\"skills\":[{\"id\":1,\"name\":\"counting\"},{\"id\":1,\"name\":\"counting\"}]}]";
        var view = Open(w, 2, achievements: achievements, skills: skills);
        // The page opens at level one and the achievement belongs to level two, so its section
        // stays hidden until the arrow is used.
        Assert.False(view.layoutAchievements!.ActiveSelf);
        // The one skill was practised on the level on show, and the catalogue has no other.
        Assert.False(view.layoutNextSkills!.ActiveSelf);

        view.OnClickNextLevel();
        w.Until(() => !view.Loading && view.GetLevel() == 2 && view.previousLevelButton!.Interactable);
        w.Host.Step();
        Assert.True(view.layoutAchievements.ActiveSelf);
        var row = view.layoutAchievementsContainer!.Children.Single().GameObject.GetComponent<AchievementElementHUD>()!;
        Assert.Equal("achievements.first_word", LocalizedLabel.KeyOf(row.text));
        // The achievement's category is 1, whose device colour is pure red.
        Assert.Equal(1f, row.trophyElement!.Color.R, 2);
        // On level two the level below is one, where the skill was practised.
        Assert.True(view.layoutLastSkills!.ActiveSelf);
        Assert.Equal("global.skills.counting",
            LocalizedLabel.KeyOf(view.layoutLastSkillsContainer!.Children.Single().Children[0].GameObject.GetComponent<Engine.UI.Text>()));
    }

    [Fact]
    public void Backend_errors_leave_empty_lists_with_their_log_lines_and_the_page_shows_not_ready()
    {
        using var w = new ProgressWorld();
        // Open is not used here because it would script successful answers for these same paths.
        w.Backend.Fail("/children/7/progress/skills").Fail("/skills").Fail("/children/7/progress/achievements").Fail("/children/7/progress/dataset");
        var view = w.Build(() => ProgressPageTemplate.ProgressReport(w.Canvas.Transform, w.Header));
        view.SetActive(true, [ProgressWorld.Child(7, "Ana", 2)]);
        w.Until(() => view.emptyText!.GameObject.ActiveSelf && !view.Loading);

        // Each of the four requests logs its own line, so one failure does not hide or stop the
        // others.
        foreach (var line in new[] { "Error getting report data", "Error getting child skills", "Error getting all skills", "Error getting achievements" })
            Assert.Contains(line, w.Lines);
    }
}
