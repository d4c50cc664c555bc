using System.Globalization;
using Engine.Injection;
using HUD.GameArea;
using HUD.GameArea.Videos;
using Models.Child;
using Models.World;
using Services;
using Store;

namespace Controllers.GameArea.Videos;

/// <summary>The storytelling's logic: which of the world's videos plays, from where, and the game area's touch switches.</summary>
public class StoryTellingController
{
    [Inject] private ChildrenStorage _childrenStorage = null!;

    public void SetInputActive(bool value) => GameAreaInput.SetInputActive(value);

    public void SetClickActive(bool value) => GameAreaInput.ClickActive = value;

    public WorldModel GetWorld() => _childrenStorage.GetWorld();

    public LegacyChildModel GetChild() => _childrenStorage.CurrentChild ?? throw new InvalidOperationException("The storytelling has no current child.");

    /// <exception cref="ArgumentOutOfRangeException">A type that names no video.</exception>
    public static string GetStoryTellingTypeToString(StoryTellingHUD.Type type) => type switch
    {
        StoryTellingHUD.Type.Interlude => "interlude",
        StoryTellingHUD.Type.Intro => "intro",
        StoryTellingHUD.Type.Outro => "outro",
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };

    /// <summary>The English asset name of the world's first storytelling of the type, whatever the child's language; empty when it has none.</summary>
    public static string GetVideoName(StoryTellingHUD.Type type, WorldModel world)
    {
        var kind = GetStoryTellingTypeToString(type);
        return (world.storytellings ?? []).FirstOrDefault(s => s.type.type == kind).assets.en_US ?? "";
    }

    public static string GetUrlVideoPath(StoryTellingHUD.Type type, WorldModel world) =>
        EnvironmentService.Get("STREAMING_ASSETS_URL") + "video/worlds/" + world.id.ToString(CultureInfo.InvariantCulture) + "/" + GetVideoName(type, world) + ".mp4";
}
