using Games.RorivOve2;
using Games.RorivOve2.Scripts.Entities.Ingredient;
using Games.RorivOve2.Scripts.Entities.LevelSpawner;
using Games.RorivOve2.Scripts.Entities.Pizzas;
using Infrastructure.Services;

namespace EndToEnd.Tests;

/// <summary>
/// Pizza for two on the assembled app: opened by its link, the tutorial finished by the mouse child and the keyboard
/// child, a timed level played by both, the backend's rounds checked, and left by the back button to the map.
/// </summary>
[PlaysRoadOf("play-RorivOve2.script")]
public class RorivOve2RoadTests
{
    /// <summary>A piece up on the table that one of the pizzas of that side still needs: its name, and the side's frame.</summary>
    private static (string piece, string frame)? Wanted(PizzaModel.PizzaType side, AssembledApp app) => app.OnEngineRead(() =>
    {
        var objects = app.Runtime.Objects.All(includeInactive: false).ToList();
        var needs = objects.Select(g => g.GetComponent<PizzaView>()?.pizzaModel).FirstOrDefault(m => m?.pizzaType == side)?.requiredIngredients;
        if (needs is not { Count: > 0 } || DataBus.GetData<LevelSpawnerModel>() is not { inputActive: true }) return ((string, string)?)null;
        var up = objects.Select(g => g.GetComponent<TableIngredientView>()?.ingredientModel)
            .FirstOrDefault(m => m is { isDraggable: true, isValidDrag: false } && needs.Contains(m.id));
        return up is null ? null : (up.id.ToString(), side == PizzaModel.PizzaType.Left ? "LeftPizzaFrame" : "RightPizzaFrame");
    });

    [Fact]
    public async Task Both_children_fill_pizzas_the_backend_records_two_rounds_and_the_back_button_returns_to_the_map()
    {
        await using var app = await AssembledApp.StartAsync(null, "--launch-url", "com.learningapp.kids://game?gameId=" + RorivOve2Scenes.GameId);
        app.SignInAsDemo();
        app.Do("tap Profiles/1/1", "wait-scene GameLoader timeout=60");
        int Rounds() => MethodRounds.Of(app, RorivOve2Scenes.GameId).Count;
        var keyboardUsed = false;
        for (var round = 1; round <= 2; round++)
        {
            var scored = round;
            while (Rounds() < scored)
            {
                app.WaitUntil(() => Rounds() >= scored || Wanted(PizzaModel.PizzaType.Left, app) is not null || Wanted(PizzaModel.PizzaType.Right, app) is not null,
                    "a piece a pizza needs, or the round's end", 180);
                // The mouse child feeds the left pizza, the keyboard child the right one.
                if (Wanted(PizzaModel.PizzaType.Left, app) is var (left, leftFrame)) app.Do($"drag-onto-if-shown {left} {leftFrame}");
                if (Wanted(PizzaModel.PizzaType.Right, app) is var (right, rightFrame))
                {
                    app.Do($"keys-drag-if-shown {right} {rightFrame}");
                    keyboardUsed = true;
                }
            }
        }
        Assert.True(app.OnEngineRead(() => app.Runtime.Input.KeyboardPointerEnabled));
        app.Do("tap ButtonBack", "tap YesButton", "wait-scene GameArea timeout=180");

        var rounds = MethodRounds.Of(app, RorivOve2Scenes.GameId);
        Assert.True(rounds.Count >= 2);
        // The tutorial is level 0 and scores 10 once both its pizzas are done; the next is the level the backend answered.
        Assert.Equal((0L, 10.0), (rounds[0].Level, rounds[0].Score));
        Assert.Equal(rounds[0].Next, rounds[1].Level);
        Assert.InRange(rounds[1].Score, 0.0, 10.0);
        Assert.True(keyboardUsed);
        Assert.False(app.OnEngineRead(() => app.Runtime.Input.KeyboardPointerEnabled));
        Assert.Equal("GameArea", app.ActiveScene);
    }
}
