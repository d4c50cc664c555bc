/*
 * Checks the ready-made curtain and result templates in the way a game gets them: built, handed to
 * SceneKit.References, then fetched back by component type. Each test reads the fetched instance,
 * not the template itself.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Infrastructure.Components;

namespace Games.Tests.Infrastructure;

public class SceneTemplatesTests : FrameworkTest
{
    [Fact]
    public void The_clear_curtain_lies_over_the_game_and_starts_see_through_with_its_picture_found_by_the_transition()
    {
        var gameCanvas = SceneKit.GameCanvas();
        var transition = SceneKit.References(SceneKit.ResultTemplate("win", "lose"), SceneTemplates.ClearCurtain()).GetInstance<ScreenTransition>();

        Assert.NotNull(transition);
        // The curtain needs the higher sorting order, or the game canvas would be drawn over it
        // during a transition.
        Assert.True(transition!.GameObject.GetComponent<Canvas>()!.SortingOrder > gameCanvas.SortingOrder);
        Assert.NotNull(transition.image);
        Assert.Equal(0f, transition.Alpha);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(600f, "round_win")]
    [InlineData(420f, "thumbs_up")]
    public void The_win_picture_result_loads_the_named_picture_for_a_win_and_shows_nothing_for_a_miss(float side, string picture)
    {
        var result = SceneKit.References(SceneTemplates.WinPictureResult(side, picture), SceneTemplates.ClearCurtain()).GetInstance<RoundCompletedGraphics>();

        Assert.NotNull(result);
        // One number fills both axes, so a side of 600 gives a 600 by 600 square.
        Assert.Equal(new Vector2(side), result!.GameObject.RectTransform!.SizeDelta);
        var loader = Assert.Single(result.win!.GetComponentsInChildren<ResourcesLoader>());
        Assert.Equal((ResourcesLoader.Type.Sprite, picture), (loader.assetType, loader.assetName));
        Assert.NotNull(loader.GameObject.GetComponent<Image>());
        // The lose object exists but holds neither image nor loader, so a miss can be shown
        // without any picture.
        Assert.Empty(result.lose!.GetComponentsInChildren<Image>());
        Assert.Empty(result.lose.GetComponentsInChildren<ResourcesLoader>());
    }
}
