/*
 * Plays the game in a real window and takes pictures of the board, a hovered slot, the win and
 * loss banners and the curtain between rounds. Each test opens its window on a chosen round, puts
 * a fake web transport in place and serves the locales before it runs any frames. Waiting for a
 * state comes first and the picture after it, so the shots do not depend on how fast the machine
 * is. The transport is static, which is one reason why these tests share a collection.
 */
using System.Numerics;
using Engine;
using Games.Tests.Infrastructure;
using Games.VuriZevIrizod;

namespace Games.Tests.VuriZevIrizod;

[Collection(TestSupport.SharedStatics.Collection)]
[Trait("Category", "Window")]
public class WindowTests
{
    [Fact]
    public void The_board_and_a_slot_outlined_under_a_dragged_command_draw_in_the_window()
    {
        // The last argument picks the starting round. Round 2 has several rows, so the second one
        // can be used as the target below.
        using var window = new PlayedGameWindow("vurizevirizod", BuiltContent.Games.Game(VuriZevIrizodScenes.GameName, VuriZevIrizodScenes.Main()), 2);
        var web = new FixtureWeb();
        global::Infrastructure.Utils.FrameworkWeb.Transport = web;
        BuiltContent.Games.ServeLocales(web, VuriZevIrizodScenes.GameName);
        GameObject? Shown(string name) => window.Host.Runtime.Objects.All(includeInactive: false).FirstOrDefault(g => g.Name == name);
        static Vector2 Centre(GameObject go)
        {
            var c = go.RectTransform!.GetWorldCorners();
            return new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
        }

        // An interactable button alone is not enough: the rows must be laid out and the cover gone
        // before a drag can reach them.
        Assert.True(window.RunUntil(() => Shown("X_DOWN")?.GetComponent<Engine.UI.Button>()?.Interactable == true
            && Shown("ButtonContainer1") is not null && Shown("SceneSwap") is null), "the palette never opened");
        window.Run(30);
        window.Shoot("vurizevirizod-window-board");
        // Hold a command over the second row's slot: the slot shows its outline.
        var from = Centre(Shown("X_DOWN")!);
        var slot = Shown("ButtonContainer1")!.Transform.GetChild(1).GameObject;
        // The pointer aims a little off the slot's centre, which must still count as being over
        // it.
        var to = Centre(slot) + new Vector2(8, 6);
        window.Input.SetPointer(0, from, true);
        window.Run(2);
        // The drag is spread over twelve frames and the button stays down at the end, so the
        // outline can be shot before the drop.
        for (var i = 1; i <= 12; i++)
        {
            window.Input.SetPointer(0, Vector2.Lerp(from, to, i / 12f), true);
            window.Run(1);
        }
        Assert.True(window.RunUntil(() => slot.GetComponent<Engine.UI.Outline>()!.Enabled, 120), "the slot is not outlined");
        window.Shoot("vurizevirizod-window-hover");
        window.Input.SetPointer(0, to, false);
        window.Run(2);
        window.Input.SetPointer(0, new Vector2(-1, -1), false);
        // Only the landed icon proves that the drop was taken, since the outline shows merely that
        // the slot was under the pointer.
        Assert.True(window.RunUntil(() => slot.Transform.GetChild(0).GameObject.ActiveSelf, 120), "the command did not land");
        window.Run(20);
        window.Shoot("vurizevirizod-window-program");
    }

