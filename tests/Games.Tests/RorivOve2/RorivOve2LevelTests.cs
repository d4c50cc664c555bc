using System.Numerics;
using Engine;
using Games.RorivOve2;
using Games.RorivOve2.Scripts;
using Games.RorivOve2.Scripts.Entities.Hud;
using Games.RorivOve2.Scripts.Entities.Hud.EndScore.DTOs;
using Games.RorivOve2.Scripts.Entities.Ingredient;
using Games.RorivOve2.Scripts.Entities.Level;
using Games.RorivOve2.Scripts.Entities.LevelSpawner;
using Games.RorivOve2.Scripts.Entities.Pizzas;
using Games.Tests.Infrastructure;
using Infrastructure.Services;
using Infrastructure.Source.MVC.States.DTO;
using static Games.RorivOve2.Scripts.Entities.Level.IngredientsModel;

namespace Games.Tests.RorivOve2;

/// <summary>A level of the kitchen driven by hand, without the round states: its ends, its drops and its table.</summary>
[Collection(TestSupport.SharedStatics.Collection)]
public class RorivOve2LevelTests : FrameworkTest
{
    private readonly List<string> heard = [];

    private IEnumerable<GameObject> Shown => Host.Runtime.Objects.All(includeInactive: false);

    private FakeHost? fake;

    /// <summary>The game on its built bundles through a fake host, from the given level, until that level's pizzas are out.</summary>
    private void Open(int round, string locale = "en_US", Action? beforeLevel = null)
    {
        Host.Runtime.Random.InitState(round + 7);
        fake = PizzaHost.Load(Host, Web, round, 5, locale);
        Assert.True(Host.RunUntil(() => DataBus.GetData<LevelSpawnerModel>() is not null, 3000), string.Join(" | ", fake.Heard));
        beforeLevel?.Invoke();
        EventBus.AddListener<OnPreRestartRound>(() => heard.Add("restart"));
        EventBus.AddListener<TimeCompleted>(() => heard.Add("time"));
        EventBus.AddListener<IngredientFrameFree>(e => heard.Add("free " + e.frameTransform.GameObject.Name));
        Assert.True(Host.RunUntil(() => Shown.Any(g => g.GetComponent<PizzaView>() is not null), 60 * 20), "no level came: " + string.Join(" | ", fake.Heard));
        Host.Step(2);
    }

    public override void Dispose()
    {
        fake?.Dispose();
        base.Dispose();
    }

    private TableIngredientView? Up(Func<IngredientsIDs, bool>? which = null) =>
        Shown.Select(g => g.GetComponent<TableIngredientView>())
            .FirstOrDefault(v => v?.ingredientModel is { isDraggable: true } m && (which?.Invoke(m.id) ?? true));

    private List<IngredientsIDs> Needs(PizzaModel.PizzaType side) =>
        Shown.Select(g => g.GetComponent<PizzaView>()?.pizzaModel).First(m => m?.pizzaType == side)!.requiredIngredients;

