using System.Numerics;
using Engine;

namespace HUD.Shared;

/// <summary>How a button is drawn: its fill, its label's colour and size, its corner radius and its size.</summary>
public readonly record struct ButtonStyle(Color Fill, Color Ink, float FontSize, float Radius, Vector2 Size);

/// <summary>How a panel is drawn: its fill and its corner radius.</summary>
public readonly record struct PanelStyle(Color Fill, float Radius);

/// <summary>
/// The app's one look: every builder takes its colours, type sizes, radii and styles from here, so a screen never
/// carries a colour of its own. Colours that played the same part on several screens are one entry.
/// </summary>
public static class Theme
{
    /// <summary>The smallest button a child is asked to press, in design pixels.</summary>
    public static readonly Vector2 MinTouchTarget = new(120, 120);

    public static class Palette
    {
        // Text and lines.
        public static readonly Color Ink = new(0.20f, 0.22f, 0.36f, 1f);
        public static readonly Color OnColour = Color.White;
        public static readonly Color Lilac = new(132 / 255f, 116 / 255f, 166 / 255f, 1f);
        public static readonly Color LilacText = Color.FromBytes(136, 119, 171);
        public static readonly Color Error = new(0.85f, 0.2f, 0.2f, 1f);

        // Actions.
        public static readonly Color Accent = new(0.96f, 0.55f, 0.20f, 1f);
        public static readonly Color Secondary = Lilac with { A = 0.25f };
        public static readonly Color Yes = new(0.35f, 0.72f, 0.40f, 1f);
        public static readonly Color No = new(0.85f, 0.30f, 0.30f, 1f);
        public static readonly Color Green = new(0.45f, 0.78f, 0.36f, 1f);
        public static readonly Color Blue = new(0.35f, 0.65f, 0.90f, 1f);
        public static readonly Color Yellow = new(0.98f, 0.78f, 0.20f, 1f);
        public static readonly Color Coral = new(0.90f, 0.40f, 0.35f, 1f);
        public static readonly Color On = Green;
        public static readonly Color Off = new(0.80f, 0.80f, 0.84f, 1f);
        public static readonly Color Badge = new(0.9f, 0.2f, 0.25f, 1f);

        // Surfaces.
        public static readonly Color Cream = new(0.98f, 0.93f, 0.80f, 1f);
        public static readonly Color Paper = new(1f, 0.97f, 0.90f, 1f);
        public static readonly Color Panel = Color.White;
        public static readonly Color Lavender = new(0.96f, 0.95f, 1f, 1f);
        public static readonly Color Band = new(0.55f, 0.47f, 0.80f, 1f);
        public static readonly Color Teal = new(0.30f, 0.62f, 0.55f, 1f);
        public static readonly Color Track = new(0.90f, 0.90f, 0.93f, 1f);
        public static readonly Color Night = new(0.16f, 0.18f, 0.30f, 1f);
        public static readonly Color Banner = new(0.16f, 0.20f, 0.38f, 0.95f);
        public static readonly Color Pink = Color.FromBytes(0xD4, 0x46, 0x98);
        public static readonly Color Gold = new(1f, 0.80f, 0.25f, 1f);
        public static readonly Color Spark = new(1f, 0.9f, 0.4f, 1f);
        public static readonly Color Sand = new(0.93f, 0.87f, 0.78f, 1f);
        public static readonly Color Glass = Color.White with { A = 0.25f };
        public static readonly Color Mist = Color.White with { A = 0.85f };
        public static readonly Color Transparent = Color.White with { A = 0f };

        /// <summary>The layer behind a popup or a loading cover: the screen stays seen, but cannot be pressed.</summary>
        public static readonly Color Dim = new(0.10f, 0.08f, 0.20f, 0.55f);

        /// <summary>The parental gate darkens more: a child should not read it as part of the game.</summary>
        public static readonly Color GateDim = new(0.05f, 0.05f, 0.12f, 0.65f);

        // The child's room.
        public static readonly Color Wall = new(0.99f, 0.86f, 0.70f, 1f);
        public static readonly Color Floor = new(0.80f, 0.60f, 0.42f, 1f);
        public static readonly Color Wood = new(0.62f, 0.42f, 0.28f, 1f);
        public static readonly Color Sky = new(0.62f, 0.84f, 0.98f, 1f);
        public static readonly Color Shade = new(0f, 0f, 0f, 0.55f);

        // The parental gate's code, as it is typed and when it is wrong.
        public const string GateEntering = "#00C062";
        public const string GateWrong = "#FF0000";

        // A game icon's progress, from no progress to all of it.
        public static readonly Color MinGlow = Html("#FFE26D"), MinDiagonal = Html("#FFB133"), MinBar = Html("#FFA525");
        public static readonly Color MaxGlow = Html("#FFA777"), MaxDiagonal = Html("#FF6C35"), MaxBar = Html("#FF5D25");
    }

