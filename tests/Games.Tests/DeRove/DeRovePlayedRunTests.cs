using System.Numerics;
using Engine;
using Games.DeRove;
using Games.Tests.Infrastructure;
using Infrastructure.Models;

namespace Games.Tests.DeRove;

/// <summary>DeRove on its built content through a fake host: a brush, a colour, a stroke, done; the round is scored 9 with its PNG.</summary>
public class DeRovePlayedRunTests : FrameworkTest
{
    private GameObject? Shown(string name) =>
        Host.Runtime.Objects.All(includeInactive: false).FirstOrDefault(g => g.Name == name);

    private static Vector2 Centre(GameObject go) => DeRoveInput.Centre(go);

    private List<string> Played => Host.Audio.Played.Select(p => p.Clip).ToList();

    /// <summary>The marker's button shows that picture of its atlas (a tap is taken a frame or two later).</summary>
    private void MarkerShows(string picture)
    {
        var marker = Shown("Brush_MARKER")!;
        var atlas = global::Infrastructure.StorageManager.Instance!.GameAssets.assets!
            .LoadAssetWithSubAssets<Engine.Graphics.Sprite>(marker.GetComponent<global::Infrastructure.Components.ResourcesLoader>()!.assetName)
            .Single(s => s.Name == picture);
        bool Shows() => marker.GetComponent<Engine.UI.Image>()!.Sprite is { } shown && (atlas.Texture, atlas.Rect) == (shown.Texture, shown.Rect);
        Assert.True(Host.RunUntil(Shows, 60), $"the marker does not show {picture}");
    }

    private string TextOf(string name) => Shown(name)!.GetComponent<Engine.UI.Text>()!.Value;

    private string DrawnTextOf(string name) => string.Concat(Shown(name)!.GetComponent<Engine.UI.Text>()!.Runs.Select(r => r.Text));

    // A child's name a parent typed with what would be markup in it.
    private const string Typed = "<b>Cy</b> <color=red>";

    private void Tap(string name)
    {
        // A button takes taps once its picture has loaded and shows.
        Assert.True(Host.RunUntil(() => Shown(name) is { } go && DeRoveInput.TakesTaps(go), 3000), name + " is not there to tap");
        DeRoveInput.Tap(Host, Centre(Shown(name)!));
    }

    /// <summary>DeRove on its built content in a fake host whose backend answers the gallery's question with <paramref name="others"/>.</summary>
    private FakeHost Open(Func<string, List<GameRoundData>> others, List<GameRoundDataRequest> asked)
    {
        var content = BuiltContent.Games;
        content.ServeLocales(Web, DeRoveScenes.GameName);
        global::Infrastructure.ConfigDLL.type = global::Infrastructure.ConfigDLL.Type.App;
        Host.Runtime.Random.InitState(53);
        global::Infrastructure.Bridge.BaseMessageManager.GetRoundDataBridge.AddListenerOnRequestStarted(request =>
        {
            asked.Add(request);
            global::Infrastructure.Bridge.BaseMessageManager.Instance.OnReceiveRoundData(new GameRoundDataResponse
            {
                otherPlayerData = others(request.searchConditionForOtherChildren),
            });
        });
        var host = new FakeHost(Host.Runtime, new GameData
        {
            gameName = DeRoveScenes.GameName,
            gameId = DeRoveScenes.GameId,
            assetsPath = "https://content.example/",
            kickoutEnabled = true,
            kickoutTime = 300,
            locale = "en_US",
            childData = new ChildData { childName = "Alex", dateOfBirth = "not a date" },
        }, new NimbraMethodInitData { maxRounds = 1, maxSeconds = 300, initialLevel = 1 },
            content.Game(DeRoveScenes.GameName, DeRoveScenes.Main()));
        // Drawing is shut from the state's start, before the intro has named the theme.
        var heard = new List<string>();
        global::Infrastructure.Services.EventBus.AddListener<Games.DeRove.Scripts.Handler.GameStateEventHandler.CanInteract>(e => heard.Add("can " + e.canInteract));
        global::Infrastructure.Services.EventBus.AddListener<Games.DeRove.Scripts.Handler.InitialPanelEventHandler.IntroAnimationEnd>(() => heard.Add("intro"));
        host.LoadGame();
        Assert.True(Host.RunUntil(() => heard.Count > 0, 3000), "nothing heard");
        Assert.Equal("can False", heard[0]);
        Assert.Equal(0, Shown("Color_red")!.GetComponent<Engine.UI.Button>()!.OnClick.ListenerCount);
        // The child may paint once the hand has shown how.
        Assert.True(Host.RunUntil(() => Shown("DrawingSurface")?.GetComponent<Games.DeRove.Scripts.Entities.Drawing.DrawingManagerView>()?.model?._canDraw == true, 3000),
            string.Join(" | ", host.Heard));
        return host;
    }

