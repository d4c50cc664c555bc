/*
 * Drives the palette through the event bus, as the game does, and reads the result from the
 * objects on the canvas. Build lays out a frame, a palette, a pin and three colours, then wakes
 * the view; it must run first, since the fields are empty until then. Raise turns a short word
 * into an event and lets one step pass, after which the tests look at the pin's parent or at the
 * two sliding rectangles.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Games.DeRove.Scripts.Entities.Drawing;
using Games.DeRove.Scripts.Handler;
using Games.DeRove.Scripts.Model;
using Games.Tests.Infrastructure;
using Infrastructure.Services;

namespace Games.Tests.DeRove;

/// <summary>The palette around the canvas: the pin on the chosen colour, and the palette and the canvas sliding in at each drawing.</summary>
public class DeRovePaletteTests : FrameworkTest
{
    private readonly List<string> heard = new();
    private RectTransform palette = null!;
    private RectTransform frame = null!;
    private GameObject pin = null!;
    private readonly Dictionary<string, GameObject> colours = new();

    private void Build()
    {
        var root = Canvas.Create("Canvas").Rect();
        frame = RectKit.NewRect("Frame", root.Transform, new Vector2(400, 300), new Vector2(0, -50));
        palette = RectKit.NewRect("Palette", root.Transform, new Vector2(100, 400), new Vector2(300, 0));
        // The pin starts out visible, so its disappearance at the end of Build is the sign that
        // the controller has woken.
        pin = RectKit.NewRect("Pin", palette.Transform, new Vector2(20, 20), Vector2.Zero).GameObject;
        // The count is read before the new colour is stored, so the three lie at heights 0, 50 and
        // 100.
        foreach (var name in new[] { "black", "red", "blue" })
            colours[name] = RectKit.NewRect(name, palette.Transform, new Vector2(40, 40), new Vector2(0, colours.Count * 50)).GameObject;
        // Woken once its model is set, as a scene's objects are when the scene starts.
        palette.GameObject.SetActive(false);
        palette.GameObject.AddComponent<PaletteView>().model = new PaletteModel { palette = palette, frame = frame, pin = pin, blackColor = colours["black"] };
        palette.GameObject.SetActive(true);
        EventBus.AddListener<DrawingCanvasEventHandler.AnimationInEnd>(InEnd);
        // The controller wakes a pass after its view.
        Assert.True(Host.RunUntil(() => !pin.ActiveSelf, 60), "the palette never woke");
    }

    /// <summary>
    /// A named method and not a lambda, so that Dispose can remove the very handler that Build
    /// added.
    /// </summary>
    private void InEnd() => heard.Add("in");

    public override void Dispose()
    {
        EventBus.RemoveListener<DrawingCanvasEventHandler.AnimationInEnd>(InEnd);
        base.Dispose();
    }

    /// <summary>
    /// A word other than "start" or "brush" is taken as a colour and must be one of the three
    /// built, or the lookup throws.
    /// </summary>
    private void Raise(string e)
    {
        if (e == "start") EventBus.RaiseEvent(new GameStateEventHandler.StartDrawGame());
        else if (e == "brush") EventBus.RaiseEvent(new DrawingButtonHandler.Brush { BrushType = BrushEnum.Pencil, BrushSize = 2 });
        else EventBus.RaiseEvent(new DrawingButtonHandler.Color { colorName = e, colorHolder = colours[e] });
        Host.Step();
    }

    /// <summary>
    /// The last column names the colour that carries the pin, or null for a hidden pin. A brush
    /// puts the pin on black just when no colour has been chosen since the last start.
    /// </summary>
    public static TheoryData<string, string[], string?> Pins => new()
    {
        { "a brush first: the pin on black", ["start", "brush"], "black" },
        { "a colour before any brush, then a brush: the pin stays on the colour", ["start", "red", "brush"], "red" },
        { "each colour moves it", ["start", "red", "blue"], "blue" },
        { "a new drawing removes it", ["start", "red", "start"], null },
        { "after a new drawing a brush puts it back on black", ["start", "red", "start", "brush"], "black" },
        { "nothing chosen, no pin", ["start"], null },
    };

    [Theory]
    [MemberData(nameof(Pins))]
    public void The_pin_marks_the_chosen_colour(string what, string[] events, string? on)
    {
        Build();
        foreach (var e in events) Raise(e);

        // Being marked means that the pin is a child of the colour's object, not merely that it
        // lies over it.
        Assert.True(on is null ? !pin.ActiveSelf : pin.ActiveSelf && pin.Transform.Parent == colours[on].Transform, what);
        // Moving to a new parent must also reset the offset, or the pin would sit beside the
        // colour's centre.
        if (on is not null) Assert.Equal(Vector2.Zero, pin.RectTransform!.AnchoredPosition);
    }

    [Fact]
    public void Each_new_drawing_slides_the_palette_and_the_canvas_in_and_says_once_when_the_canvas_is_there()
    {
        Build();
        // The resting places are read before the first start, because that start moves both away
        // from them.
        var paletteRest = palette.AnchoredPosition;
        var frameRest = frame.AnchoredPosition;
        Raise("start");
        // One step of the slide has already passed inside Raise, so the palette may have covered a
        // little of the way; hence 0.8 of the distance and not the whole.
        Assert.True(palette.AnchoredPosition.X > paletteRest.X + PaletteController.PaletteSlide * 0.8f, "the palette starts to the side");
        Assert.True(frame.AnchoredPosition.Y > frameRest.Y + 300, "the canvas starts above its place");
        Assert.Empty(heard);

        // A second start while the first is under way starts over: one arrival, for the last start.
        Raise("start");
        Assert.True(Host.RunUntil(() => heard.Count > 0, 600), "the canvas never arrived");
        // Thirty more steps give a leftover arrival from the first start time to show itself
        // before the single entry is checked.
        Host.Step(30);
        Assert.Equal(["in"], heard);
        Assert.Equal(paletteRest, palette.AnchoredPosition);
        Assert.Equal(frameRest, frame.AnchoredPosition);
    }
}
