/*
 * Opens the room in a headless world and checks two things a child would see: close buttons that
 * stand out from their panels, and menus without plain white boxes. Both tests build a RoomWorld,
 * open the room alone, then find the menu whose GetRoomType matches the case. The first reads
 * colours from menus that are still closed, while the second opens the menu through RoomRouter and
 * inspects its enabled images.
 */
using Engine.UI;
using HUD.Room;
using Routers;
using TestSupport;
using static HUD.Room.BaseRoomOverlayHUD;

namespace App.Tests.Areas.Room;

/// <summary>How the room's menus look to a child.</summary>
[Collection(SharedStatics.Collection)]
public class RoomLookTests
{
    // Contrast of two colours as screens are judged (relative luminance, 1 to 21).
    private static double Contrast(Engine.Color a, Engine.Color b)
    {
        // Undoes the screen's gamma: small values are divided, the rest follow a power curve, so 0
        // stays 0 and 1 stays 1.
        static double Channel(float c) => c <= 0.03928 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        static double Luminance(Engine.Color c) => (0.2126 * Channel(c.R)) + (0.7152 * Channel(c.G)) + (0.0722 * Channel(c.B));
        var (hi, lo) = (Math.Max(Luminance(a), Luminance(b)), Math.Min(Luminance(a), Luminance(b)));
        // The 0.05 keeps black from dividing by zero: white on black gives 1.05 / 0.05 = 21, and
        // two equal colours give 1.
        return (hi + 0.05) / (lo + 0.05);
    }

    [Theory]
    [InlineData(RoomOverlayType.RewardSelection)]
    [InlineData(RoomOverlayType.GamesSelection)]
    [InlineData(RoomOverlayType.VideosSelection)]
    [InlineData(RoomOverlayType.CharacterSelection)]
    [InlineData(RoomOverlayType.MemoriesSelection)]
    public void Every_menus_close_button_stands_out_from_its_panel(RoomOverlayType type)
    {
        using var w = new RoomWorld();
        w.OpenAlone();

        // The menu has not been opened, so the search must include inactive objects.
        var overlay = Engine.GameObject.FindObjectsOfType<BaseRoomOverlayHUD>(includeInactive: true).Single(o => o.GetRoomType() == type);
        var panel = overlay.Transform.Children.Single(c => c.GameObject.Name == AppScenes.RoomScenes.PANEL);
        var close = panel.Children.Single(c => c.GameObject.Name == "Close").GameObject.GetComponent<Image>()!;
        var contrast = Contrast(close.Color, panel.GameObject.GetComponent<Image>()!.Color);
        Assert.True(contrast >= 3, $"the close button's contrast with its panel is {contrast:0.0}");
    }

    [Theory]
    [InlineData(RoomOverlayType.RewardSelection)]
    [InlineData(RoomOverlayType.GamesSelection)]
    [InlineData(RoomOverlayType.VideosSelection)]
    public void No_menu_shows_a_blank_white_box(RoomOverlayType type)
    {
        // The catalogue gets one story the child does not have, so the videos menu has an entry
        // that is not earned.
        using var w = new RoomWorld(child: c => c.storytellings = []);
        w.Device.Storytellings = [new() { id = 1, type = new() { id = 2 }, worldId = 1, assets = new() { en_US = "story_1" } }];
        w.Games([RoomWorld.Game(1, "maths")]);
        w.OpenAlone();
        RoomRouter.SetActiveOverlay(type, []);
        w.Settle(1);
        var overlay = Engine.GameObject.FindObjectsOfType<BaseRoomOverlayHUD>().Single(o => o.GetRoomType() == type);
        if (overlay is GamesSelectionHUD chest)
        {
            w.Tap(chest.categoryButtons.Single(b => b.GameObject.Name == "maths").categoryButton);
            w.Settle(1);
        }

        // An image counts as blank when it is enabled, has no sprite, is opaque white to within
        // 0.01 and covers some area.
        var blank = overlay.GetComponentsInChildren<Image>()
            .Where(i => i.Enabled && i.Sprite is null && i.Color.R >= 0.99f && i.Color.G >= 0.99f && i.Color.B >= 0.99f && i.Color.A >= 0.99f)
            .Where(i => i.RectTransform.Rect.Width > 0 && i.RectTransform.Rect.Height > 0)
            .Select(i => i.GameObject.Name).ToList();
        Assert.Empty(blank);
        // Slots still to earn show a picture in a colour, not a white one.
        if (overlay is RewardsSelectionHUD closet)
        {
            var placeholder = closet.fakeCostumeIcon!.Texture;
            // One pixel on the middle row is enough, if it is more than half opaque and its blue
            // is under 0.9, which white cannot be.
            Assert.Contains(Enumerable.Range(0, placeholder.Width), x => placeholder.GetPixel(x, placeholder.Height / 2) is { A: > 0.5f } p && p.B < 0.9f);
            Assert.All(closet.costumeIconHUDList.Concat(closet.vehicleIconHUDList), i => Assert.Equal(AppScenes.RoomScenes.IconCell, i.GameObject.RectTransform!.Rect.Height));
        }
    }
}