    private static GameRoundData Drawing(int id, string name, string theme) => new()
    {
        validatedData = true,
        roundData = new GameRoundAndBinaryData { path = $"round-files/{id}.png", data = $"{{\"childName\":\"{name}\",\"timestamp\":1,\"theme\":\"{theme}\"}}" },
    };

    /// <summary>A short stroke across the middle of the canvas.</summary>
    private void Stroke(Vector2 from)
    {
        Host.Input.SetPointer(0, from, true);
        Host.Step();
        for (var i = 1; i <= 10; i++)
        {
            Host.Input.SetPointer(0, from + new Vector2(20 * i, 5 * i), true);
            Host.Step();
        }
        Host.Input.SetPointer(0, from + new Vector2(200, 50), false);
        Host.Step();
        Host.Input.SetPointer(0, new Vector2(-1, -1), false);
    }

    [Fact]
    public void Without_three_drawings_of_the_theme_the_child_s_own_stands_alone_as_you_and_the_round_still_ends()
    {
        var asked = new List<GameRoundDataRequest>();
        // Two approved drawings only: too few for the gallery, and none is downloaded.
        using var host = Open(theme => [Drawing(1, "Kim", theme), Drawing(2, "Ada", theme)], asked);
        Tap("Brush_MARKER");
        Stroke(Centre(Shown("DrawingSurface")!));
        Tap("DoneButton");
        Tap("AcceptButton");

        Assert.True(Host.RunUntil(() => Shown("OwnDrawing")?.GetComponent<Engine.UI.Image>()?.Enabled == true, 3000), "the child's drawing never showed");
        Assert.Null(Shown("GalleryLayout"));
        Assert.Equal("You", TextOf("OwnDrawingName"));
        Assert.True(Host.RunUntil(() => Played.Contains("look_en_US"), 1200), string.Join(" ", Played));
        Assert.Single(asked);
        Assert.DoesNotContain(Web.Requested, r => r.Contains("round-files", StringComparison.Ordinal));
        Tap("GalleryDoneButton");
        Tap("KeepButton");
        Assert.True(Host.RunUntil(() => host.Destroyed, 3000), string.Join(" | ", host.Heard));
        Assert.Equal(9, Assert.Single(host.Scores).score);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_drawing_is_saved_once_as_a_png_with_its_record_and_the_round_scores_nine()
    {
        // The host's backend: three approved drawings of the asked theme by other children, one that fails to download, one of another theme.
        var asked = new List<GameRoundDataRequest>();
        Color[] paints = [new(1, 0, 0, 1), new(0, 1, 0, 1), new(0, 0, 1, 1)];
        for (var i = 0; i < paints.Length; i++) Web.Serve($"/round-files/{i + 2}.png", Engine.Graphics.PngCodec.Encode(Filled(paints[i])));
        using var host = Open(theme => [Drawing(1, "Kim", theme), Drawing(9, "Zoe", theme + "s"), Drawing(2, "Ada", theme), Drawing(3, "Ben", theme), Drawing(4, Typed, theme)], asked);
        // The round opened with the painting sound once, then "let's draw" and the theme.
        var opening = Played;
        Assert.Single(opening, c => c == "derove_start_paint");
        Assert.True(opening.IndexOf("derove_start_paint") < opening.IndexOf("letsdraw_en_US"), string.Join(" ", opening));
        Assert.Contains(opening, c => c.EndsWith("_en_US", StringComparison.Ordinal) && Games.DeRove.Scripts.Model.ThemesSO.AllThemes.Contains(c[..^6]));
        // The arrows came up from below to where they rest.
        Assert.Equal(Shown("Arrows")!.GetComponent<Games.DeRove.Scripts.Entities.Drawing.ArrowsView>()!.model!.InitialY, Shown("Arrows")!.Transform.Position.Y, 1);
        Tap("Brush_MARKER");
        MarkerShows("MARKER_blue"); // the hand showed blue
        // A colour tapped again shows the same picture a first tap did.
        foreach (var colour in new[] { "red", "blue", "red" })
        {
            Tap("Color_" + colour);
            MarkerShows("MARKER_" + colour);
        }
        var surface = Shown("DrawingSurface")!;
        var from = Centre(surface);
        Stroke(from);
        var view = surface.GetComponent<Games.DeRove.Scripts.Entities.Drawing.DrawingManagerView>()!;
        var dm = view.model!;
        Assert.Single(dm.engine.DrawCommands);
        // The marker's sound plays while the stroke is drawn and ends on its own.
        Assert.True(view.controller!.IsPlayingDrawing);
        Assert.True(Host.RunUntil(() => !view.controller.IsPlayingDrawing, 600), "the drawing sound never ended");
        // The bin empties the canvas; the child draws again.
        var onStroke = (dm.painter!.Width / 2 + 100, dm.painter.Height / 2 + 25);
        Assert.NotEqual(new Color(1, 1, 1, 1), dm.painter.PixelAt(onStroke.Item1, onStroke.Item2));
        Tap("Clear");
        Assert.Empty(dm.engine.DrawCommands);
        Assert.Equal(new Color(1, 1, 1, 1), dm.painter.PixelAt(onStroke.Item1, onStroke.Item2));
        Stroke(from);
        Assert.Single(dm.engine.DrawCommands);
        // Sparks in the chosen colour where the stroke ended.
        var sparks = Host.Runtime.Objects.All(includeInactive: false).Where(g => g.Name == "EndDrawSparks").Select(g => g.GetComponent<Engine.World.UiParticleSystem>()!).ToList();
        Assert.NotEmpty(sparks);
        Assert.True(Host.RunUntil(() => sparks.Any(p => p.ParticleCount > 0), 10), "no sparks");
        Assert.All(sparks, p => Assert.Equal(new Color(0.9f, 0.2f, 0.2f), p.Emitter.StartColor.Min));
        // A burst goes back to its pool once it has played.
        Assert.True(Host.RunUntil(() => !sparks.Any(p => p.GameObject.ActiveSelf), 200), "the sparks stayed");
        // Undo and redo are on only when there is something to take back or bring back; done follows what is kept.
        bool On(string name) => Shown(name)!.GetComponent<Engine.UI.Button>()!.Interactable;
        Assert.Equal((true, false, true), (On("Undo"), On("Redo"), On("DoneButton")));
        Tap("Undo");
        Assert.Empty(dm.engine.DrawCommands);
        Assert.Equal((false, true, false), (On("Undo"), On("Redo"), On("DoneButton")));
        Tap("Redo");
        Assert.Single(dm.engine.DrawCommands);
        Assert.Equal((true, false, true), (On("Undo"), On("Redo"), On("DoneButton")));
        Tap("DoneButton");
        Assert.False(Shown("DoneButton")!.GetComponent<Engine.UI.Button>()!.Interactable);
        // The question beside the painter offers to put the drawing in the gallery, and says so.
        Assert.Equal("Shall we put your drawing in the gallery?", TextOf("QuestionText"));
        Assert.Contains(Host.Runtime.Objects.All(includeInactive: false), g => g.Name == "Painter" && g.Transform.Parent?.GameObject.Name == "FinishPopup");
        Assert.True(Host.RunUntil(() => Played.Contains("save_drawing_en_US"), 1200), string.Join(" ", Played));
        // While the question is asked the colours and brushes keep their look, but a press of one does nothing.
        foreach (var name in new[] { "Color_red", "Brush_MARKER", "Clear", "Undo" })
        {
            var button = Shown(name)!.GetComponent<Engine.UI.Button>()!;
            Assert.True(button.Interactable, name + " greyed out");
            Assert.Equal(0, button.OnClick.ListenerCount);
        }
        Tap("AcceptButton");
        // The hand plays over the game; the gallery waits its moment.
        Assert.NotNull(Shown("SuccessHand"));
        Assert.Null(Shown("Gallery"));
        Assert.True(Host.RunUntil(() => Shown("FinishPopup") is null, 60), "the question stayed");
        // The gallery: the child's drawing, "you", beside the three that downloaded, in the answer's order, with their names.
        Assert.True(Host.RunUntil(() => Shown("OtherDrawing_3")?.GetComponent<Engine.UI.Image>()?.Enabled == true, 3000), string.Join(" | ", host.Heard));
        Assert.Null(Shown("OwnLayout"));
        Assert.Equal("You", TextOf("PlayerDrawingName"));
        // A name is drawn as it was typed, brackets and all, never read as markup.
        Assert.Equal(["Ada", "Ben", Typed], Enumerable.Range(1, 3).Select(i => DrawnTextOf("OtherDrawing_" + i + "Name")));
        Assert.True(Host.RunUntil(() => Played.Contains("shared_gallery_en_US"), 1200), string.Join(" ", Played));
        for (var i = 0; i < paints.Length; i++)
            Assert.Equal(paints[i], Shown("OtherDrawing_" + (i + 1))!.GetComponent<Engine.UI.Image>()!.Sprite!.Texture.GetPixel(1, 1));
        var request = Assert.Single(asked);
        Assert.Equal((0L, 50L), (request.limitForChild, request.limitForOtherChildren));
        Assert.Contains("https://content.example/round-files/1.png", Web.Requested);
        // A tapped drawing is shown large, and closes again.
        var before = Played.Count;
        Tap("OtherDrawing_2");
        Assert.True(Host.RunUntil(() => Played.Count >= before + 2, 60), string.Join(" ", Played.Skip(before)) + (Shown("InspectDrawing") is null ? " not enlarged" : " enlarged"));
        Assert.Equal(["interface", "popup"], Played.Skip(before));
        Assert.Same(Shown("OtherDrawing_2")!.GetComponent<Engine.UI.Image>()!.Sprite, Shown("InspectImage")!.GetComponent<Engine.UI.Image>()!.Sprite);
        Tap("InspectCloseButton");
        Assert.Null(Shown("InspectDrawing"));
        // The theme said again after the first reminder, and every voice done: the next question's voice finds a free source.
        Assert.True(Host.RunUntil(() => Played.Contains("draw_en_US") && !Host.Audio.Voices.Any(v => v.IsPlaying && v.Clip.Name.EndsWith("_en_US", StringComparison.Ordinal)), 1200),
            string.Join(" ", Played));
        Tap("GalleryDoneButton");
        Assert.Equal("Do you want to draw it again?", TextOf("QuestionText"));
        Assert.True(Host.RunUntil(() => Played.Contains("redo_drawing_en_US"), 1200), string.Join(" ", Played));
        Tap("KeepButton");
        // The round ends on the framework's hand, and is scored once it has played.
        Assert.NotNull(Shown("SuccessHand"));
        Assert.Empty(host.Scores);
        // Every button of the ending answered once: a second press of keep neither saves nor scores again.
        Assert.False(Shown("KeepButton")?.GetComponent<Engine.UI.Button>()?.Interactable ?? false);

        Assert.True(Host.RunUntil(() => host.Destroyed, 3000), string.Join(" | ", host.Heard));
        var score = Assert.Single(host.Scores);
        Assert.Equal(9, score.score);
        Assert.False(score.wasLastRound);
        var file = score.fileBinaryData!;
        Assert.Equal("The image belongs to the category of drawings of $" + ThemeOf(score.currentRoundData!) + "?", file.validationData!.prompt);
        // The surface's save handed its picture on once, and the upload's own controller made the round's result of it.
        Assert.Single(Host.Runtime.Log.Entries, e => e.Message == "UploadTexture");
        var png = Engine.Graphics.PngCodec.Decode(file.binaryData!);
        Assert.Equal((1200, 760), (png.Width, png.Height));
        Assert.Contains(Enumerable.Range(0, 200), x => png.GetPixel(600 + x, 380 - x / 4).R8 > 200 && png.GetPixel(600 + x, 380 - x / 4).G8 < 120);
        Assert.Contains("\"childName\":\"Alex\"", score.currentRoundData!.Replace(" ", "", StringComparison.Ordinal));
        // Without a readable birth date the theme is one for the youngest.
        Assert.Contains(ThemeOf(score.currentRoundData!), Games.DeRove.Scripts.Model.ThemesSO.Default().easyThemes);
        // The one picture that was not there is the only thing that went wrong.
        Assert.Equal(["[NimbraInfrastructure] Error: 404"], Errors);
    }

    private static Engine.Graphics.Texture2D Filled(Color colour)
    {
        var texture = new Engine.Graphics.Texture2D(12, 8, "drawing");
        for (var y = 0; y < 8; y++)
            for (var x = 0; x < 12; x++) texture.SetPixel(x, y, colour);
        texture.Apply();
        return texture;
    }

    private static string ThemeOf(string json)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(json);
        return doc.RootElement.GetProperty("theme").GetString()!;
    }
}