    /// <summary>The learning categories' colours, as the catalogue gives them: the main one and its lighter partner.</summary>
    public static class Categories
    {
        public static readonly IReadOnlyList<(string Name, Color Main, Color Light)> All =
        [
            ("letters", Html("#F2994A"), Html("#F8C291")),
            ("words", Html("#2D9CDB"), Html("#8FCBEF")),
            ("logic", Html("#27AE60"), Html("#8BD6A9")),
            ("creativity", Html("#BB6BD9"), Html("#DDB3EC")),
            ("world", Html("#F2C94C"), Html("#F8E3A3")),
            ("attention", Html("#EB5757"), Html("#F5A9A9")),
            ("maths", Html("#56CCF2"), Html("#ABE5F8")),
            ("emotions", Html("#F78FB3"), Html("#FBC7D9")),
            ("cooperation", Html("#6FCF97"), Html("#B7E7CB")),
        ];

        /// <summary>The "all categories" entry of the progress pages, which the catalogue does not hold.</summary>
        public const string AllMain = "#a10d59", AllLight = "#FF3939";

        /// <summary>The main colour of the category <paramref name="name"/>; an unknown name takes one by its place.</summary>
        public static Color Main(string name, int fallbackIndex = 0)
        {
            foreach (var c in All) if (c.Name == name) return c.Main;
            return At(fallbackIndex);
        }

        /// <summary>The main colour of the category at <paramref name="index"/>, round the list.</summary>
        public static Color At(int index) => All[((index % All.Count) + All.Count) % All.Count].Main;
    }

    /// <summary>The mascots' colours, by the name the catalogue gives them.</summary>
    public static class Mascots
    {
        public static readonly IReadOnlyList<(string Name, Color Colour)> All =
        [
            ("grubbo", new(0.45f, 0.75f, 0.35f, 1f)),
            ("bristo", new(0.95f, 0.55f, 0.25f, 1f)),
            ("desmo", new(0.35f, 0.60f, 0.95f, 1f)),
            ("colma", new(0.90f, 0.40f, 0.60f, 1f)),
            ("quira", new(0.65f, 0.45f, 0.90f, 1f)),
        ];
    }

    /// <summary>The daily moods' colours, from great to awful.</summary>
    public static class Moods
    {
        public static readonly Color Great = Palette.Green;
        public static readonly Color Good = Palette.Blue;
        public static readonly Color Bad = Palette.Yellow;
        public static readonly Color Awful = Palette.Coral;
    }

    /// <summary>The children's profile pictures' colours: the one table every screen paints them from.</summary>
    public static IReadOnlyList<Color> Profiles => ProfileColours.All;

    /// <summary>Type sizes in design pixels, in the engine's default font (Andika, made for early readers).</summary>
    public static class TypeScale
    {
        /// <summary>A lone number a child reads from afar, such as the minutes left on a badge.</summary>
        public const float Numeral = 120;
        public const float Display = 64;
        public const float Title = 56;
        public const float Heading = 48;
        public const float Button = 42;
        public const float Body = 40;
        public const float Label = 36;
        public const float Small = 30;
        public const float Caption = 24;
    }

    public static class Radii
    {
        public const float Small = 12;
        public const float Medium = 24;
        public const float Large = 40;
    }

    public static class Panels
    {
        public static readonly PanelStyle Popup = new(Palette.Panel, Radii.Large);
        public static readonly PanelStyle Card = new(Palette.Panel, Radii.Medium);
        public static readonly PanelStyle Paper = new(Palette.Paper, Radii.Large);
    }

    public static class Buttons
    {
        /// <summary>The one main action of a screen.</summary>
        public static readonly ButtonStyle Primary = new(Palette.Accent, Palette.OnColour, TypeScale.Button, Radii.Medium, new Vector2(460, 120));

        /// <summary>Another way on, beside the main action.</summary>
        public static readonly ButtonStyle Secondary = new(Palette.Lilac, Palette.OnColour, TypeScale.Button, Radii.Medium, new Vector2(460, 120));

        /// <summary>A quiet choice (privacy, cancel): a light fill and an ink label.</summary>
        public static readonly ButtonStyle Quiet = new(Palette.Secondary, Palette.Ink, TypeScale.Button, Radii.Medium, new Vector2(460, 120));

        /// <summary>A round button holding a picture; never smaller than a child's finger.</summary>
        public static readonly ButtonStyle RoundIcon = new(Palette.Accent, Palette.OnColour, TypeScale.Button, MinTouchTarget.X / 2, MinTouchTarget);
    }

    private static Color Html(string text) => Color.TryParseHtml(text, out var colour) ? colour : throw new FormatException(text);
}
