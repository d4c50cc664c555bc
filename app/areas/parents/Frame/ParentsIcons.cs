using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.UI;
using HUD.Shared;


namespace HUD.ParentalArea;

/// <summary>The parents' area's pictures, drawn in code: there is no art for them.</summary>
public static class ParentsIcons
{
    /// <summary>A shape of one colour on transparency; <paramref name="inside"/> gets -1..1 with y up.</summary>
    public static Texture2D Icon(Func<float, float, bool> inside, Color color, int size = 96) => DrawnPictures.Shape("parents-icon", inside, color, size);

    /// <summary>Three rising bars.</summary>
    public static Texture2D Progress(Color color) => Icon((x, y) =>
        (x is > -0.8f and < -0.35f && y is > -0.8f and < -0.1f) || (x is > -0.2f and < 0.25f && y is > -0.8f and < 0.3f)
        || (x is > 0.4f and < 0.85f && y is > -0.8f and < 0.8f), color);

    /// <summary>A toothed wheel with a hole.</summary>
    public static Texture2D Settings(Color color) => Icon((x, y) =>
    {
        var r = MathF.Sqrt((x * x) + (y * y));
        var teeth = MathF.Cos(8 * MathF.Atan2(y, x)) > 0.3f ? 0.92f : 0.72f;
        return r < teeth && r > 0.3f;
    }, color);

    /// <summary>A head over shoulders.</summary>
    public static Texture2D Profile(Color color) => Icon((x, y) =>
        (x * x) + ((y - 0.35f) * (y - 0.35f)) < 0.16f || (y < -0.15f && y > -0.85f && ((x * x) + ((y + 0.85f) * (y + 0.85f) * 0.6f)) < 0.55f), color);

    /// <summary>A folded sheet.</summary>
    public static Texture2D News(Color color) => Icon((x, y) => MathF.Abs(x) < 0.7f && MathF.Abs(y) < 0.8f && !(MathF.Abs(y) % 0.35f < 0.08f && MathF.Abs(x) < 0.5f), color);

    /// <summary>A house.</summary>
    public static Texture2D Home(Color color) => Icon((x, y) =>
        (MathF.Abs(x) < 0.6f && y is > -0.8f and < 0.1f) || (y >= 0.1f && y < 0.85f - MathF.Abs(x)), color);

    /// <summary>An arrow pointing left.</summary>
    public static Texture2D Back(Color color) => Icon((x, y) =>
        (x > -0.1f && x < 0.8f && MathF.Abs(y) < 0.15f) || (x <= -0.1f && x > -0.8f && MathF.Abs(y) < (x + 0.8f) * 0.8f), color);

    /// <summary>A tick.</summary>
    public static Texture2D Tick(Color color) => Icon((x, y) =>
        MathF.Abs(y - (-(x + 0.35f) - 0.2f)) < 0.2f && x is > -0.75f and < -0.2f || MathF.Abs(y - ((x + 0.35f) * 1.1f - 0.2f)) < 0.2f && x is >= -0.35f and < 0.8f, color);

    /// <summary>A cross.</summary>
    public static Texture2D Cross(Color color) => Icon((x, y) => (MathF.Abs(x - y) < 0.22f || MathF.Abs(x + y) < 0.22f) && MathF.Abs(x) < 0.75f && MathF.Abs(y) < 0.75f, color);

    /// <summary>
    /// A chevron pointing left or right with smoothed edges, drawn over <paramref name="under"/>'s picture when given
    /// (a disc, so that hiding the one picture hides the arrow too).
    /// </summary>
    public static Texture2D Chevron(Color color, bool left, Sprite? under = null) => under is null
        ? DrawnPictures.Get((nameof(Chevron), color, left), () => DrawChevron(color, left, null))
        : DrawnPictures.From(under.Texture, (nameof(Chevron), color, left, under.Texture.Version), () => DrawChevron(color, left, under));

