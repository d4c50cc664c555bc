/*
 * Moves a pointing hand over the board while recorded voices play, on request from the event bus.
 * StartTutorial runs Guide, which sends the hand to a cell and then to the line counter during the
 * first voice, and goes on through TutorialButtonHelp to the help button; an event can also ask
 * for that hint alone. Guide's callback raises EndTutorial and lowers isAudioTutorialPlaying after
 * the last voice. Movement and voice run side by side on their own clocks, so a new duration in
 * one does not shift the other.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Games.EmotionsInARow.Scripts.Entities.LevelManager;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;

namespace Games.EmotionsInARow.Scripts.Entities.Tutorial;

public class TutorialView : GameView
{
    [ModelField] public TutorialModel? _tutorialModel;
    [ControllerField] public TutorialController? _tutorialController;

    /// <summary>The hand's two pictures in the game's assets, found once the bundle is in.</summary>
    public string normalHandName = "";
    public string pressHandName = "";
}

/// <summary>The hand: plays the first move of a first game and points at the counter and the help button.</summary>
public class TutorialController : GameController<TutorialView>
{
    public const string HelpButtonName = "ButtonHelp";
    private bool subscribed;

    private TutorialModel? Model => View.IsAlive() ? View._tutorialModel : null;

    public void Start()
    {
        if (Model is null) return;
        EventBus.AddListener<StartTutorial>(StartTutorial, this);
        EventBus.AddListener<SetIsTutorialAudioPlaying>(SetIsTutorialAudioPlaying, this);
        EventBus.AddListener<PlayTutorialShowHelpButton>(TutorialButtonHelp, this);
        subscribed = true;
    }

    public void OnDestroy()
    {
        if (!subscribed) return;
        EventBus.RemoveListener<StartTutorial>(StartTutorial);
        EventBus.RemoveListener<SetIsTutorialAudioPlaying>(SetIsTutorialAudioPlaying);
        EventBus.RemoveListener<PlayTutorialShowHelpButton>(TutorialButtonHelp);
    }

    public void SetIsTutorialAudioPlaying(SetIsTutorialAudioPlaying s)
    {
        if (Model is { } m) m.isAudioTutorialPlaying = s.isPlaying;
    }

    private void FindSprites(TutorialModel m)
    {
        // Without loaded assets nothing is set and the next tap tries again; sprites already found
        // are not loaded twice.
        var assets = Infrastructure.StorageManager.Instance?.GameAssets.assets;
        if (assets is null) return;
        m.normalHand ??= assets.LoadAsset<Sprite>(View.normalHandName);
        m.pressTouchHand ??= assets.LoadAsset<Sprite>(View.pressHandName);
    }

    public void ChangeSprite(Sprite? sprite)
    {
        // A null sprite is ignored, so the hand keeps its picture when the lookup found nothing.
        if (Model?.imageHand is { } image && sprite is not null) image.Sprite = sprite;
    }

    /// <summary>Plays a voice and waits its length; a voice that cannot play is logged and waited for no longer.</summary>
    public static async Task Speak(string voice)
    {
        // Only InvalidOperationException counts as a voice that cannot play; other exceptions
        // reach the caller.
        try { await Audio.PlayLocution(voice, false); }
        catch (InvalidOperationException e) { InfraLog.Warning("The voice " + voice + " is not there: " + e.Message); }
    }

    public void StartTutorial() => InfraLog.Forget(Guide, "the guided tutorial");

    private async Task Guide()
    {
        var m = Model;
        if (m is null || DataBus.GetData<LevelManagerModel>() is not { grid.Count: > 0 } level) return;
        var hand = View.Transform;
        // Read before the hand moves, because the hint has to bring it back here from the counter.
        var home = hand.Position;
        // The last cell of the first row; the guard above checks for rows only, so that row needs
        // at least one cell.
        var cell = level.grid[0].positions[^1];
        var counter = level.textNumLines?.Transform.Position ?? home;
        // The hand reaches the cell at 1 s and taps, rests 2.5 s, then moves from 3.5 to 4.5 s to
        // a point 40 right of the counter. The callback takes no time in the sequence, so the
        // 90-degree turn runs during that second move.
        Tweens.Sequence()
            .Append(hand.DoMove(cell.Transform.Position, 1f).OnComplete(() => InfraLog.Forget(() => Press(m, cell), "the hand's tap")))
            .AppendInterval(2.5f)
            .AppendCallback(() => hand.DoRotate(new Vector3(0, 0, 90), 0.7f).SetLink(View.GameObject))
            .Append(hand.DoMove(counter + new Vector3(40, 0, 0), 1f))
            .SetLink(View.GameObject);
        m.isAudioTutorialPlaying = true;
        await Speak(EmotionsSounds.TutorialStart);
        // The view may have been destroyed while the voice played.
        if (Model is null) return;
        EventBus.RaiseEvent(new ShowButtonHelp());
        TutorialButtonHelp(new PlayTutorialShowHelpButton
        {
            originalPosition = home,
            callback = () => InfraLog.Forget(async () =>
            {
                // Raised before the voice, so the board opens at once while the quiet flag stays
                // up until the voice ends.
                EventBus.RaiseEvent(new EndTutorial());
                await Speak(EmotionsSounds.Tutorial2);
                if (Model is { } still) still.isAudioTutorialPlaying = false;
            }, "the tutorial's last voice"),
        });
    }

    private async Task Press(TutorialModel m, GameObject cell)
    {
        FindSprites(m);
        ChangeSprite(m.pressTouchHand);
        EventBus.RaiseEvent(new PressButton { ButtonObj = cell, Press = true });
        await GameTaskUtils.WaitForSeconds(300);
        // The local m outlives the view, so Model is asked again after the wait.
        if (Model is not null) ChangeSprite(m.normalHand);
    }

    public void TutorialButtonHelp(PlayTutorialShowHelpButton p)
    {
        // A failing hint is logged here and does not reach the code that raised the event.
        try { Hint(p); }
        catch (Exception e) { InfraLog.Exception(e, "the help hint"); }
    }

    // The help hint, made once and played again: the hand tilts, points at the help button, turns back and goes
    // home while the voice says what the button does; then the caller's callback.
    private FrameScript? hint;
    private Sequence? hintMoves;
    /// <summary>
    /// toHelp and backHome are steps of hintMoves and are created with it; tilt and untilt run on
    /// their own through Rotate.
    /// </summary>
    private Tweener<Vector3>? toHelp, backHome, tilt, untilt;

    private void Hint(PlayTutorialShowHelpButton p)
    {
        var m = Model;
        if (m is null || DataBus.GetData<LevelManagerModel>() is null) return;
        // Hint does not lower this flag itself: that is left to the callback or to a
        // SetIsTutorialAudioPlaying event.
        m.isAudioTutorialPlaying = true;
        var hand = View.Transform;
        Rotate(ref tilt, new Vector3(0, 0, -45));
        // With no help button in the scene, the hand aims relative to where it stands.
        var help = GameObject.Find(HelpButtonName)?.Transform.Position ?? hand.Position;
        // An active sequence means both moves exist, which the null-forgiving marks below rely on.
        // Their targets are renewed before the replay, since the button and the home position may
        // differ this time.
        if (hintMoves is { IsActive: true })
        {
            toHelp!.ChangeEndValue(help - new Vector3(40, 40, 0));
            backHome!.ChangeEndValue(p.originalPosition);
            hintMoves.ReplayFromHere();
        }
        else
        {
            toHelp = hand.DoMove(help - new Vector3(40, 40, 0), 1f);
            backHome = hand.DoMove(p.originalPosition, 1f);
            // One second to the button, 1.5 s of rest, then the turn back starts along with the
            // one-second way home: 3.5 s in all. Auto-kill is off so that the finished sequence
            // can be replayed.
            hintMoves = Tweens.Sequence()
                .Append(toHelp)
                .AppendInterval(1.5f)
                .AppendCallback(() => Rotate(ref untilt, Vector3.Zero))
                .Append(backHome)
                .SetAutoKill(false)
                .SetLink(View.GameObject);
        }
        // The script is built once. Its last condition stops the callback when the view has gone
        // during the voice.
        hint ??= new FrameScript("the help hint")
            .Do(() => Audio.PlayLocution(EmotionsSounds.ButtonTutorial, false, null))
            .Wait(() => SpeakMilliseconds(EmotionsSounds.ButtonTutorial))
            .ThenOnlyIf(() => Model is not null);
        // The callback is passed at each play, so the kept script serves a different caller each
        // time.
        hint.Play(p.callback);
    }

    // A kept turn of the hand, sent again from where it stands.
    private void Rotate(ref Tweener<Vector3>? turn, Vector3 to)
    {
        // With auto-kill off a finished turn is still active and can be sent to a new angle. The
        // ref parameter stores a newly made one in the caller's field.
        if (turn is { IsActive: true }) turn.RestartTowards(to);
        else turn = View.Transform.DoRotate(to, 0.7f).SetAutoKill(false).SetLink(View.GameObject);
    }

    /// <summary>What <see cref="Speak"/> waits: the voice's length; a voice that cannot play is logged and waited
    /// for no longer.</summary>
    private static int SpeakMilliseconds(string voice)
    {
        try { return Audio.LocutionWaitMilliseconds(voice); }
        catch (InvalidOperationException e)
        {
            InfraLog.Warning("The voice " + voice + " is not there: " + e.Message);
            // Zero lets the hint go straight on to its callback when the voice is missing.
            return 0;
        }
    }
}
