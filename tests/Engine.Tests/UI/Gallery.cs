/*
 * Builds a three-column demonstration screen entirely from code and returns handles to the
 * controls that tests go on to operate. Build first makes the textures that several widgets share,
 * then fills the columns from left to right, handing the composite widgets to the Make helpers.
 * Fixed positions go through Place, which turns designer coordinates (from the top left, y down)
 * into anchors and offsets, while Ui makes a bare child whose geometry the caller sets. The
 * helpers create child objects before the component that refers to them, so its references can be
 * assigned straight away. Positions and colours matter outside this class, because a screenshot
 * test samples pixels at sums of the numbers used here.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>One of every UI widget on one screen, for looking at in a window screenshot.</summary>
public static class Gallery
{
    public static readonly Color Ink = new(0.18f, 0.13f, 0.33f);
    public static readonly Color Paper = new(0.98f, 0.95f, 0.88f);
    public static readonly Color Accent = new(0.93f, 0.45f, 0.2f);
    public static readonly Color Sky = new(0.45f, 0.7f, 0.95f);

    /// <summary>
    /// Handles to the live widgets, so a test need not search the scene. The fields start as null
    /// and Build assigns all five before returning, so read them only from the object it returns.
    /// </summary>
    public sealed class Parts
    {
        public Button Button = null!;
        public InputField Field = null!;
        public Slider Slider = null!;
        public ScrollRect Scroll = null!;
        public Toggle[] Toggles = null!;
    }

    /// <summary>Builds the gallery in the scene being built (or the active one).</summary>
    public static Parts Build()
    {
        var parts = new Parts();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create("Gallery");
        var bg = canvas.GameObject.AddComponent<Image>();
        bg.Color = new Color(0.86f, 0.9f, 0.96f);
        // The panels hang from this object and not from the canvas, so whatever SafeArea does to
        // its rectangle moves all three columns together. They are 600 wide with gaps of 30,
        // reaching x 1890 and y 1050.
        var safe = Ui("Safe", canvas.Transform);
        safe.GameObject.AddComponent<SafeArea>();

        // The border of 16 is wider than the corner radius of 14, so the rounded corners lie
        // wholly in the unstretched part, and the middle 16 of the 48 pixels stretch. The box is
        // near white so that each image can tint it.
        var panelSprite = new Sprite(RoundedBox(48, 14, 4), border: new Vector4(16, 16, 16, 16), name: "panel");
        var ring = new Sprite(Ring(128), name: "ring");

        // Column 1: images.
        var images = Panel(safe, "Images", new Vector2(30, 30), new Vector2(600, 500), panelSprite);
        var simple = Place(images, "Simple", 30, 80, 120, 120).GameObject.AddComponent<Image>();
        simple.Color = Accent;
        var sliced = Place(images, "Sliced", 170, 80, 260, 120).GameObject.AddComponent<Image>();
        sliced.Sprite = panelSprite;
        sliced.Type = ImageType.Sliced;
        sliced.Color = Sky;
        var aspect = Place(images, "Aspect", 450, 80, 120, 120).GameObject.AddComponent<Image>();
        // A texture twice as wide as high in a square box: keeping its proportions means drawing
        // 120 by 60 in the 120 by 120 box.
        aspect.Sprite = new Sprite(Checker(64, 32, 8), name: "wide");
        aspect.PreserveAspect = true;
        Filled(images, "Horizontal", 30, 230, 250, 40, FillMethod.Horizontal, 0, 0.7f, null);
        Filled(images, "Vertical", 300, 230, 40, 120, FillMethod.Vertical, 0, 0.4f, null);
        // The only filled sample with a sprite of its own; the ring's colour changes with the
        // angle, so a wrongly mapped wedge would show.
        Filled(images, "Radial360", 360, 230, 120, 120, FillMethod.Radial360, 0, 0.65f, ring);
        Filled(images, "Radial90", 30, 300, 100, 100, FillMethod.Radial90, 0, 0.5f, null);
        Filled(images, "Radial180", 150, 300, 130, 80, FillMethod.Radial180, 0, 0.75f, null);
        var raw = Place(images, "Raw", 490, 230, 90, 90).GameObject.AddComponent<RawImage>();
        raw.Texture = Checker(32, 32, 4);
        // A quarter of the texture: 16 of 32 pixels each way, which is 4 by 4 squares of the 8 by
        // 8 board.
        raw.UvRect = new Rect(0, 0, 0.5f, 0.5f);
        Label(images, "Caption", 30, 420, 540, 60, "Simple, sliced, aspect, filled, radial, raw", 30);

        // Column 1 below: texts.
        var texts = Panel(safe, "Texts", new Vector2(30, 550), new Vector2(600, 500), panelSprite);
        Label(texts, "Rich", 20, 20, 560, 120, "Plain <b>bold</b> <i>italic</i> <color=#e0401a>colour</color> <size=56>big</size>", 40);
        var outlined = Label(texts, "Outline", 20, 150, 560, 90, "¿Mañana? ¡Ñandú!", 56);
        outlined.Color = Color.White;
        outlined.OutlineColor = Ink;
        outlined.OutlineWidth = 3;
        var fitBox = Place(texts, "AutoBox", 20, 250, 260, 100);
        // The translucent backing makes the bounds visible, so text that overflows them can be
        // seen.
        fitBox.GameObject.AddComponent<Image>().Color = new Color(1, 1, 1, 0.6f);
        var auto = Label(fitBox, "Auto", 0, 0, 260, 100, "Auto-sized text fits its box", 80);
        auto.RectTransform.Stretch();
        // The size may settle anywhere from 12 to 80. The margins set below take 16 from the width
        // and 8 from the height, leaving 244 by 92 of the 260 by 100 box for the text.
        auto.AutoSize = true;
        auto.FontSizeMin = 12;
        auto.FontSizeMax = 80;
        auto.Margins = new Vector4(8, 4, 8, 4);
        var wrapped = Label(texts, "Wrapped", 300, 250, 280, 230, "A long line that wraps at word boundaries, aligned to the right.", 30);
        wrapped.Alignment = TextAnchor.UpperRight;

        // Column 2: controls.
        var controls = Panel(safe, "Controls", new Vector2(660, 30), new Vector2(600, 1020), panelSprite);
        parts.Button = MakeButton(controls, "Button", 30, 30, 260, 90, "Play", panelSprite);
        var off = MakeButton(controls, "Disabled", 310, 30, 260, 90, "Locked", panelSprite);
        off.Interactable = false;
        // One group on the panel is shared by the three toggles built in the loop, which ties them
        // together as alternatives.
        var group = controls.GameObject.AddComponent<ToggleGroup>();
        parts.Toggles = new Toggle[3];
        for (var i = 0; i < 3; i++)
        {
            // Steps of 185 for rows 170 wide leave gaps of 15: the rows start at 30, 215 and 400,
            // and the last ends at 570, as far from the panel's right edge as the first is from
            // the left.
            var row = Place(controls, "Toggle " + i, 30 + 185 * i, 150, 170, 60);
            var box = Ui("Box", row);
            // Anchored to the middle of the row's left edge. With a centred pivot, an offset of 25
            // puts the 50 wide box at x 0 to 50, clear of the label that starts at 60.
            box.AnchorMin = box.AnchorMax = new Vector2(0, 0.5f);
            box.SizeDelta = new Vector2(50, 50);
            box.AnchoredPosition = new Vector2(25, 0);
            var boxImage = box.GameObject.AddComponent<Image>();
            boxImage.Sprite = panelSprite;
            boxImage.Type = ImageType.Sliced;
            var mark = Ui("Mark", box);
            mark.SizeDelta = new Vector2(28, 28);
            var markImage = mark.GameObject.AddComponent<Image>();
            markImage.Color = Accent;
            var t = row.GameObject.AddComponent<Toggle>();
            t.TargetGraphic = boxImage;
            // The accent mark is the toggle's own graphic, while the box around it is the target
            // graphic.
            t.Graphic = markImage;
            t.Group = group;
            // True for the middle toggle alone, and set after the graphic and group are in place.
            t.IsOn = i == 1;
            var label = Label(row, "Label", 60, 0, 110, 60, "Opt " + (i + 1), 30);
            label.Alignment = TextAnchor.MiddleLeft;
            parts.Toggles[i] = t;
        }
        parts.Slider = MakeSlider(controls, 30, 250, 540, 40);
        parts.Slider.Value = 0.6f;
        parts.Field = MakeField(controls, "Name", 30, 330, 540, 80, "Child's name", panelSprite);
        parts.Field.Text = "Ñandú";
        var password = MakeField(controls, "Password", 30, 430, 540, 80, "Password", panelSprite);
        password.ContentType = ContentType.Password;
        // Six letters, which the headless test expects to see drawn as six asterisks and not as
        // the word.
        password.Text = "secret";
        var faded = Place(controls, "Faded", 30, 540, 540, 120);
        // The fade is set once on the parent, and the image and text below keep opaque colours, so
        // any transparency seen here comes from the group. The screenshot test compares this box
        // with the play button.
        faded.GameObject.AddComponent<CanvasGroup>().Alpha = 0.4f;
        var fadedImage = faded.GameObject.AddComponent<Image>();
        fadedImage.Sprite = panelSprite;
        fadedImage.Type = ImageType.Sliced;
        fadedImage.Color = Accent;
        Label(faded, "Text", 0, 0, 540, 120, "Canvas group at 40%", 36).RectTransform.Stretch();
        var masked = Place(controls, "Masked", 30, 690, 540, 300);
        masked.GameObject.AddComponent<Image>().Color = Ink;
        masked.GameObject.AddComponent<Mask>();
        var big = Ui("Ring", masked);
        // A 500 high ring cannot fit in the 300 high box, so there is certain to be something for
        // the mask to cut off.
        big.SizeDelta = new Vector2(500, 500);
        big.AnchoredPosition = new Vector2(150, -100);
        big.GameObject.AddComponent<Image>().Sprite = ring;
        Label(masked, "Note", 20, 20, 500, 60, "Mask clips its children", 36).Color = Color.White;

        // Column 3: a scroll view of rows and a grid.
        var listPanel = Panel(safe, "List", new Vector2(1290, 30), new Vector2(600, 560), panelSprite);
        parts.Scroll = MakeScroll(listPanel, 20, 20, 560, 520);
        var gridPanel = Panel(safe, "Grid", new Vector2(1290, 610), new Vector2(600, 440), panelSprite);
        var gridRt = Place(gridPanel, "Cells", 20, 20, 560, 400);
        var grid = gridRt.GameObject.AddComponent<GridLayoutGroup>();
        // Four columns take 4 * 125 + 3 * 10 = 530 of the 560 available. The 14 cells make four
        // rows, 4 * 90 + 3 * 10 = 390 of 400, so changing the cell size or count can overflow the
        // panel.
        grid.CellSize = new Vector2(125, 90);
        grid.Spacing = new Vector2(10, 10);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 4;
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        for (var i = 0; i < 14; i++)
        {
            var cell = Ui("Cell " + i, gridRt);
            var img = cell.GameObject.AddComponent<Image>();
            img.Sprite = panelSprite;
            img.Type = ImageType.Sliced;
            // The last index is 13, so the colours run from exactly Sky to exactly Accent. The
            // float divisor matters: integer division would give 0 for all but the last cell.
            img.Color = Color.Lerp(Sky, Accent, i / 13f);
            Label(cell, "N", 0, 0, 125, 90, (i + 1).ToString(), 40).RectTransform.Stretch();
        }
        return parts;
    }

    /// <summary>
    /// The null-forgiving mark relies on CreateUI giving the object a RectTransform, which every
    /// caller here goes on to use.
    /// </summary>
    private static RectTransform Ui(string name, Transform parent) => GameObject.CreateUI(name, parent).RectTransform!;

    /// <summary>A child placed by its top-left corner inside its parent, y down, as a designer measures.</summary>
    private static RectTransform Place(Transform parent, string name, float x, float y, float w, float h)
    {
        var rt = Ui(name, parent);
        // Both anchors meet at the parent's top-left corner, which is (0, 1) because y runs
        // upwards. With the anchors together, SizeDelta is the plain width and height.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
        rt.Pivot = new Vector2(0, 1);
        rt.SizeDelta = new Vector2(w, h);
        // The sign flips y from down to up: a child placed at 30, 80 gets the anchored position
        // (30, -80).
        rt.AnchoredPosition = new Vector2(x, -y);
        return rt;
    }

    /// <summary>
    /// Tints the shared near-white sprite with Paper, so the sprite's darker rim becomes a darker
    /// shade of the same colour. The returned rectangle is the parent for the panel's contents,
    /// whose coordinates start at its corner.
    /// </summary>
    private static RectTransform Panel(Transform parent, string name, Vector2 topLeft, Vector2 size, Sprite sprite)
    {
        var rt = Place(parent, name, topLeft.X, topLeft.Y, size.X, size.Y);
        var img = rt.GameObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.Type = ImageType.Sliced;
        img.Color = Paper;
        return rt;
    }

    /// <summary>
    /// Returns the component so callers can override the Ink colour, the alignment or the margins.
    /// Several callers also stretch the rectangle, which makes it follow the parent in place of the
    /// fixed box given here.
    /// </summary>
    private static Text Label(Transform parent, string name, float x, float y, float w, float h, string value, float size)
    {
        var t = Place(parent, name, x, y, w, h).GameObject.AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Color = Ink;
        return t;
    }

    /// <summary>
    /// Draws two images on the same spot: a faint full-size one, then the partly filled one over
    /// it, so the missing share stays visible. At 0.7, a bar 250 wide shows 175 filled and 75
    /// faint.
    /// </summary>
    private static void Filled(Transform parent, string name, float x, float y, float w, float h, FillMethod method, int origin, float amount, Sprite? sprite)
    {
        var back = Place(parent, name + " back", x, y, w, h).GameObject.AddComponent<Image>();
        back.Color = new Color(0, 0, 0, 0.12f);
        // The same sprite as the front image, so the faint shape has the same outline; for the
        // ring it is a ring and not a square.
        back.Sprite = sprite;
        var img = Place(parent, name, x, y, w, h).GameObject.AddComponent<Image>();
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = amount;
        img.Sprite = sprite;
        // White leaves the sprite's own colours unchanged; without a sprite there is only the tint
        // to see.
        img.Color = sprite is null ? Sky : Color.White;
    }

    /// <summary>
    /// The image goes on the same object as the Button and the caption on a child, so the caption
    /// is drawn over the face.
    /// </summary>
    private static Button MakeButton(Transform parent, string name, float x, float y, float w, float h, string label, Sprite sprite)
    {
        var rt = Place(parent, name, x, y, w, h);
        var img = rt.GameObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.Type = ImageType.Sliced;
        img.Color = Accent;
        var b = rt.GameObject.AddComponent<Button>();
        var t = Label(rt, "Label", 0, 0, w, h, label, 44);
        t.RectTransform.Stretch();
        t.Color = Color.White;
        t.FontStyle = FontStyle.Bold;
        return b;
    }

    /// <summary>
    /// The track, fill area and handle area are siblings in drawing order, so the fill covers the
    /// track and the handle covers both. The fill and the handle each sit in an area of their own,
    /// which sets the span they are laid out in.
    /// </summary>
    private static Slider MakeSlider(Transform parent, float x, float y, float w, float h)
    {
        var rt = Place(parent, "Slider", x, y, w, h);
        var track = Ui("Track", rt);
        track.Stretch();
        // On a stretched rectangle SizeDelta is added to the parent's size, so negative values
        // inset it: the 540 by 40 slider gets a track of 520 by 16. Set it after Stretch. The fill
        // area repeats these numbers to lie exactly on the track.
        track.SizeDelta = new Vector2(-20, -24);
        track.GameObject.AddComponent<Image>().Color = new Color(0.8f, 0.8f, 0.85f);
        var fillArea = Ui("Fill Area", rt);
        fillArea.Stretch();
        fillArea.SizeDelta = new Vector2(-20, -24);
        var fill = Ui("Fill", fillArea);
        fill.Stretch();
        fill.GameObject.AddComponent<Image>().Color = Accent;
        var handleArea = Ui("Handle Area", rt);
        handleArea.Stretch();
        // The same 20 off the width as the track, so both cover the same span, but the full
        // height, which makes the handle taller than the bar.
        handleArea.SizeDelta = new Vector2(-20, 0);
        var handle = Ui("Handle", handleArea);
        handle.Stretch();
        // Added to the span between the anchors: wherever they meet in x, the handle is 40 wide,
        // and the 0 keeps it as high as its area.
        handle.SizeDelta = new Vector2(40, 0);
        handle.GameObject.AddComponent<Image>().Color = Ink;
        var s = rt.GameObject.AddComponent<Slider>();
        s.FillRect = fill;
        s.HandleRect = handle;
        s.TargetGraphic = handle.GetComponent<Image>();
        return s;
    }

    /// <summary>
    /// The typed text and the hint are two stretched children over one background. They share font
    /// size, alignment and margins so that the first typed letter appears where the hint began;
    /// change them together.
    /// </summary>
    private static InputField MakeField(Transform parent, string name, float x, float y, float w, float h, string hint, Sprite sprite)
    {
        var rt = Place(parent, name, x, y, w, h);
        var img = rt.GameObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.Type = ImageType.Sliced;
        var text = Ui("Text", rt);
        text.Stretch();
        var label = text.GameObject.AddComponent<Text>();
        label.FontSize = 40;
        label.Color = Ink;
        label.Alignment = TextAnchor.MiddleLeft;
        label.Margins = new Vector4(20, 0, 20, 0);
        var ph = Ui("Placeholder", rt);
        ph.Stretch();
        var placeholder = ph.GameObject.AddComponent<Text>();
        placeholder.Value = hint;
        placeholder.FontSize = 40;
        placeholder.FontStyle = FontStyle.Italic;
        // A copy of Ink with lower alpha; the shared colour itself is not altered.
        placeholder.Color = Ink with { A = 0.45f };
        placeholder.Alignment = TextAnchor.MiddleLeft;
        placeholder.Margins = label.Margins;
        var f = rt.GameObject.AddComponent<InputField>();
        f.TextComponent = label;
        f.Placeholder = placeholder;
        return f;
    }

    /// <summary>
    /// Nests content in a viewport in the scroll object: the viewport clips, and the content grows
    /// to the height of its rows. Twelve rows of 70, eleven gaps of 12 and 32 of padding make 1004,
    /// against a view of 520, so there is something to scroll.
    /// </summary>
    private static ScrollRect MakeScroll(Transform parent, float x, float y, float w, float h)
    {
        var rt = Place(parent, "Scroll View", x, y, w, h);
        rt.GameObject.AddComponent<Image>().Color = new Color(1, 1, 1, 0.7f);
        var viewport = Ui("Viewport", rt);
        viewport.Stretch();
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = Ui("Content", viewport);
        // The anchors span the viewport's top edge and the pivot lies on it, so the content takes
        // the viewport's width and grows downwards as its height changes.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var v = content.GameObject.AddComponent<VerticalLayoutGroup>();
        v.Padding = new RectOffset(16, 16, 16, 16);
        v.Spacing = 12;
        // Keeps spare height from being shared among the rows, which would stretch them past their
        // preferred 70.
        v.ChildForceExpandHeight = false;
        // The layout group adds up the rows' height, and the fitter writes that sum to the
        // rectangle. Without it the content would keep the zero height set above.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (var i = 0; i < 12; i++)
        {
            var row = Ui("Row " + i, content);
            row.GameObject.AddComponent<Image>().Color = i % 2 == 0 ? Sky : Sky with { A = 0.6f };
            // The rows' height comes from here, since a bare image with no sprite has no natural
            // size to offer.
            row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 70;
            var t = Label(row, "Label", 0, 0, 100, 70, $"Row {i + 1}", 36);
            t.RectTransform.Stretch();
            t.Alignment = TextAnchor.MiddleLeft;
            t.Margins = new Vector4(20, 0, 0, 0);
        }
        var s = rt.GameObject.AddComponent<ScrollRect>();
        s.Content = content;
        s.Viewport = viewport;
        s.Horizontal = false;
        return s;
    }

    /// <summary>A white rounded square with a darker rim, for slicing.</summary>
    private static Texture2D RoundedBox(int size, float radius, float rim)
    {
        var t = new Texture2D(size, size, "rounded");
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Measures from the pixel's centre, which keeps the shape symmetric: pixels 0 and
                // 47 are both half a pixel from their edge.
                var px = x + 0.5f;
                var py = y + 0.5f;
                // The nearest point of the inner square whose sides lie one radius in. Along a
                // side only one coordinate is clamped, giving a straight edge; in a corner both
                // are, giving an arc.
                var cx = Math.Clamp(px, radius, size - radius);
                var cy = Math.Clamp(py, radius, size - radius);
                // Depth inside the outline, negative outside it. At mid-side, pixel 0 has 14 -
                // 13.5 = 0.5; the corner pixel has about 14 - 19.1 = -5.1.
                var d = radius - Vector2.Distance(new Vector2(px, py), new Vector2(cx, cy));
                // Fades the edge over one pixel: depth -0.5 is clear, 0 is half covered and 0.5 or
                // more is solid.
                var a = Math.Clamp(d + 0.5f, 0f, 1f);
                // With a rim of 4, the outer four pixels of a straight side, at depths 0.5 to 3.5,
                // are darkened.
                var shade = d < rim ? 0.82f : 1f;
                t.SetPixel(x, y, new Color(shade, shade, shade, a));
            }
        t.Apply();
        return t;
    }

    /// <summary>A ring whose colour turns with the angle, so a radial fill shows its texture mapping.</summary>
    private static Texture2D Ring(int size)
    {
        var t = new Texture2D(size, size, "ring");
        var c = new Vector2(size / 2f);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) - c;
                // The distance from the centre as a share of the half size, so 1 touches the sides
                // and the corners exceed 1 and stay clear.
                var r = p.Length() / (size / 2f);
                var a = r is > 0.55f and < 0.98f ? 1f : 0f;
                // Maps the angle from -pi..pi to 0..1. The colour turns from Accent to Sky once
                // round, with a hard seam on the negative x side; the positive x side is the even
                // mix.
                var ang = (MathF.Atan2(p.Y, p.X) + MathF.PI) / (2 * MathF.PI);
                t.SetPixel(x, y, Color.Lerp(Accent, Sky, ang) with { A = a });
            }
        t.Apply();
        return t;
    }

    private static Texture2D Checker(int w, int h, int cell)
    {
        var t = new Texture2D(w, h, "checker");
        // Integer division numbers the squares, and the parity of column plus row alternates them,
        // starting with Ink at pixel 0, 0. A cell of 0 would divide by zero.
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                t.SetPixel(x, y, (x / cell + y / cell) % 2 == 0 ? Ink : Paper);
        t.Apply();
        return t;
    }
}
