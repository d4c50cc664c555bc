/*
 * Plays a demonstration on StartTutorial: a voice line, then a hand that carries a randomly picked
 * living figure to the silhouette of the same name, lets it glide back and returns to its own
 * start. Figures and silhouettes come from LevelManagerModel, so they have to exist before the
 * demonstration reads them. EndTutorial marks the end of the run, and is raised without any
 * animation when no figure is alive.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Games.DragTheAnimal.Scripts.Entities.LevelManager;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;

namespace Games.DragTheAnimal.Scripts.Entities.Tutorial;

public record StartTutorial;

public class TutorialModel : GameModel
{
    public Image? hand;
    public SpriteRef? normalHand;
    public SpriteRef? tapHand;
}

public class TutorialView : GameView
{
    [ModelField] public TutorialModel? _model;
    [ControllerField] public TutorialController? _controller;
}

/// <summary>A hand carries one right figure to its silhouette and puts it back, then play begins.</summary>
public class TutorialController : GameController<TutorialView>
{
    public const string Voice = "dragtheanimals_tutorial";

    public Sequence? sequence;

    public void Start() => EventBus.AddListener<StartTutorial>(OnStartTutorial, this);

    public void OnDestroy()
    {
        EventBus.RemoveListener<StartTutorial>(OnStartTutorial);
        sequence?.Kill();
    }

    /// <summary>
    /// Gives null when no living object has the name; Demonstrate then takes the figure's own place
    /// as the target, so the hand stays there.
    /// </summary>
    public static GameObject? GetCorrectFromList(string name, IEnumerable<GameObject> list) =>
        list.FirstOrDefault(g => g.IsAlive() && g.Name == name);

    private static void ShowHand(Image hand, SpriteRef? sprite)
    {
        if (sprite is not null && hand.GameObject.GetComponent<Infrastructure.Components.ResourcesLoader>() is { } loader)
            LevelManagerController.Show(loader, sprite);
    }

    /// <summary>
    /// The task is discarded, so the event's sender goes on at the first pending await and sees no
    /// exception from the demonstration.
    /// </summary>
    private void OnStartTutorial() => _ = Demonstrate();

    private async Task Demonstrate()
    {
        View.Transform.SetAsLastSibling();
        await GameTaskUtils.WaitForSeconds(1000);
        if (View._model is null) return;
        Audio.PlayLocution(Voice, false, null);
        if (View._model is not { hand: { } hand } m || DataBus.GetData<LevelManagerModel>() is not { } level) return;
        var figures = level.everyAnimal.Where(a => a.IsAlive()).ToList();
        if (figures.Count == 0)
        {
            EventBus.RaiseEvent(new EndTutorial());
            return;
        }
        var handT = View.Transform;
        var handStart = handT.Position;
        var figure = figures[EngineRandom.Shared.Range(0, figures.Count)];
        var hole = GetCorrectFromList(figure.Name, level.allHoles);
        // Place, sibling index and parent are noted before the figure goes under the hand, since
        // they are what puts it back.
        var figureStart = figure.Transform.Position;
        var index = figure.Transform.SiblingIndex;
        var panel = figure.Transform.Parent;
        var holeAt = hole?.Transform.Position ?? figureStart;
        bool Alive() => View._model is not null && DataBus.GetData<LevelManagerModel>() is not null;

        // Runs 4 seconds: 1 to the figure, 1 of pause, 1 to the silhouette, 0.5 of pause and 0.5
        // home. The callbacks test Alive again because the model or the level can go while it
        // plays.
        sequence = Tweens.Sequence()
            .Append(handT.DoMove(figureStart, 1f).OnComplete(() =>
            {
                if (!Alive() || !figure.IsAlive()) return;
                ShowHand(hand, m.tapHand);
                figure.Transform.SetParent(handT, true);
                figure.Transform.SetAsFirstSibling();
            }))
            .AppendInterval(1f)
            .Append(handT.DoMove(holeAt, 1f).OnComplete(() =>
            {
                if (!Alive() || !figure.IsAlive()) return;
                ShowHand(hand, m.normalHand);
                figure.Transform.SetParent(handT.Parent, true);
                figure.Transform.SetAsLastSibling();
                // A tween of its own outside the sequence, so it needs its own link to the figure.
                // Its 0.5 seconds match the interval that follows, so the figure lands about when
                // the hand sets off home.
                figure.Transform.DoMove(new Vector3(figureStart.X, figureStart.Y, 0), 0.5f).SetLink(figure).OnComplete(() =>
                {
                    if (!Alive() || !figure.IsAlive() || panel is null) return;
                    figure.Transform.SetParent(panel, true);
                    figure.Transform.SetSiblingIndex(index);
                });
            }))
            .AppendInterval(0.5f)
            .Append(handT.DoMove(new Vector3(handStart.X, handStart.Y, 0), 0.5f).OnComplete(() =>
            {
                if (Alive()) EventBus.RaiseEvent(new EndTutorial());
            }))
            .SetLink(View.GameObject);
    }
}
