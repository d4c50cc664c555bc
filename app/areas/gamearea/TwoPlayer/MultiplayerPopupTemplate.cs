using System.Numerics;
using Engine;
using Engine.UI;
using HUD.GameArea.Popups;
using HUD.Shared;

namespace HUD.GameArea;

/// <summary>
/// Lays out the two-player popup on a canvas of its own, over the scene's contents and under the play-time popups:
/// the dimmed screen, a card with the game's picture and the title, the green panel to play and the red to go back.
/// </summary>
public static class MultiplayerPopupTemplate
{
    public const string Name = "MultiplayerPopup";
    public const int SortingOrder = PlayTimePopupsTemplate.SortingOrder - 5;
    public static readonly Vector2 PanelSize = new(380, 190);

    public static MultiplayerPopupHUD Build(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        using var scope = Built.Scope();
        var canvas = Canvas.Create(Name, SortingOrder);
        canvas.Transform.SetParent(parent, worldPositionStays: false);
        canvas.OverrideSorting = true;
        var root = canvas.GameObject;
        root.Rect().Stretch();
        // Opaque here: the fade brings it to its dimming alpha.
        root.AddComponent<Image>().Color = Theme.Palette.Night;

        var card = UiKit.Panel(root.Transform, "Card", new Vector2(1120, 840), Vector2.Zero, Theme.Panels.Paper).Transform;
        var frame = UiKit.Panel(card, "Frame", new Vector2(420, 420), new Vector2(0, 170), Theme.Panels.Card with { Fill = Theme.Palette.Cream });
        frame.RaycastTarget = false;
        var picture = FormShapes.Picture(frame.Transform, "GameIcon", new Vector2(360, 360), Vector2.Zero, null);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;

        var hud = root.AddComponent<MultiplayerPopupHUD>();
        hud.gameIconImage = picture;
        hud.text = UiKit.Label(card, "Title", "", new Vector2(1000, 160), new Vector2(0, -130), Theme.TypeScale.Heading, Theme.Palette.Ink);
        hud.greenPanel = Choice(card, "GreenPanel", new Vector2(-230, -320), GameAreaArt.Tick(), Theme.Palette.Yes);
        hud.redPanel = Choice(card, "RedPanel", new Vector2(230, -320), GameAreaArt.Cross(), Theme.Palette.No);
        return hud;
    }

    private static Button Choice(Transform parent, string name, Vector2 at, Engine.Graphics.Sprite glyph, Color fill)
    {
        var panel = UiKit.Panel(parent, name, PanelSize, at, Theme.Panels.Card with { Fill = fill });
        var mark = FormShapes.Picture(panel.Transform, "Mark", new Vector2(130, 130), Vector2.Zero, glyph);
        mark.RaycastTarget = false;
        return panel.GameObject.AddComponent<Button>();
    }
}
