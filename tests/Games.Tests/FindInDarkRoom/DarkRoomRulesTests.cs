/*
 * Checks the dark room's rules as plain calls, without a host or a scene: scoring, the kinds of
 * points and objects, the placing of templates and the lantern's angle. The last test joins them
 * to the real level table and runs Placement on each level, so an edit to the table that leaves a
 * room short of objects fails here.
 */
using System.Numerics;
using Engine;
using Games.FindInDarkRoom.Content;
using Games.FindInDarkRoom.Scripts.Level;
using Games.FindInDarkRoom.Scripts.States;
using static Games.FindInDarkRoom.Scripts.Level.LevelModel.InteractableObject_;

namespace Games.Tests.FindInDarkRoom;

public class DarkRoomRulesTests
{
    /// <summary>
    /// The limits depend on the number of objects and are inclusive: 3 objects give 10 points at 20
    /// seconds, 5 at 21 and 0 at 22.
    /// </summary>
    [Theory]
    [InlineData(3, 20, 10)]
    [InlineData(3, 21, 5)]
    [InlineData(3, 22, 0)]
    [InlineData(4, 30, 10)]
    [InlineData(4, 31, 5)]
    [InlineData(4, 32, 0)]
    [InlineData(5, 41, 5)]
    [InlineData(6, 50, 10)]
    [InlineData(6, 52, 0)]
    // Counts without limits keep them at 0: only a round within its first second scores.
    [InlineData(2, 0, 10)]
    [InlineData(2, 1, 0)]
    [InlineData(7, 1, 0)]
    public void A_round_scores_10_within_the_top_time_5_one_second_over_and_0_beyond(int objects, int seconds, int score) =>
        Assert.Equal(score, DarkRoomRules.Score(seconds, DarkRoomRules.Limits(objects)));

    /// <summary>
    /// Names holding two words fix the order of the checks: normal_sp is normal, sp_terr is special
    /// and terr_fly is terrestrial. Case matters, so Fly_2 is of no kind.
    /// </summary>
    [Theory]
    [InlineData("normal_1", SpawnType.normal)]
    [InlineData("normal_sp", SpawnType.normal)]
    [InlineData("sp_terr", SpawnType.special)]
    [InlineData("terr_fly", SpawnType.terrestrial)]
    [InlineData("fly_2", SpawnType.flyer)]
    [InlineData("Fly_2", SpawnType.none)]
    [InlineData("corner", SpawnType.none)]
    public void A_point_is_of_the_first_kind_whose_word_its_name_holds(string name, SpawnType type) =>
        Assert.Equal(type, DarkRoomRules.PointType(name));

    [Fact]
    public void The_objects_fall_into_13_special_5_terrestrial_3_flyer_and_29_normal_values()
    {
        // Groups the dictionary's values by kind, so an object added to or moved within the
        // dictionary changes these counts. A kind with no objects would have no key, and the
        // lookup would throw.
        var byType = DarkRoomRules.Dictionary().Values.GroupBy(o => o._SpawnType).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(13, byType[SpawnType.special]);
        Assert.Equal(5, byType[SpawnType.terrestrial]);
        Assert.Equal(3, byType[SpawnType.flyer]);
        Assert.Equal(29, byType[SpawnType.normal]);
        Assert.Equal(SpawnType.normal, DarkRoomRules.SpawnTypeOf(Object_Data_ID.pencil));
    }

    [Fact]
    public void Each_template_goes_once_onto_a_point_of_its_kind_and_points_beyond_the_templates_stay_empty()
    {
        // The lists are uneven on purpose of the checks below: more normal points than normal
        // templates, a point of no kind, a terrestrial point without a template, and a template
        // with no object part in its name.
        string[] points = ["normal_1", "normal_2", "normal_3", "fly_1", "sp_1", "nowhere", "terr_1"];
        string[] templates = ["x_ball", "x_bird", "x_boat", "x_bee", "x_clock", "x_lamp", "x_unicorn", "plain"];
        var objects = DarkRoomRules.Dictionary();
        // Which template is drawn may vary with the seed, but the count, the matching kinds and
        // the empty points must hold for all 20.
        for (var seed = 0; seed < 20; seed++)
        {
            var random = new EngineRandom();
            random.InitState(seed);
            var placed = DarkRoomRules.Placement(points, templates, objects, random);
            // Two normal templates for three normal points, one of three flyers, the lamp; no terrestrial template.
            Assert.Equal(4, placed.Count);
            // A template placed twice would make the distinct count smaller than the number
            // placed.
            Assert.Equal(placed.Count, placed.Select(p => p.template).Distinct().Count());
            Assert.All(placed, p => Assert.Equal(DarkRoomRules.PointType(points[p.point]),
                objects[DarkRoomRules.ObjectPart(templates[p.template])!]._SpawnType));
            // normal_3 is the normal point left over under each seed, so points of one kind are
            // filled in list order.
            Assert.DoesNotContain(placed, p => points[p.point] is "normal_3" or "nowhere" or "terr_1");
        }
    }

    [Fact]
    public void Without_templates_nothing_is_placed()
    {
        // Both points have a kind, so the empty result comes from the missing templates alone.
        var placed = DarkRoomRules.Placement(["normal_1", "sp_1"], [], DarkRoomRules.Dictionary(), new EngineRandom());
        Assert.Empty(placed);
    }

    /// <summary>
    /// Angles count anticlockwise from straight up, which fits atan2(dy, dx) in degrees less 90:
    /// right is 0 - 90 = -90, left is 180 - 90 = 90, below is -90 - 90 = -180. A point on the
    /// lantern itself gives -90.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -90)]
    [InlineData(0, 5, 0)]
    [InlineData(5, 0, -90)]
    [InlineData(-5, 0, 90)]
    [InlineData(0, -5, -180)]
    public void The_lantern_turns_its_top_towards_the_point(float dx, float dy, float degrees) =>
        Assert.Equal(degrees, DarkRoomRules.LanternAngle(new Vector3(100, 100, 0), new Vector3(100 + dx, 100 + dy, 0)), 3);

    [Fact]
    public void Every_level_of_the_table_places_at_least_the_objects_it_asks_for_from_its_scene()
    {
        var table = DarkRoomTable.Load();
        Assert.True(table.levels.Count >= 10);
        // One less than the enum's length: exactly one scenario has no level.
        Assert.Equal(Enum.GetValues<Scenarios>().Length - 1, table.levels.Select(l => l.scenario).Distinct().Count());
        var objects = DarkRoomRules.Dictionary();
        foreach (var level in table.levels)
        {
            Assert.InRange(level.numOfObjectsToSearch, 3, 6);
            var list = table.scenes[level.scenario];
            Assert.Equal(list.Count, list.Distinct().Count());
            // The prefix gives each id the form of a template name, whose object part follows the
            // underscore. A room that placed too few objects could not supply all those its level
            // asks for.
            var placed = DarkRoomRules.Placement(level.points.Select(p => p.name).ToList(), list.Select(id => "x_" + id).ToList(), objects, new EngineRandom());
            Assert.True(placed.Count >= level.numOfObjectsToSearch, level.scenario + " places " + placed.Count);
        }
        // Every object of the game stands in some scene, so each voice and name is heard.
        Assert.Equal(PreloaderStateController.Objects.Order(), table.scenes.Values.SelectMany(s => s).Select(o => o.ToString()).Distinct().Order());
    }
}
