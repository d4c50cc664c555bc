using System.Numerics;
using Engine;
using HUD.Shared;
using Engine.Graphics;
using Engine.UI;
using HUD.Room;

namespace AppScenes;

/// <summary>The videos wall and the memories overlay.</summary>
public static partial class RoomScenes
{
    public const string VideosEmptyKey = "room.videos.empty";

    public static VideosSelectionHUD VideosOverlay(Transform parent)
    {
        var (hud, panel) = Overlay<VideosSelectionHUD>("VideosSelection", parent, Theme.Palette.Night, closeColour: Color.White);
        var wall = GameObject.CreateUI("Wall", panel);
        wall.Rect().Place(new Vector2(1500, 760), new Vector2(0, -40));
        var grid = wall.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(340, 220);
        grid.Spacing = new Vector2(30, 30);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 4;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        hud.videosDisplayContainer = wall;
        hud.videoIconTemplate = VideoIcon();
        // Above the wall of locked frames: the line, with its picture beside it rather than above, off the panel.
        hud.emptyState = UiKit.EmptyState(panel, "VideosEmpty", VideosEmptyKey, new Vector2(80, 400), Theme.Palette.OnColour, PackedPictures.Load(PackedPictures.EmptyVideos));
        hud.emptyState.Rect().SizeDelta = new Vector2(1000, 80);
        hud.emptyState.Transform.Find("Picture")!.GameObject.Rect().Place(new Vector2(110, 110), new Vector2(-590, 0));
        return hud;
    }

    public static MemoriesSelectionHUD MemoriesOverlay(Transform parent) => Overlay<MemoriesSelectionHUD>("MemoriesSelection", parent, Theme.Palette.Paper).Hud;

    /// <summary>A thumbnail: an empty, locked frame until a video's picture, badge and tap are set.</summary>
    public static ObjectTemplate VideoIcon() => new("VideoIcon", parent =>
    {
        var icon = GameObject.CreateUI("VideoIcon", parent);
        icon.Rect().SizeDelta = new Vector2(340, 220);
        icon.AddComponent<Image>().Color = Theme.Palette.Glass;
        // Under the picture: only a frame without one shows its lock.
        var padlock = Box("Lock", icon.Transform, new Vector2(110, 110), Vector2.Zero, Color.White with { A = 0.5f });
        padlock.Sprite = Sprite.Create(StartupScenes.Icon(Lock));
        var picture = GameObject.CreateUI("Picture", icon.Transform);
        picture.Rect().SizeDelta = new Vector2(320, 200);
        var image = picture.AddComponent<Image>();
        image.PreserveAspect = true;
        // Clear until a video's picture is set: a frame without one is not a white box.
        image.Color = Color.Clear;
        var badge = GameObject.CreateUI("New", icon.Transform);
        badge.Rect().Place(new Vector2(56, 56), new Vector2(150, 90));
        var badgeImage = badge.AddComponent<Image>();
        badgeImage.Sprite = Sprite.Create(StartupScenes.Dot(Theme.Palette.Badge));
        badgeImage.RaycastTarget = false;
        badge.SetActive(false);
        var hud = icon.AddComponent<VideoIconHUD>();
        hud.newIcon = badge;
        hud.videoImage = image;
        hud.videoButton = icon.AddComponent<Button>();
        return icon;
    });
}
