/*
 * Covers the drawing buttons at two levels. The two theories build small scenes by hand and raise
 * events on the EventBus: one follows the picture name each brush's loader is given, the other
 * counts the presses that get through. The last test loads the built game through a fake host and
 * taps it with the pointer, following brush, colour and slider into the brush size and the stroke
 * that is drawn.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Games.DeRove;
using Games.DeRove.Scripts.Entities.Drawing;
using Games.DeRove.Scripts.Handler;
using Games.DeRove.Scripts.Model;
using Games.Tests.Infrastructure;
using Infrastructure.Components;
using Infrastructure.Models;
using Infrastructure.Services;

namespace Games.Tests.DeRove;

/// <summary>The brush buttons' pictures follow the chosen brush and colour; the size slider sets the next stroke's size.</summary>
public class DeRoveBrushButtonTests : FrameworkTest
{
    private readonly Dictionary<BrushEnum, ResourcesLoader> brushes = new();

    /// <summary>
    /// Fills brushes with one loader per kind, so it must run before the pictures are read. The
    /// root stays inactive until every view has its model and every loader its plain name.
    /// </summary>
    private void Build()
    {
        var root = Canvas.Create("Canvas").Rect();
        root.GameObject.SetActive(false);
        foreach (var kind in new[] { BrushEnum.Marker, BrushEnum.Brush, BrushEnum.Pencil })
        {
            var go = RectKit.NewRect(kind.ToString(), root.Transform, new Vector2(50, 50), Vector2.Zero).GameObject;
            var loader = go.AddComponent<ResourcesLoader>();
            loader.subAssetName = kind + "_off";
            go.AddComponent<DrawingButtonBrushPictureView>()._brushModel = new DrawingButtonBrushModel
            {
                brushType = kind,
                brushOffSprite = kind + "_off",
                colorSprites = [("black", kind + "_black"), ("red", kind + "_red"), ("blue", kind + "_blue")],
            };
            brushes[kind] = loader;
        }
        root.GameObject.SetActive(true);
        Host.Step(2);
    }

    /// <summary>
    /// "start" begins a drawing, an exact BrushEnum name chooses that brush, and anything else is
    /// sent as a colour. A misspelt brush name, or one in another case, would therefore go out as a
    /// colour without an error.
    /// </summary>
    private static void Raise(string e)
    {
        if (e == "start") EventBus.RaiseEvent(new GameStateEventHandler.StartDrawGame());
        else if (Enum.TryParse<BrushEnum>(e, out var kind)) EventBus.RaiseEvent(new DrawingButtonHandler.Brush { BrushType = kind, BrushSize = 2 });
        else EventBus.RaiseEvent(new DrawingButtonHandler.Color { colorName = e });
    }

    /// <summary>
    /// Each row holds a description, the events in order, and the names expected for marker, brush
    /// and pencil. A new start forgets the colour but not the chosen brush: after Marker, blue,
    /// start all three are plain, yet red then gives Marker_red.
    /// </summary>
    public static TheoryData<string, string[], string, string, string> Pictures => new()
    {
        { "a colour before any brush leaves every brush plain", ["start", "red"], "Marker_off", "Brush_off", "Pencil_off" },
        { "then the pencil shows in that colour", ["start", "red", "Pencil"], "Marker_off", "Brush_off", "Pencil_red" },
        { "a brush alone is black", ["start", "Marker"], "Marker_black", "Brush_off", "Pencil_off" },
        { "a colour repaints only the chosen brush", ["start", "Marker", "blue"], "Marker_blue", "Brush_off", "Pencil_off" },
        { "another brush takes the colour, the first goes plain", ["start", "Marker", "blue", "Brush"], "Marker_off", "Brush_blue", "Pencil_off" },
        { "a new drawing makes all plain and black", ["start", "Marker", "blue", "start"], "Marker_off", "Brush_off", "Pencil_off" },
        { "after a new drawing a colour repaints the brush last chosen", ["start", "Marker", "blue", "start", "red"], "Marker_red", "Brush_off", "Pencil_off" },
        { "after a new drawing a brush is black again", ["start", "Pencil", "red", "start", "Pencil"], "Marker_off", "Brush_off", "Pencil_black" },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void The_chosen_brush_shows_itself_in_the_current_colour(string what, string[] events, string marker, string brush, string pencil)
    {
        Build();
        foreach (var e in events) Raise(e);
        // No frame runs between the events and this check, so the views must change the names
        // while the event is being raised.
        Assert.True((marker, brush, pencil) == (brushes[BrushEnum.Marker].subAssetName, brushes[BrushEnum.Brush].subAssetName, brushes[BrushEnum.Pencil].subAssetName),
            $"{what}: {brushes[BrushEnum.Marker].subAssetName} {brushes[BrushEnum.Brush].subAssetName} {brushes[BrushEnum.Pencil].subAssetName}");
    }

    /// <summary>
    /// The last permission wins, and with none sent a press counts: false, false, true gives 1, and
    /// false, true, false gives 0. Two permissions in a row must still give 1, so a repeated one
    /// may not subscribe the button twice.
    /// </summary>
    [Theory]
    [InlineData(new bool[0], 1)]
    [InlineData(new[] { false }, 0)]
    [InlineData(new[] { false, false, true }, 1)]
    [InlineData(new[] { true, true }, 1)]
    [InlineData(new[] { false, true, false }, 0)]
    public void A_drawing_button_stays_on_and_a_press_counts_once_only_while_drawing_is_allowed(bool[] allowed, int events)
    {
        var root = Canvas.Create("Canvas").Rect();
        root.GameObject.SetActive(false);
        var button = RectKit.NewRect("Clear", root.Transform, new Vector2(50, 50), Vector2.Zero).GameObject.AddComponent<Button>();
        button.GameObject.AddComponent<DrawingButtonView>()._buttonModel = new DrawingButtonModel
        {
            _button = button,
            onClick = () => EventBus.RaiseEvent(new DrawingButtonHandler.Action { action = DrawingButtonActions.Clear }),
        };
        root.GameObject.SetActive(true);
        Host.Step(2);
        var raised = 0;
        void Count(DrawingButtonHandler.Action _) => raised++;
        EventBus.AddListener<DrawingButtonHandler.Action>(Count);
        foreach (var a in allowed) EventBus.RaiseEvent(new GameStateEventHandler.CanInteract { canInteract = a });
        button.OnClick.Invoke();
        // Removed before the assertions, so a failing one cannot leave this counter listening on
        // the bus.
        EventBus.RemoveListener<DrawingButtonHandler.Action>(Count);
        Assert.Equal(events, raised);
        Assert.True(button.Interactable, "the button changed its look");
    }

    /// <summary>
    /// Looks only among active objects and searches again on each call, so a hidden object gives
    /// null until it is shown.
    /// </summary>
    private GameObject? Shown(string name) =>
        Host.Runtime.Objects.All(includeInactive: false).FirstOrDefault(g => g.Name == name);

    /// <summary>
    /// Waits up to 3000 frames for the object to be shown and ready to react, as a tap sent during
    /// a transition could be lost. The centre is taken after the wait, from where the object then
    /// stands.
    /// </summary>
    private void Tap(string name)
    {
        Assert.True(Host.RunUntil(() => Shown(name) is { } go && DeRoveInput.TakesTaps(go), 3000), name + " is not there to tap");
        DeRoveInput.Tap(Host, DeRoveInput.Centre(Shown(name)!));
    }

    [Fact]
    public void On_the_built_game_the_slider_sizes_the_next_stroke_and_a_brush_puts_it_back()
    {
        BuiltContent.Games.ServeLocales(Web, DeRoveScenes.GameName);
        global::Infrastructure.ConfigDLL.type = global::Infrastructure.ConfigDLL.Type.App;
        Host.Runtime.Random.InitState(53);
        using var host = new FakeHost(Host.Runtime, new GameData
        {
            gameName = DeRoveScenes.GameName,
            gameId = DeRoveScenes.GameId,
            assetsPath = "https://content.example/",
            locale = "en_US",
            childData = new ChildData { childName = "Alex", dateOfBirth = "2020-01-01" },
        }, new NimbraMethodInitData { maxRounds = 1, maxSeconds = 300, initialLevel = 1 },
            BuiltContent.Games.Game(DeRoveScenes.GameName, DeRoveScenes.Main()));
        host.LoadGame();
        // The chain gives null while the surface, its view or its model is missing, and comparing
        // with true counts that as not ready. What the host heard is the message if the wait runs
        // out.
        Assert.True(Host.RunUntil(() => Shown("DrawingSurface")?.GetComponent<DrawingManagerView>()?.model?._canDraw == true, 3000),
            string.Join(" | ", host.Heard));
        var dm = Shown("DrawingSurface")!.GetComponent<DrawingManagerView>()!.model!;
        var slider = Shown("SizeSlider")!.GetComponent<Slider>()!;
        string Picture(string brush) => Shown(brush)!.GetComponent<ResourcesLoader>()!.subAssetName;

        Tap("Brush_MARKER");
        Tap("Color_red");
        // The marker in red, shown once its picture has come; the others plain.
        Assert.Equal(("MARKER_red", "BRUSH", "PENCIL"), (Picture("Brush_MARKER"), Picture("Brush_BRUSH"), Picture("Brush_PENCIL")));
        var sheet = global::Infrastructure.StorageManager.Instance!.GameAssets.assets!.LoadAssetWithSubAssets<Engine.Graphics.Sprite>(DeRoveScenes.Atlas);
        // Compares the picture on screen with its piece of the atlas, which shows that the sprite
        // itself arrived and not just its name.
        Assert.Equal(sheet.Single(p => p.Name == "MARKER_red").Rect, Shown("Brush_MARKER")!.GetComponent<Image>()!.Sprite?.Rect);
        Assert.Equal(15, slider.Value);
        // Sizes are percentages of a width of 1200: the marker's 3 gives 36, and the pencil's 1.5
        // further down gives 18, both with the slider at 15. The last argument is the number of
        // decimal places compared.
        Assert.Equal(3f / 100 * 1200, dm.engine.Config.BrushSize, 3);

        // The thick end of the bar: the widest size, a share of the canvas's width.
        var corners = Shown("SizeSlider")!.RectTransform!.GetWorldCorners();
        // Two units inside the right edge and halfway up, so the tap still lands on the slider.
        DeRoveInput.Tap(Host, new Vector2(corners[2].X - 2, (corners[0].Y + corners[2].Y) / 2));
        Assert.Equal(DeRoveScenes.SliderMax, slider.Value);
        var from = DeRoveInput.Centre(Shown("DrawingSurface")!);
        // Press, drag of 100 to the right, release, then the pointer parked off the screen. Each
        // has its own step, because setting the pointer twice before a step would hide the first
        // state from the game.
        Host.Input.SetPointer(0, from, true);
        Host.Step();
        Host.Input.SetPointer(0, from + new Vector2(100, 0), true);
        Host.Step();
        Host.Input.SetPointer(0, from + new Vector2(100, 0), false);
        Host.Step();
        Host.Input.SetPointer(0, new Vector2(-1, -1), false);
        Host.Step();
        // The whole drag must make one command, and the earlier taps on brush, colour and slider
        // must have made none.
        var stroke = Assert.Single(dm.engine.DrawCommands);
        Assert.Equal(DeRoveScenes.SliderMax / 100 * 1200, stroke.BrushConfig.BrushSize, 3);
        // Paint well off the line: a marker's own size would not reach there.
        Assert.NotEqual(new Color(1, 1, 1, 1), dm.painter!.PixelAt(dm.painter.Width / 2 + 50, dm.painter.Height / 2 + 120));

        // Another brush: the slider back in the middle, the brush's own size, the colour moves to it.
        Tap("Brush_PENCIL");
        Assert.Equal(15, slider.Value);
        Assert.Equal(1.5f / 100 * 1200, dm.engine.Config.BrushSize, 3);
        Assert.Equal(("MARKER", "PENCIL_red"), (Picture("Brush_MARKER"), Picture("Brush_PENCIL")));
        Assert.Empty(Errors);
    }
}
