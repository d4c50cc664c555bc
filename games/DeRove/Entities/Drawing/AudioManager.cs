using Games.DeRove.Scripts.Handler;
using Games.DeRove.Scripts.Model;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.Utils;

namespace Games.DeRove.Scripts.Entities.Drawing;

public class AudioManagerModel : GameModel
{
    /// <summary>The current round's theme key, which is also its voice.</summary>
    public string _theme = "";

    public string Theme { get => _theme; set => _theme = value; }
}

public class AudioManagerView : GameView
{
    [ModelField] public AudioManagerModel? model;
    [ControllerField] public AudioManagerController? _controller;
}

/// <summary>
/// The game's spoken prompts and the taps' sounds, each chosen from the event that calls for it: the round's opening,
/// the theme again, the tools, the arrows, the finish question, the gallery and the redo question.
/// </summary>
public class AudioManagerController : GameController<AudioManagerView>
{
    private AudioManagerModel M => GetModel<AudioManagerModel>();

    public void Awake()
    {
        EventBus.AddListener<GameStateEventHandler.ThemeSelected>(SetTheme);
        EventBus.AddListener<OnStartRound>(InitialSounds);
        EventBus.AddListener<TutorialManagerEventHandler.EndedFirstReminderAfterTutorial>(PlayThemeLocution);
        EventBus.AddListener<DrawingButtonHandler.Color>(PlayColorClickSound);
        EventBus.AddListener<DrawingButtonHandler.Brush>(PlayBrushClickSound);
        EventBus.AddListener<ThemeBoxEventHandler.ThemeBoxPressed>(PlayThemeLocution);
        EventBus.AddListener<PopupEventHandler.AnimationInStart>(PlayDoneButtonLocution);
        EventBus.AddListener<PopupEventHandler.AnimationInStart>(PlayFinishedDrawPopupSound);
        EventBus.AddListener<DrawingButtonHandler.Action>(PlayArrowsSound);
        EventBus.AddListener<CommunityPanelEventHandler.LoadedCommunityImages>(PlayCommunityLocution);
        EventBus.AddListener<CommunityPanelEventHandler.DoneButtonClick>(PlayRedoDrawSound);
        EventBus.AddListener<CommunityPanelEventHandler.DoneButtonClick>(PlayFinishedDrawPopupSound);
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<GameStateEventHandler.ThemeSelected>(SetTheme);
        EventBus.RemoveListener<OnStartRound>(InitialSounds);
        EventBus.RemoveListener<TutorialManagerEventHandler.EndedFirstReminderAfterTutorial>(PlayThemeLocution);
        EventBus.RemoveListener<DrawingButtonHandler.Color>(PlayColorClickSound);
        EventBus.RemoveListener<DrawingButtonHandler.Brush>(PlayBrushClickSound);
        EventBus.RemoveListener<ThemeBoxEventHandler.ThemeBoxPressed>(PlayThemeLocution);
        EventBus.RemoveListener<PopupEventHandler.AnimationInStart>(PlayDoneButtonLocution);
        EventBus.RemoveListener<PopupEventHandler.AnimationInStart>(PlayFinishedDrawPopupSound);
        EventBus.RemoveListener<DrawingButtonHandler.Action>(PlayArrowsSound);
        EventBus.RemoveListener<CommunityPanelEventHandler.LoadedCommunityImages>(PlayCommunityLocution);
        EventBus.RemoveListener<CommunityPanelEventHandler.DoneButtonClick>(PlayRedoDrawSound);
        EventBus.RemoveListener<CommunityPanelEventHandler.DoneButtonClick>(PlayFinishedDrawPopupSound);
    }

    private void SetTheme(GameStateEventHandler.ThemeSelected e) => M.Theme = e.Theme;

    /// <summary>The round opens with the painting sound and "let's draw", then the theme.</summary>
    public void InitialSounds()
    {
        Audio.PlaySfx("derove_start_paint");
        InfraLog.Forget(async () =>
        {
            await Audio.PlayLocution("letsdraw", false);
            await SayTheme();
        }, "the round's opening voices");
    }

    public void PlayThemeLocution() => InfraLog.Forget(async () =>
    {
        await Audio.PlayLocution("draw", false);
        await SayTheme();
    }, "the theme's voice");

    // Read when it is spoken, so that a voice waiting on the one before speaks the theme of now.
    private Task SayTheme() => M.Theme.Length == 0 ? Task.CompletedTask : Audio.PlayLocution(M.Theme, false);

    private static void PlayColorClickSound() => Audio.PlaySfx("select_color");

    /// <summary>The sound of a tool's tap; none for a kind without one.</summary>
    public static string? BrushClickSound(BrushEnum brush) => brush switch
    {
        BrushEnum.Marker => "select_marker",
        BrushEnum.Brush => "select_brush",
        BrushEnum.Pencil => "select_pencil",
        _ => null,
    };

    private static void PlayBrushClickSound(DrawingButtonHandler.Brush e)
    {
        if (BrushClickSound(e.BrushType) is { } sound) Audio.PlaySfx(sound);
    }

    /// <summary>The voice that goes with the finish question: the gallery's variant offers to keep the drawing there.</summary>
    public static string DoneButtonLocution(bool isGalleryActive) => isGalleryActive ? "save_drawing" : "popup_finished";

    private static void PlayDoneButtonLocution(PopupEventHandler.AnimationInStart e)
    {
        Audio.PlaySfx("interface");
        Audio.PlayLocution(DoneButtonLocution(e.IsGalleryActive), false, null);
    }

    private static void PlayFinishedDrawPopupSound() => Audio.PlaySfx("popup");

    private static void PlayArrowsSound(DrawingButtonHandler.Action e)
    {
        if (e.action is DrawingButtonActions.Undo or DrawingButtonActions.Redo) Audio.PlaySfx("interface");
    }

    private static void PlayCommunityLocution(CommunityPanelEventHandler.LoadedCommunityImages e)
    {
        Audio.PlaySfx("popup");
        Audio.PlayLocution(e.Loaded ? "shared_gallery" : "look", false, null);
    }

    private static void PlayRedoDrawSound() => Audio.PlayLocution("redo_drawing", false, null);
}
