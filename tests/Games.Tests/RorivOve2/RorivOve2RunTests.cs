using System.Numerics;
using Engine;
using Engine.Input;
using Games.RorivOve2;
using Games.RorivOve2.Scripts;
using Games.RorivOve2.Scripts.Entities.Ingredient;
using Games.RorivOve2.Scripts.Entities.LevelSpawner;
using Games.RorivOve2.Scripts.Entities.Pizzas;
using Games.Tests.Infrastructure;
using Infrastructure.Services;
using static Games.RorivOve2.Scripts.Entities.Level.IngredientsModel;

namespace Games.Tests.RorivOve2;

/// <summary>Pizza for two through a fake host on its built bundles: the tutorial finished by two pointers at once, then a timed level.</summary>
[Collection(TestSupport.SharedStatics.Collection)]
public class RorivOve2RunTests : FrameworkTest
{
    private IEnumerable<GameObject> Shown => Host.Runtime.Objects.All(includeInactive: false);

    /// <summary>The piece of that ingredient that is up on the table and can be dragged, if any.</summary>
    private TableIngredientView? Up(IngredientsIDs id) =>
        Shown.Select(g => g.GetComponent<TableIngredientView>()).FirstOrDefault(v => v?.ingredientModel is { isDraggable: true } m && m.id == id && !v.IsDestroyed);

    private Vector2 Centre(GameObject go) => go.Transform.Position.XY();

    private Vector2 PizzaAt(PizzaModel.PizzaType side) =>
        Centre(Shown.First(g => g.GetComponent<PizzaView>()?.pizzaModel?.pizzaType == side));

    private Vector2 KeyboardPointer => Host.Runtime.Input.GetPointer(InputSystem.KeyboardPointerId)!.Position;

    /// <summary>Holds the arrows that bring the keyboard pointer toward a point this frame, none when it is there.</summary>
    private bool SteerStep(Vector2 to)
    {
        var d = to - KeyboardPointer;
        void Hold(Key key, bool on)
        {
            if (on) Host.Input.KeyDown(key);
            else Host.Input.KeyUp(key);
        }
        Hold(Key.Right, d.X > 8);
        Hold(Key.Left, d.X < -8);
        Hold(Key.Up, d.Y > 8);
        Hold(Key.Down, d.Y < -8);
        return MathF.Abs(d.X) <= 8 && MathF.Abs(d.Y) <= 8;
    }

    private void SteerKeyboardPointer(Vector2 to)
    {
        for (var i = 0; i < 600 && !SteerStep(to); i++) Host.Step();
        SteerStep(to);
    }

    private bool InputOn => DataBus.GetData<LevelSpawnerModel>() is { inputActive: true };

    [Fact]
    public void Every_piece_picture_decoded_ahead_is_one_the_bundle_has()
    {
        using var host = PizzaHost.Load(Host, Web, 0, 2);
        Assert.True(Host.RunUntil(() => global::Infrastructure.StorageManager.Instance?.GameAssets.assets is not null, 60 * 10), "no bundle");
        var bundle = global::Infrastructure.StorageManager.Instance!.GameAssets.assets!;
        Assert.Equal([], RorivOve2Scenes.PiecePictures().Where(n => !bundle.Contains(n)));
    }