    [Fact]
    public void A_level_ended_by_both_enders_ends_once_with_one_restart()
    {
        Open(3);
        // The tutorial's end and the clock's end in the same level: the first wins, the second changes nothing.
        EventBus.RaiseEvent(new TimeCompleted());
        DataBus.GetData<HudModel>()!.gameSeconds = 10_000;
        Host.StepSeconds(8);
        EventBus.RaiseEvent(new TimeCompleted());
        Host.StepSeconds(8);
        Assert.Equal(1, heard.Count(h => h == "restart"));
        Assert.Single(fake!.Scores);
        Assert.DoesNotContain(Host.Runtime.Log.Entries, e => e.Message.Contains("HudTIme", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1, 30)]
    [InlineData(9, 60)]
    public void The_clock_ends_the_level_at_its_seconds_and_the_round_six_seconds_later(int round, float seconds)
    {
        Open(round);
        Host.StepSeconds(seconds - 1);
        Assert.DoesNotContain("time", heard);
        Host.StepSeconds(1.2);
        Assert.Equal(1, heard.Count(h => h == "time"));
        Host.StepSeconds(5);
        Assert.DoesNotContain("restart", heard);
        Assert.True(Host.RunUntil(() => heard.Contains("restart"), 60 * 4), "the round never ended");
        Assert.Equal(["time", "restart"], heard.Where(h => h is "time" or "restart"));
        Assert.True(Host.RunUntil(() => fake!.Scores.Count == 1, 60 * 2));
        Assert.Equal((round, 0), (fake!.Scores[0].level, fake.Scores[0].score));
        Assert.Equal(1, Host.Runtime.Log.Entries.Count(e => e.Message.Contains("HudTIme", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_piece_dropped_where_no_pizza_wants_it_shakes_away_and_its_frame_is_freed_once_when_its_time_is_over()
    {
        Open(2);
        Assert.True(Host.RunUntil(() => Up() is not null, 60 * 3));
        var piece = Up()!;
        var frame = piece.Transform.Parent!.Parent!.GameObject.Name;
        var from = piece.Transform.Position.XY();
        Host.Drag(from, new Vector2(960, 700), 20);
        Host.StepSeconds(1);
        // Its picture is gone at once, while its frame waits for the piece's own time on the table.
        Assert.True(piece.IsDestroyed || piece.GetComponent<Engine.UI.Image>() is { Enabled: false });
        Assert.DoesNotContain("free " + frame, heard);
        Host.StepSeconds(7);
        Assert.Equal(1, heard.Count(h => h == "free " + frame));
        Assert.False(Needs(PizzaModel.PizzaType.Left).Count == 0 && Needs(PizzaModel.PizzaType.Right).Count == 0);
    }

    /// <summary>Takes the audio service's container away before the prompt: nothing can play, so no voice ever ends.</summary>
    private void SilenceAudio()
    {
        Assert.True(Host.RunUntil(() => global::Infrastructure.Services.Audio.Instance?.AudioContainer.IsAlive() == true, 600));
        Assert.DoesNotContain(Shown, g => g.Name == "TextBox");
        EngineObject.Destroy(global::Infrastructure.Services.Audio.Instance!.AudioContainer!.GameObject);
    }

    [Theory]
    [InlineData("en_US", false)]
    [InlineData("fr_FR", false)]
    [InlineData("en_US", true)]
    public void The_first_counted_level_comes_after_its_prompt_whether_its_voice_plays_is_missing_or_has_no_audio_to_play_on(string locale, bool noAudio)
    {
        // Open waits for the level's pizzas: a voice that never reports its end must not hold the prompt for ever.
        Open(4, locale, noAudio ? SilenceAudio : null);
        Assert.Contains(Shown, g => g.Name == "Level4");
        Assert.DoesNotContain(Shown, g => g.Name == "TextBox");
    }

    [Fact]
    public void One_pizza_at_the_five_point_minimum_scores_five_sent_when_the_round_ends()
    {
        // Level 1: five points from one pizza, ten from three.
        Open(1);
        var left = Needs(PizzaModel.PizzaType.Left);
        while (left.Count > 0)
        {
            Assert.True(Host.RunUntil(() => Up(left.Contains) is not null, 60 * 30), "no piece the left pizza needs");
            Host.Drag(Up(left.Contains)!.Transform.Position.XY(), RorivOve2Scenes.LeftPizzaAt, 20);
            Host.Step(2);
        }
        Assert.Equal(1, DataBus.GetData<LevelSpawnerModel>()!.completedPizzas);
        Assert.Empty(fake!.Scores);
        EventBus.RaiseEvent(new TimeCompleted());
        // The end panel counts the pizza made, both layers of its number alike.
        Host.Step(2);
        Assert.Equal(["1", "1"], new[] { "WhiteNumber", "BlackNumber" }.Select(n => Shown.First(g => g.Name == n).GetComponent<Engine.UI.Text>()!.Value));
        Assert.True(Host.RunUntil(() => fake.Scores.Count == 1, 60 * 10));
        Assert.Equal((1, 5), (fake.Scores[0].level, fake.Scores[0].score));
        Assert.Equal(0, DataBus.GetData<LevelSpawnerModel>()!.completedPizzas);
    }

    [Fact]
    public void A_piece_dragged_onto_a_pizza_that_needs_it_is_laid_on_it_and_the_order_shrinks()
    {
        Open(1);
        var left = Needs(PizzaModel.PizzaType.Left);
        Assert.True(Host.RunUntil(() => Up(left.Contains) is not null, 60 * 30), "no piece the left pizza needs");
        var piece = Up(left.Contains)!;
        var id = piece.ingredientModel!.id;
        var before = left.Count;
        Host.Drag(piece.Transform.Position.XY(), RorivOve2Scenes.LeftPizzaAt, 20);
        Host.Step(2);
        Assert.Equal(before - 1, Needs(PizzaModel.PizzaType.Left).Count);
        Assert.DoesNotContain(id, left);
        var layer = PizzaRules.Layer(id);
        var pizza = Shown.First(g => g.GetComponent<PizzaView>()?.pizzaModel?.pizzaType == PizzaModel.PizzaType.Left);
        Assert.Equal(1, pizza.Transform.GetChild(layer).ChildCount);
    }

    [Fact]
    public void While_the_hands_show_the_way_a_child_s_drag_does_nothing()
    {
        Open(0);
        var drops = new List<IngredientsIDs>();
        EventBus.AddListener<IngredientDrop>(e => drops.Add(e.ingredientID));
        Assert.True(Host.RunUntil(() => Up(id => id == IngredientsIDs.Bacon) is not null, 60 * 3));
        Assert.False(DataBus.GetData<LevelSpawnerModel>()!.inputActive);
        var bacon = Up(id => id == IngredientsIDs.Bacon)!;
        Host.Drag(bacon.Transform.Position.XY(), RorivOve2Scenes.LeftPizzaAt, 20);
        Host.Step(2);
        Assert.Empty(drops);
        // It stayed in its place on the table.
        Assert.Equal(Vector3.Zero, bacon.Transform.LocalPosition);
        Assert.Equal([IngredientsIDs.Tomato, IngredientsIDs.Bacon], Needs(PizzaModel.PizzaType.Left));
    }

    [Fact]
    public void A_drag_begun_while_a_piece_rises_is_ignored_and_the_piece_goes_on_as_if_untouched()
    {
        // Level 3's pieces rise each after its own delay: some are still below the table when the level starts.
        Open(3);
        var rising = Shown.Select(g => g.GetComponent<TableIngredientView>())
            .FirstOrDefault(v => v?.ingredientModel is { isDraggable: false } && v.Transform.LocalPosition.Y < -1 && v.Transform.LocalPosition.Y > -300);
        if (rising is null)
        {
            Assert.True(Host.RunUntil(() => (rising = Shown.Select(g => g.GetComponent<TableIngredientView>())
                .FirstOrDefault(v => v?.ingredientModel is { isDraggable: false } && v.Transform.LocalPosition.Y < -1 && v.Transform.LocalPosition.Y > -300)) is not null, 120));
        }
        var drops = new List<IngredientsIDs>();
        EventBus.AddListener<IngredientDrop>(e => drops.Add(e.ingredientID));
        Host.Drag(rising!.Transform.Position.XY(), new Vector2(960, 700), 6);
        Host.Step(2);
        Assert.Empty(drops);
        Assert.False(rising.ingredientModel!.isValidDrag);
        // It comes up to its frame and can be taken there.
        Assert.True(Host.RunUntil(() => rising.ingredientModel!.isDraggable, 120));
        Assert.Equal(0, rising.Transform.LocalPosition.Y, 1);
    }

    [Fact]
    public void The_tutorial_table_and_orders_are_fixed_and_a_freed_frame_gets_its_own_ingredient_back()
    {
        Open(0);
        Assert.True(DataBus.GetData<LevelSpawnerModel>()!.isTutorial);
        Assert.Equal([IngredientsIDs.Tomato, IngredientsIDs.Bacon], Needs(PizzaModel.PizzaType.Left));
        Assert.Equal([IngredientsIDs.Cheese, IngredientsIDs.Onion], Needs(PizzaModel.PizzaType.Right));
        IngredientsIDs[] Table() => Enumerable.Range(0, RorivOve2Scenes.Frames)
            .Select(i => Shown.First(g => g.Name == RorivOve2Scenes.FrameName(i)).GetComponentInChildren<TableIngredientView>()!.ingredientModel!.id).ToArray();
        Assert.Equal(PizzaRules.TutorialTable, Table());
        // A piece's cycle on the tutorial table is about ten seconds: the refills bring the same table.
        Host.StepSeconds(11.5);
        Assert.Contains("free " + RorivOve2Scenes.FrameName(5), heard);
        Assert.Equal(PizzaRules.TutorialTable[5], Shown.First(g => g.Name == RorivOve2Scenes.FrameName(5)).GetComponentsInChildren<TableIngredientView>().Last().ingredientModel!.id);
    }

    private TableIngredientView PieceIn(int frame) =>
        Shown.First(g => g.Name == RorivOve2Scenes.FrameName(frame)).GetComponentInChildren<TableIngredientView>()!;

    /// <summary>Upright, full size, every picture shown, each part at its place in the frame: as a new piece stands.</summary>
    private static void AssertUpAndClean(TableIngredientView piece)
    {
        var m = piece.ingredientModel!;
        Assert.True(m.isDraggable);
        Assert.False(m.isValidDrag);
        Assert.Equal(0, piece.Transform.LocalPosition.Length(), 1);
        Assert.Equal(Quaternion.Identity, piece.Transform.LocalRotation);
        Assert.Equal(Vector3.One, piece.Transform.LocalScale);
        Assert.True(piece.GetComponent<Engine.UI.Image>()!.Enabled);
        foreach (var part in new[] { m.IngredientBordered!, m.IngredientShadow! })
        {
            Assert.True(part.ActiveInHierarchy && part.GetComponent<Engine.UI.Image>()!.Enabled, part.Name);
            Assert.InRange(part.Transform.LocalPosition.Y, -11, 0);
        }
    }

    [Fact]
    public void A_piece_back_from_a_pizza_or_from_a_shake_rises_again_clean_and_frees_its_frame_once_each_time()
    {
        Open(0);
        // The first hand lays frame 1's piece on the left pizza after its frame was freed: the piece is put away, and
        // the next time frame 1 is freed (the tutorial table gives each frame its own ingredient) it comes back there.
        var laid = PieceIn(1);
        Assert.True(Host.RunUntil(() => !laid.GetComponent<Engine.UI.Image>()!.Enabled, 60 * 20));
        Assert.True(Host.RunUntil(() => laid.ingredientModel!.isDraggable, 60 * 25));
        Assert.Same(laid, PieceIn(1));
        AssertUpAndClean(laid);

        // Once the hands are done, a child's drop where no pizza wants it shakes the piece away: turned and shrunk.
        Assert.True(Host.RunUntil(() => DataBus.GetData<LevelSpawnerModel>()!.inputActive, 60 * 30));
        Assert.True(Host.RunUntil(() => Up() is not null, 60 * 12));
        var shaken = Up()!;
        var frame = shaken.Transform.Parent!.Parent!.GameObject.Name;
        var freed = heard.Count(h => h == "free " + frame);
        Host.Drag(shaken.Transform.Position.XY(), new Vector2(960, 700), 20);
        Assert.True(Host.RunUntil(() => shaken.Transform.LocalScale.X < 0.01f, 60));
        Assert.True(Host.RunUntil(() => shaken.ingredientModel!.isDraggable, 60 * 12));
        Assert.Same(shaken, PieceIn(int.Parse(frame[(frame.IndexOf('(') + 1)..^1], System.Globalization.CultureInfo.InvariantCulture)));
        AssertUpAndClean(shaken);
        Assert.Equal(freed + 1, heard.Count(h => h == "free " + frame));
        // Its next time over frees the frame once more, and only once.
        Assert.True(Host.RunUntil(() => heard.Count(h => h == "free " + frame) == freed + 2, 60 * 12));
        Host.StepSeconds(1);
        Assert.Equal(freed + 2, heard.Count(h => h == "free " + frame));
    }

    [Fact]
    public void A_piece_played_again_rises_on_the_same_frame_after_its_frame_is_freed_as_a_new_piece_does()
    {
        Open(0);
        // Both rise after the same wait, so only how each begins could part them.
        DataBus.GetData<LevelModel>()!.moveAtSameTime = true;
        // Frames 0 and 3: the hands take no piece from them.
        var made = PieceIn(0);
        var again = PieceIn(3);
        made.keep = null; // destroyed when its time is over: its frame gets a new piece
        var freedAt = new Dictionary<string, int>();
        EventBus.AddListener<IngredientFrameFree>(e => freedAt.TryAdd(e.frameTransform.GameObject.Name, Host.Runtime.Time.FrameCount));
        // Each frame's new piece, watched every frame: how many frames after its frame was freed it can be taken.
        var upAfter = new Dictionary<int, int>();
        void Watch(int frame)
        {
            var name = RorivOve2Scenes.FrameName(frame);
            if (upAfter.ContainsKey(frame) || !freedAt.TryGetValue(name, out var at)) return;
            if (Shown.First(g => g.Name == name).GetComponentsInChildren<TableIngredientView>().Last() is { ingredientModel.isDraggable: true } piece
                && piece.GetComponent<Engine.UI.Image>()!.Enabled && Host.Runtime.Time.FrameCount > at)
                upAfter[frame] = Host.Runtime.Time.FrameCount - at;
        }
        Assert.True(Host.RunUntil(() =>
        {
            Watch(0);
            Watch(3);
            return upAfter.Count == 2;
        }, 60 * 30));
        Assert.NotSame(made, PieceIn(0));
        Assert.Same(again, PieceIn(3));
        Assert.Equal(upAfter[0], upAfter[3]);
    }
}
