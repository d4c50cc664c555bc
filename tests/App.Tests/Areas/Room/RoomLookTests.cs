using HUD.Room;
using Engine.UI;
using static HUD.Room.BaseRoomOverlayHUD;

namespace App.Tests.Areas.Room;

/// <summary>How the room's menus look to a child.</summary>
public class RoomLookTests
{
    // Contrast of two colours as screens are judged (relative luminance, 1 to 21).
    private static double Contrast(Engine.Color a, Engine.Color b)
    {
        static double Channel(float c) => c <= 0.03928 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        static double Luminance(Engine.Color c) => (0.2126 * Channel(c.R)) + (0.7152 * Channel(c.G)) + (0.0722 * Channel(c.B));
        var (hi, lo) = (Math.Max(Luminance(a), Luminance(b)), Math.Min(Luminance(a), Luminance(b)));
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

        var overlay = Engine.GameObject.FindObjectsOfType<BaseRoomOverlayHUD>(includeInactive: true).Single(o => o.GetRoomType() == type);
        var panel = overlay.Transform.Children.Single(c => c.GameObject.Name == AppScenes.RoomScenes.PANEL);
        var close = panel.Children.Single(c => c.GameObject.Name == "Close").GameObject.GetComponent<Image>()!;
        var contrast = Contrast(close.Color, panel.GameObject.GetComponent<Image>()!.Color);
        Assert.True(contrast >= 3, $"the close button's contrast with its panel is {contrast:0.0}");
    }
}
