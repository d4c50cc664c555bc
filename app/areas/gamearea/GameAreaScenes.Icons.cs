using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.UI;
using HUD.GameArea;
using HUD.Shared;

namespace AppScenes;

public static partial class GameAreaScenes
{
    public static readonly Vector2 IconSize = new(300, 300);
    public const string CarouselName = "GameCarousel";
    public const int CarouselOrder = 30;

    /// <summary>
    /// The icons fly at a scale that makes the carousel's line-up, a share of the screen's width a place, one row step.
    /// </summary>
    public static float FlightScale => (IconSize.X + IconSpacing) / (0.4f * Helpers.Screen.WIDTH);
    public const float RowY = -230f;
    public const float IconSpacing = 60f;

    /// <summary>The row of game icons across the lower half of the map.</summary>
    private static void Icons(GameAreaParts parts) => parts.Icons = parts.Content(IconRow(parts.UI.Transform), ActionState.Games);

    internal static GameContainerHUD IconRow(Transform parent)
    {
        var row = Hidden<GameContainerHUD>("GameContainer", parent);
        row.GameObject.Rect().Place(new Vector2(1800, 420), new Vector2(0, RowY));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = IconSpacing;
        layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = false;
        layout.ChildControlWidth = layout.ChildControlHeight = false;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        row._gameIconTemplate = new ObjectTemplate("GameIcon", GameIcon);
        row.carouselCanvasTemplate = new ObjectTemplate(CarouselName, Carousel);
        return row;
    }

    /// <summary>One icon: the game's picture on a round tile, its category badge, stars and the level bar below.</summary>
    public static GameObject GameIcon(Transform? parent)
    {
        var icon = RectKit.NewRect("GameIcon", parent, IconSize, Vector2.Zero).GameObject;
        var picture = icon.AddComponent<Image>();
        picture.PreserveAspect = true;
        // Each icon its own: the carousel blurs every flying icon by how far it has come.
        picture.Material = new Material(name: "GameIconFlight");
        picture.Material.SetFloat(IconsCarouselHUD.BLUR_SIZE, 0f);
        var animator = icon.AddComponent<Animator>();
        animator.Controller = IconClick();
        var hud = icon.AddComponent<GameIconHUD>();
        hud.image = picture;
        hud.animator = animator;
        hud.button = icon.AddComponent<Button>();

        var badge = RectKit.NewRect("Category", icon.Transform, new Vector2(110, 110), new Vector2(110, 110)).GameObject.AddComponent<Image>();
        badge.RaycastTarget = false;
        hud.categoryIcon = badge;
        hud.staticStars = Stars("StaticStars", icon.Transform);
        hud.starsParticles = Stars("Stars", icon.Transform);

        var bar = RectKit.NewRect("ProgressBar", icon.Transform, new Vector2(240, 36), new Vector2(0, -185)).GameObject;
        var track = bar.AddComponent<Image>();
        track.CornerRadius = 18;
        track.Color = Theme.Palette.Cream;
        hud.glow = Bar("Glow", bar.Transform, 1f);
        hud.diagonals = Bar("Diagonals", bar.Transform, 1f);
        hud.progressBar = Bar("Fill", bar.Transform, 0f);
        hud.progressBarContainer = bar;
        return icon;
    }

    /// <summary>The press: the icon dips and its end opens the game.</summary>
    public static AnimatorController IconClick()
    {
        const float seconds = 0.3f;
        var controller = new AnimatorController { Name = "GameIconClick", DefaultState = "Idle" }.AddBool(BaseGameIconHUD.CLICK);
        controller.AddState("Idle").TransitionTo("Click").When(BaseGameIconHUD.CLICK);
        controller.AddState("Click", new AnimationClip("GameIconClick", seconds)
                .Curve("", "scale.x", (0f, 1f), (seconds / 2, 0.88f), (seconds, 1f)).Curve("", "scale.y", (0f, 1f), (seconds / 2, 0.88f), (seconds, 1f))
                .Event(seconds, nameof(BaseGameIconHUD.OpenGame)))
            .TransitionTo("Idle").WhenNot(BaseGameIconHUD.CLICK);
        return controller;
    }

    /// <summary>
    /// The carousel's canvas over the map: two spirals that wind in from either side to the middle, and the parent
    /// the flying icons join.
    /// </summary>
    public static GameObject Carousel(Transform? parent)
    {
        var canvas = Canvas.Create(CarouselName, CarouselOrder);
        if (parent is not null) canvas.Transform.SetParent(parent, worldPositionStays: false);
        canvas.OverrideSorting = true;
        canvas.GameObject.Rect().Stretch();
        var root = RectKit.NewFill("Carousel", canvas.Transform).GameObject;
        var carousel = root.AddComponent<IconsCarouselHUD>();
        carousel.path1 = Spiral("Path1", root.Transform, 1);
        carousel.path2 = Spiral("Path2", root.Transform, -1);
        var icons = RectKit.NewRect("Icons", root.Transform, Vector2.Zero, new Vector2(0, RowY)).GameObject;
        icons.Transform.LocalScale = new Vector3(FlightScale);
        carousel.iconsParent = icons.Transform;
        carousel.spiralDuration = 1.2f;
        return canvas.GameObject;
    }

    // Two curves: in from off the screen over the top, then round and in to the middle; the other side mirrors it.
    private static Infrastructure.Components.Path Spiral(string name, Transform parent, float side)
    {
        var go = RectKit.NewFill(name, parent).GameObject;
        var path = go.AddComponent<Infrastructure.Components.Path>();
        Segment(go.Transform, "Outer", side, (-1250, -150), (-950, 700), (250, 720), (620, 120));
        Segment(go.Transform, "Inner", side, (620, 120), (820, -380), (60, -440), (-110, -50));
        return path;
    }

    private static void Segment(Transform path, string name, float side, params (float X, float Y)[] points)
    {
        var segment = RectKit.NewRect(name, path).GameObject.AddComponent<Infrastructure.Components.PathSegment>();
        var marks = points.Select((p, i) => RectKit.NewRect("Point" + i, segment.Transform, Vector2.Zero, new Vector2(p.X * side, p.Y * side)).Transform).ToArray();
        segment.start = marks[0];
        segment.controlPointA = marks[1];
        segment.controlPointB = marks[2];
        segment.end = marks[3];
        segment.drawGizmos = false;
    }

    private static GameObject Stars(string name, Transform parent)
    {
        var stars = RectKit.NewRect(name, parent, new Vector2(90, 90), new Vector2(-115, 115)).GameObject;
        var image = stars.AddComponent<Image>();
        image.Sprite = Sprite.Create(StartupScenes.Icon((x, y) => MathF.Abs(x) + MathF.Abs(y) < 0.9f && MathF.Abs(x * y) < 0.12f));
        image.Color = Theme.Palette.Accent;
        image.RaycastTarget = false;
        return stars;
    }

    private static Image Bar(string name, Transform parent, float fill)
    {
        var image = RectKit.NewFill(name, parent, new RectOffset(4, 4, 4, 4)).GameObject.AddComponent<Image>();
        // A filled image is drawn square: the track's inset keeps its ends inside the rounded track.
        image.Type = ImageType.Filled;
        image.FillAmount = fill;
        image.RaycastTarget = false;
        return image;
    }
}