    private static Texture2D DrawChevron(Color color, bool left, Sprite? under)
    {
        var size = under?.Texture.Width ?? 128;
        var texture = new Texture2D(size, size, "parents-chevron");
        var pixels = texture.RawPixels;
        for (var py = 0; py < size; py++)
        for (var px = 0; px < size; px++)
        {
            var x = ((px + 0.5f) / size * 2f) - 1f;
            var y = 1f - ((py + 0.5f) / size * 2f);
            if (!left) x = -x;
            var distance = MathF.Min(ToSegment(x, y, 0.2f, 0.5f, -0.22f, 0f), ToSegment(x, y, -0.22f, 0f, 0.2f, -0.5f));
            var coverage = Math.Clamp(((0.15f - distance) * size / 2f) + 0.5f, 0f, 1f);
            var below = under?.Texture.GetPixel(px, py) ?? color with { A = 0f };
            DrawnPictures.Write(pixels, (py * size) + px, Color.Lerp(below, color, coverage));
        }

        texture.Apply();
        return texture;
    }

    private static float ToSegment(float x, float y, float ax, float ay, float bx, float by)
    {
        var (dx, dy) = (bx - ax, by - ay);
        var t = Math.Clamp((((x - ax) * dx) + ((y - ay) * dy)) / ((dx * dx) + (dy * dy)), 0f, 1f);
        var (ex, ey) = (x - ax - (t * dx), y - ay - (t * dy));
        return MathF.Sqrt((ex * ex) + (ey * ey));
    }

    /// <summary>A cup with two handles on a stem and a foot.</summary>
    public static Texture2D Trophy(Color color) => Icon((x, y) =>
    {
        var bowl = y is <= 0.75f and >= -0.1f && ((x * x) / 0.3f) + (((0.75f - y) * (0.75f - y)) / 0.72f) <= 1f;
        var handle = MathF.Abs(x) > 0.4f && Ring(MathF.Abs(x) - 0.55f, y - 0.45f, 0.1f, 0.22f);
        var stem = MathF.Abs(x) < 0.1f && y is > -0.5f and < -0.05f;
        var foot = MathF.Abs(x) < 0.42f && y is > -0.78f and <= -0.5f;
        return bowl || handle || stem || foot;
    }, color);

    private static bool Ring(float x, float y, float inner, float outer)
    {
        var r = MathF.Sqrt((x * x) + (y * y));
        return r > inner && r < outer;
    }

    /// <summary>A filled rectangle with rounded corners.</summary>
    public static Sprite RoundedPanel(Color color) => Sprite.Create(Icon((x, y) =>
    {
        var dx = MathF.Max(MathF.Abs(x) - 0.7f, 0f);
        var dy = MathF.Max(MathF.Abs(y) - 0.7f, 0f);
        return (dx * dx) + (dy * dy) < 0.09f;
    }, color));

    /// <summary>A round button with <paramref name="icon"/> on a disc of <paramref name="background"/>.</summary>
    public static Button IconButton(Transform parent, string name, Vector2 position, Texture2D icon, Color background, float size = 120) =>
        UiKit.RoundIconButton(parent, name, position, Sprite.Create(icon), background, size);

    /// <summary>A rounded button with a label of the string table.</summary>
    public static (Button Button, Text Label) TextButton(Transform parent, string name, Vector2 position, Vector2 size, string key, Color background,
        Color ink, float fontSize = Theme.TypeScale.Body) =>
        UiKit.LabelledButton(parent, name, key, position, new ButtonStyle(background, ink, fontSize, Theme.Radii.Medium, size));
}

/// <summary>The parents' area's packed pictures; without packed resources each falls back to a drawn shape.</summary>
public static class ParentsPictures
{
    // The paths stand here whole, so a check of the shipped resources finds each one.
    public const string Achievements = "Images/Parents/achievements";
    public const string CompletedGames = "Images/Parents/completed_games";
    public const string Report = "Images/Parents/report";
    public const string DailyMood = "Images/Parents/daily_mood";
    public const string MoodGreat = "Images/Parents/mood_great";
    public const string MoodGood = "Images/Parents/mood_good";
    public const string MoodBad = "Images/Parents/mood_bad";
    public const string MoodAwful = "Images/Parents/mood_awful";
    public const string Phone = PackedPictures.Phone;
    public const string Thanks = "Images/Parents/thanks";

    /// <summary>The packed picture at <paramref name="path"/>, else <paramref name="fallback"/>'s shape.</summary>
    public static Sprite Load(string path, Func<Sprite> fallback)
    {
        ArgumentNullException.ThrowIfNull(fallback);
        return PackedPictures.Load(path) ?? fallback();
    }
}
