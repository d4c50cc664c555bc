/*
 * Plays one whole round in a game window and takes a picture at each stage: intro, tutorial hand,
 * reminder, drawing, finish question and gallery. A fixture transport serves the locales and three
 * pictures, and a listener answers the round data request with entries that point at those
 * pictures. The stages must run in this order, since each wait relies on the state the step before
 * has reached. The assertions cover reaching a stage; the look of the pictures is not compared.
 */
using System.Numerics;
using Engine;
using Games.DeRove;
using Games.DeRove.Scripts.Entities.Drawing;
using Games.Tests.Infrastructure;
using Infrastructure.Models;

namespace Games.Tests.DeRove;

[Collection(TestSupport.SharedStatics.Collection)]
[Trait("Category", "Window")]
public class DeRoveWindowTests
{
    [Fact]
    public void A_drawing_and_the_gallery_beside_three_by_other_children_draw_in_the_window()
    {
        using var window = new PlayedGameWindow("derove", BuiltContent.Games.Game(DeRoveScenes.GameName, DeRoveScenes.Main()), 0);
        var web = new FixtureWeb();
        global::Infrastructure.Utils.FrameworkWeb.Transport = web;
        BuiltContent.Games.ServeLocales(web, DeRoveScenes.GameName);
        // The backend's seeded drawings, as the gallery downloads them.
        var pictures = Enumerable.Range(0, 3).Select(i => global::LocalBackend.Infrastructure.GallerySeeder.Doodle("cat", i)).ToArray();
        // The served names count from one, so pictures[0] is /round-files/1.png. The round data
        // below builds its paths with the same i + 1, and the two must stay in step or the gallery
        // finds no picture.
        for (var i = 0; i < pictures.Length; i++) web.Serve($"/round-files/{i + 1}.png", pictures[i]);
        global::Infrastructure.Bridge.BaseMessageManager.GetRoundDataBridge.AddListenerOnRequestStarted(request =>
        {
            // The theme asked for is echoed into each child's data, so the answer fits whichever
            // theme the round has picked.
            var theme = request.searchConditionForOtherChildren;
            global::Infrastructure.Bridge.BaseMessageManager.Instance.OnReceiveRoundData(new GameRoundDataResponse
            {
                otherPlayerData = new[] { "Ada", "Ben", "Cy" }.Select((name, i) => new GameRoundData
                {
                    validatedData = true,
                    roundData = new GameRoundAndBinaryData { path = $"round-files/{i + 1}.png", data = $"{{\"childName\":\"{name}\",\"timestamp\":1,\"theme\":\"{theme}\"}}" },
                }).ToList(),
            });
        });
        // Looks the object up afresh on each call and gives null while it is absent or inactive,
        // which lets the waits poll for things that come and go.
        GameObject? Shown(string name) => window.Host.Runtime.Objects.All(includeInactive: false).FirstOrDefault(g => g.Name == name);
        bool Ready(string name) => Shown(name) is { } go && DeRoveInput.TakesTaps(go);
        // Waits until the object takes taps, then holds the pointer down for a short run before
        // letting go. The pointer is parked at (-1, -1) afterwards so that it does not rest on the
        // button.
        void Tap(string name)
        {
            Assert.True(window.RunUntil(() => Ready(name)), name + " is not there to tap");
            var at = DeRoveInput.Centre(Shown(name)!);
            window.Input.SetPointer(0, at, true);
            window.Run(2);
            window.Input.SetPointer(0, at, false);
            window.Run(2);
            window.Input.SetPointer(0, new Vector2(-1, -1), false);
        }

        // The intro with the theme's word grown.
        Assert.True(window.RunUntil(() => Shown("IntroTheme")?.Transform.LocalScale.X >= 1), "the intro never named the theme");
        window.Shoot("derove-window-intro");
        // The hand halfway through its stroke, then pointing at done.
        TutorialManagerModel Hand() => Shown("TutorialHand")!.GetComponent<TutorialManagerView>()!.model!;
        Assert.True(window.RunUntil(() => Shown("TutorialHand") is not null && Hand().IsFakeDrawing), "the hand never drew");
        window.Run(30);
        window.Shoot("derove-window-tutorial");
        Assert.True(window.RunUntil(() => Shown("DrawingSurface")?.GetComponent<DrawingManagerView>()?.model?._canDraw == true), "the drawing never started");
        Assert.True(window.RunUntil(() => System.Numerics.Vector3.Distance(Hand().TutorialHand!.Transform.Position, Hand().DoneButtonTransform!.Position) < 1), "the hand never pointed at done");
        window.Shoot("derove-window-reminder");
        Tap("Brush_BRUSH");
        Tap("Color_blue");
        var surface = Shown("DrawingSurface")!;
        var c = DeRoveInput.Centre(surface);
        // Opposite corners subtracted give width and height, so the strokes scale with the
        // surface: the first spans 60 percent of its width and peaks 30 percent of its height
        // above the centre.
        var size = surface.RectTransform!.GetWorldCorners()[2] - surface.RectTransform.GetWorldCorners()[0];
        window.Stroke([c - new Vector2(size.X * 0.3f, 0), c + new Vector2(0, size.Y * 0.3f), c + new Vector2(size.X * 0.3f, 0)]);
        Tap("Color_red");
        window.Stroke([c - new Vector2(size.X * 0.2f, size.Y * 0.2f), c + new Vector2(size.X * 0.2f, -size.Y * 0.2f)]);
        window.Run(20);
        window.Shoot("derove-window-drawing");
        Tap("DoneButton");
        // The question beside the painter.
        window.Run(30);
        window.Shoot("derove-window-finish-question");
        Tap("AcceptButton");
        Assert.True(window.RunUntil(() => Shown("OtherDrawing_3")?.GetComponent<Engine.UI.Image>()?.Enabled == true), "the gallery did not show three drawings");
        window.Run(60);
        window.Shoot("derove-window-gallery");
    }
}
