/*
 * Measures the pressable buttons of the room, alone and with each of five menus open, against the
 * theme's minimum touch target. The test fills the games and videos first so that their buttons
 * exist, opens the menu and waits for its intro to end. SmallButtons then scans the whole scene
 * and returns readable lines, which become the failure message.
 */
using Engine.UI;
using HUD.Room;
using HUD.Shared;
using Routers;
using static HUD.Room.BaseRoomOverlayHUD;

namespace App.Tests.Areas.Room;

/// <summary>The room and its menus are a child's screens: nothing a child presses is smaller than a finger.</summary>
public class RoomTouchTargetTests
{
    /// <summary>Every button shown under the scene's canvases that is smaller than the touch target, by its path and size.</summary>
    internal static List<string> SmallButtons()
    {
        var min = Theme.MinTouchTarget;
        // Only buttons that are shown and interactable count. Half a unit of slack absorbs
        // rounding: a side exactly 0.5 short still passes. Distinct merges buttons with the same
        // path and size.
        return [.. Engine.GameObject.FindObjectsOfType<Button>()
            .Where(b => b.GameObject.ActiveInHierarchy && b.Interactable)
            .Select(b => (Path: PathOf(b.Transform), Size: b.GameObject.RectTransform!.Rect.Size))
            .Where(b => b.Size.X < min.X - 0.5f || b.Size.Y < min.Y - 0.5f)
            .Select(b => $"{b.Path} {b.Size.X:0}x{b.Size.Y:0}")
            .Distinct()];
    }

    /// <summary>
    /// Climbs to the root and joins the names on the way back, as in Root/Panel/Close.
    /// </summary>
    private static string PathOf(Engine.Transform t) => t.Parent is null ? t.GameObject.Name : PathOf(t.Parent) + "/" + t.GameObject.Name;

    [Theory]
    [InlineData(null)]
    [InlineData(RoomOverlayType.RewardSelection)]
    [InlineData(RoomOverlayType.GamesSelection)]
    [InlineData(RoomOverlayType.VideosSelection)]
    [InlineData(RoomOverlayType.RoomSelection)]
    [InlineData(RoomOverlayType.CharacterSelection)]
    public void No_button_of_the_room_or_its_menus_is_smaller_than_a_childs_finger(RoomOverlayType? menu)
    {
        using var w = new RoomWorld();
        w.Device.Storytellings = [new() { id = 1, type = new() { id = 2 }, worldId = 1, assets = new() { en_US = "story_1" } }];
        w.Child.storytellings = [new() { id = 1 }];
        w.Games([RoomWorld.Game(1, "maths"), RoomWorld.Game(2, "maths")], 1, 2);
        w.OpenAlone();
        // The null case measures the room itself, with no menu open.
        if (menu is { } type)
        {
            RoomRouter.SetActiveOverlay(type, []);
            var overlay = Engine.GameObject.FindObjectsOfType<BaseRoomOverlayHUD>().Single(o => o.GetRoomType() == type);
            // Sizes are read only after the intro, since an animation may still be moving or
            // scaling the menu.
            Assert.True(w.WaitFor(() => overlay.GetAnimator()!.GetCurrentStateInfo().Name == "Shown"));
        }
        w.Settle(1);

        // Guards against an empty pass: with no button on screen the list of small ones would be
        // empty too.
        Assert.Contains(Engine.GameObject.FindObjectsOfType<Button>(), b => b.GameObject.ActiveInHierarchy);
        var small = SmallButtons();
        Assert.True(small.Count == 0, "smaller than " + Theme.MinTouchTarget + ": " + string.Join(", ", small));
    }
}