    [Fact]
    public void The_tutorial_is_finished_by_a_mouse_and_a_keyboard_pointer_at_once_then_a_timed_level_scores_and_the_game_ends()
    {
        Host.Runtime.Random.InitState(71);
        using var host = PizzaHost.Load(Host, Web, 0, 2);

        // The tutorial: the children's drags are off while the hands show two drops.
        Assert.True(Host.RunUntil(() => Shown.Any(g => g.Name == "Tutorial"), 3000), string.Join(" | ", host.Heard));
        Host.Step(2);
        Assert.True(Host.Runtime.Input.KeyboardPointerEnabled);
        Assert.False(InputOn);
        Assert.True(Host.RunUntil(() => InputOn, 60 * 30), "the children's turn");
        // The hands fed the tomato to the left pizza and the onion to the right one: bacon and cheese are left.
        Assert.Equal([IngredientsIDs.Bacon], Shown.Select(g => g.GetComponent<PizzaView>()?.pizzaModel).First(m => m?.pizzaType == PizzaModel.PizzaType.Left)!.requiredIngredients);
        Assert.Equal([IngredientsIDs.Cheese], Shown.Select(g => g.GetComponent<PizzaView>()?.pizzaModel).First(m => m?.pizzaType == PizzaModel.PizzaType.Right)!.requiredIngredients);

        // The two children drag at once: the mouse carries the bacon left, the keyboard pointer the cheese right.
        Assert.True(Host.RunUntil(() => Up(IngredientsIDs.Bacon) is not null && Up(IngredientsIDs.Cheese) is not null, 60 * 15), "bacon and cheese up");
        var bacon = Centre(Up(IngredientsIDs.Bacon)!.GameObject);
        var cheese = Centre(Up(IngredientsIDs.Cheese)!.GameObject);
        var left = PizzaAt(PizzaModel.PizzaType.Left);
        var right = PizzaAt(PizzaModel.PizzaType.Right);
        SteerKeyboardPointer(cheese);
        Host.Input.SetPointer(0, bacon, true);
        Host.Input.KeyDown(Key.Enter);
        Host.Step();
        // Both carry their pieces in the same frames: the mouse in a straight line, the keyboard by its arrows.
        for (var i = 1; i <= 40; i++)
        {
            Host.Input.SetPointer(0, Vector2.Lerp(bacon, left, Math.Min(1, i / 20f)), true);
            SteerStep(right);
            Host.Step();
        }
        Assert.True(Vector2.Distance(KeyboardPointer, right) < 20, $"{KeyboardPointer} toward {right}");
        Host.Input.SetPointer(0, left, false);
        Host.Input.KeyUp(Key.Enter);
        Host.Step(2);
        var req = string.Join(",", Shown.Select(g => g.GetComponent<PizzaView>()?.pizzaModel).Where(m => m is not null).Select(m => m!.pizzaType + ":" + string.Join("+", m.requiredIngredients)));
        Assert.True(Host.RunUntil(() => host.Scores.Count == 1, 60 * 12), $"{bacon} {cheese} {left} {right} {req} " + string.Join(" | ", Host.Runtime.Log.Entries.TakeLast(20).Select(e => e.Message)));
        Assert.Equal((0, 10), (host.Scores[0].level, host.Scores[0].score));

        // The next level: prompt with its voice, 3-2-1, and a clock that runs out with no pizza.
        Assert.True(Host.RunUntil(() => Shown.Any(g => g.Name == "TextBox"), 60 * 10), string.Join(" | ", host.Heard));
        Assert.True(Host.RunUntil(() => Shown.Any(g => g.Name == "Countdown"), 60 * 10));
        Assert.True(Host.RunUntil(() => Shown.Any(g => g.Name == "Level1"), 60 * 5));
        Assert.True(Host.RunUntil(() => host.Destroyed, 60 * 60), string.Join(" | ", host.Heard));

        Assert.Equal([(0, 10), (1, 0)], host.Scores.Select(s => (s.level, s.score)));
        Assert.All(host.Scores, s => Assert.False(s.wasLastRound));
        Assert.Contains(Host.Audio.Played, p => p.Clip == PizzaSounds.Voice4 + "_en_US");
        // The effects are played, from the built bundle, by their names as they stand.
        Assert.Contains(Host.Audio.Played, p => p.Clip == "RORIV OVE 2 - timeover");
        Assert.Contains(Host.Audio.Played, p => p.Clip == "RORIV OVE 2 - song");
        Assert.DoesNotContain(Lines, l => l.Contains("is missing", StringComparison.Ordinal) && l.Contains("RORIV", StringComparison.Ordinal));
        Assert.False(Host.Runtime.Input.KeyboardPointerEnabled);
        Assert.DoesNotContain(Errors, e => e.Contains("level dictionary", StringComparison.Ordinal));
    }
}
