using System.Numerics;
using Engine;
using Games.DeRove.Scripts.Model;
using Infrastructure.Services;

namespace Games.DeRove.Scripts.Entities.Drawing;

/// <summary>The sounds of drawing: the song under it all, the brush while a stroke is drawn, a bit of magic when it ends.</summary>
public partial class DrawingManagerController
{
    public static readonly string[] MagicSounds = ["derove_magic1", "derove_magic2", "derove_magic3"];

    /// <summary>True while a brush sound plays: the next starts when it has ended, so a long stroke repeats it back to back.</summary>
    public bool IsPlayingDrawing { get; private set; }

    public void Start() => Audio.PlaySfx("derove_song", true);

    /// <summary>The brush sound of the chosen kind; none before a brush is chosen.</summary>
    public static string? BrushSound(BrushEnum brush) => brush switch
    {
        BrushEnum.Marker => "derove_marker",
        BrushEnum.Brush => "derove_brush",
        BrushEnum.Pencil => "derove_pencil",
        _ => null,
    };

    // Made once: a stroke plays its brush sound again each time it ends.
    private Action? drawingSoundEnded;

    private void PlayDrawingSound()
    {
        if (IsPlayingDrawing || BrushSound(M.engine.Config.Brush) is not { } sound) return;
        IsPlayingDrawing = true;
        Audio.PlaySfx(sound, false, drawingSoundEnded ??= () => IsPlayingDrawing = false);
    }

    // Its listener reads it as it is raised, so one serves every stroke.
    private readonly Handler.DrawingManagerHandler.EndDrawSegment strokeEnd = new();

    private void StrokeEnded(Vector2 at)
    {
        Audio.PlaySfx(MagicSounds[EngineRuntime.Current.Random.Range(0, MagicSounds.Length)]);
        strokeEnd.pos = at;
        EventBus.RaiseEvent(strokeEnd);
    }
}
