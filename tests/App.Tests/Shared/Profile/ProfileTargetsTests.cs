using System.Numerics;
using Engine;
using Engine.UI;
using HUD.Shared;

namespace App.Tests.Shared.Profile;

/// <summary>The profile selection is pressed by children: no button on it is smaller than a finger.</summary>
public class ProfileTargetsTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    public void Every_button_of_the_profile_selection_is_at_least_a_childs_touch_target(int children)
    {
        using var screen = new SelectProfileWorld([.. Enumerable.Range(1, children).Select(i => (long)i)]);
        var root = screen.Hud.Transform.Root.GameObject;

        var buttons = root.GetComponentsInChildren<Button>();
        // The children's pictures, the add-child icon (where there is room for one) and the padlock at least.
        Assert.True(buttons.Length >= children + 1, $"{buttons.Length} buttons");
        Assert.Empty(ChildTargets.Smaller(root, Theme.MinTouchTarget));
    }

    [Fact]
    public void The_walker_names_a_shown_button_that_is_too_small_and_passes_over_a_hidden_one()
    {
        using var world = new App.Tests.Flow.FlowWorld();
        var canvas = Canvas.Create("Targets");
        UiKit.Button(canvas.Transform, "Big", "", Vector2.Zero, Theme.Buttons.Primary);
        UiKit.Button(canvas.Transform, "Tiny", "", new Vector2(400, 0), Theme.Buttons.Primary, new Vector2(200, 80));
        UiKit.Button(canvas.Transform, "Hidden", "", new Vector2(-400, 0), Theme.Buttons.Primary, new Vector2(60, 60)).GameObject.SetActive(false);
        world.Host.Step();

        Assert.Equal(["Targets/Tiny (200x80)"], ChildTargets.Smaller(canvas.GameObject, Theme.MinTouchTarget));
    }
}