    [Fact]
    public void A_won_round_shows_its_banner_on_the_board_then_the_curtain_picture()
    {
        using var window = new PlayedGameWindow("vurizevirizod", BuiltContent.Games.Game(VuriZevIrizodScenes.GameName, VuriZevIrizodScenes.Main()), 0);
        var web = new FixtureWeb();
        global::Infrastructure.Utils.FrameworkWeb.Transport = web;
        BuiltContent.Games.ServeLocales(web, VuriZevIrizodScenes.GameName);
        GameObject? Shown(string name) => window.Host.Runtime.Objects.All(includeInactive: false).FirstOrDefault(g => g.Name == name);
        // The curtain lasts a few frames: watched frame by frame.
        bool EachFrame(Func<bool> seen)
        {
            // One frame per check keeps a short state from slipping by between two checks. The
            // limit of 2400 frames ends the wait, and the last call also counts a state reached on
            // the final frame.
            for (var i = 0; i < 2400 && !seen(); i++) window.Run(1);
            return seen();
        }
        bool Open() => Shown("ButtonContainer0") is not null && Shown("SceneSwap") is null
            && Shown("X_RIGHT")?.GetComponent<Engine.UI.Button>()?.Interactable == true;

        // Round 0: the Right arrow into the one row, Ready; the mouse eats the cheese and the green banner lands.
        Assert.True(window.RunUntil(Open, 3000), "the first board never opened");
        // Child 1 of the row is its first slot, which holds the only mouse's command.
        window.Drag(PlayedGameWindow.Centre(Shown("X_RIGHT")!), PlayedGameWindow.Centre(Shown("ButtonContainer0")!.Transform.GetChild(1).GameObject));
        window.Run(5);
        window.Tap(Shown("ReadyButton")!);
        Assert.True(window.RunUntil(() => Shown("CompletedRound") is not null, 600), "no banner for the won round");
        // The banner object exists before it has come to rest, so 75 more frames pass before the
        // shot.
        window.Run(75);
        window.Shoot("vurizevirizod-window-won");
        // The curtain between boards is the game's picture, not a flat colour.
        Assert.True(EachFrame(() => Shown("SceneSwap")?.GetComponent<Engine.UI.Image>() is { Color.A: >= 0.99f }), "the curtain never closed");
        var cover = Shown("SceneSwap")!.GetComponent<Engine.UI.Image>()!;
        Assert.NotNull(cover.Sprite);
        // The colour must be white so that the picture is drawn without a tint. The curtain's own
        // alpha is used in the comparison because it may be just under 1.
        Assert.Equal(Color.White with { A = cover.Color.A }, cover.Color);
        window.Shoot("vurizevirizod-window-cover");

    }

    [Fact]
    public void A_lost_round_blinks_its_banner_on_the_board_before_the_curtain()
    {
        using var window = new PlayedGameWindow("vurizevirizod", BuiltContent.Games.Game(VuriZevIrizodScenes.GameName, VuriZevIrizodScenes.Main()), 2);
        var web = new FixtureWeb();
        global::Infrastructure.Utils.FrameworkWeb.Transport = web;
        BuiltContent.Games.ServeLocales(web, VuriZevIrizodScenes.GameName);
        GameObject? Shown(string name) => window.Host.Runtime.Objects.All(includeInactive: false).FirstOrDefault(g => g.Name == name);
        // Waits for the icon after each drop, so the next drag starts only when the command is in
        // its slot.
        void Place(string command, int row)
        {
            var slot = Shown("ButtonContainer" + row)!.Transform.GetChild(1).GameObject;
            window.Drag(PlayedGameWindow.Centre(Shown(command)!), PlayedGameWindow.Centre(slot));
            Assert.True(window.RunUntil(() => slot.Transform.GetChild(0).GameObject.ActiveSelf, 120), command + " did not land in row " + row);
        }

        // Round 2: Left, Down, Down ends beside the cheese, which is left uneaten: a loss.
        Assert.True(window.RunUntil(() => Shown("ButtonContainer3") is not null && Shown("SceneSwap") is null
            && Shown("X_LEFT")?.GetComponent<Engine.UI.Button>()?.Interactable == true, 3000), "the board never opened");
        Place("X_LEFT", 0);
        Place("X_DOWN", 1);
        Place("X_DOWN", 2);
        // The lost banner is shot at the top of its first blink, whatever the machine's frames.
        var lost = window.HoldAt(() => Shown("FailedRound")?.GetComponent<Engine.UI.Image>() is { Color.A: >= 0.95f });
        window.Tap(Shown("ReadyButton")!);
        Assert.True(window.RunUntil(() => lost.Held, 1200), "no banner for the lost round");
        window.Run(3);
        window.Shoot("vurizevirizod-window-lost");
        // It stands on the board, with no curtain over it yet.
        Assert.Null(Shown("SceneSwap"));
        Assert.NotNull(Shown("ButtonContainer0"));
        Assert.NotNull(Shown("FailedRound")!.GetComponent<Engine.UI.Image>()!.Sprite);
        // Released only now, so that the round can go on to the curtain awaited next.
        lost.Release();
        Assert.True(window.RunUntil(() => Shown("SceneSwap") is not null, 600), "the curtain never came after the loss");
    }
}
