/*
 * Runs a round as a count of frames. The round-start event resets the model and may switch play
 * on, each update then adds a frame, and the last one calls Finish, which raises the round-end
 * event. The model holds the counters and the playing flag between these calls, so updates do
 * nothing until a round has started.
 */
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;

namespace Games.TestGame;

public class BoardModel : GameModel
{
    public int roundsStarted;
    public int framesInRound;
    public bool playing;
}

public class BoardView : GameView
{
    [ModelField] public BoardModel? model;
    [ControllerField] public BoardController? controller;
    public TestGameSettings settings = new();
}

/// <summary>The one thing on screen: it plays each round for a few frames, then ends it.</summary>
public class BoardController : GameController<BoardView>
{
    public void Awake() => EventBus.AddListener<OnStartRound>(OnRoundStarted, this);

    public void OnDestroy() => EventBus.RemoveListener<OnStartRound>(OnRoundStarted);

    public void Update()
    {
        var model = GetModel<BoardModel>();
        if (!model.playing) return;
        // With FramesPerRound at 3, two updates return here and the third ends the round.
        if (++model.framesInRound < View.settings.FramesPerRound) return;
        Finish();
    }

    /// <summary>Ends the round being played, won.</summary>
    public void Finish()
    {
        // Cleared before the event is raised, so a new round begun by a listener keeps its own
        // playing flag.
        GetModel<BoardModel>().playing = false;
        EventBus.RaiseEvent(new OnEndRound { Value = true });
    }

    private void OnRoundStarted()
    {
        var model = GetModel<BoardModel>();
        model.roundsStarted++;
        model.framesInRound = 0;
        model.playing = View.settings.AutoPlay;
    }
}
