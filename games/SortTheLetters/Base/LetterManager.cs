using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;
using Games.SortTheLettersGames.SortTheLettersBase.Scripts.Entities.LevelManager;
using static Games.SortTheLettersGames.SortTheLettersBase.Scripts.Entities.LevelManager.LevelManagerEventHandler;

namespace Games.SortTheLettersGames.SortTheLettersBase.Scripts.Entities.LetterManager;

public class LetterManagerModel : GameModel
{
    public RectTransform? selfRectTransform;
    public RectTransform? rectTransformImageObj;
    public ObjectTemplate? prefabConfeti;
    public GameObject? Confeti;
    public bool canDrag = true;
    public bool correct;
    public bool canMove;
    public bool isMoving;
    public GameObject? originalParent;
    public GameObject? canvas;
    public Vector2 originalSize;
    public Vector3 originalPosition;
    public Vector2 holeSize;
    public Sequence? breathingSequence;
}

public class LetterManagerView : GameView
{
    [ModelField] public LetterManagerModel model = new();
    [ControllerField] public LetterManagerController? _controller;
}

/// <summary>A letter tile: breathes while it waits, follows the finger, and lands in the nearest hole or flies home.</summary>
public class LetterManagerController : GameController<LetterManagerView>
{
    private bool subscribed;

    private LetterManagerModel? Model => View.IsAlive() ? View.model : null;

    private static LevelManagerModel? Round => DataBus.GetData<LevelManagerModel>();

    public bool Correct => Model?.correct ?? false;

    public void Start()
    {
        var model = View.model;
        model.selfRectTransform = View.GameObject.RectTransform;
        EventBus.AddListener<SetBreathingAnimation>(SetBreathingAnimation, this);
        subscribed = true;
        // Made with the tile and held until it first breathes, when it reads where the tile stands.
        Breathing(View.Transform, 0, 10).Pause();
        model.canvas = GameObject.Find(LevelManagerController.CanvasName);
        InfraLog.Forget(Sizing, "sizing a letter tile");
    }

    public void OnDestroy()
    {
        var model = View.model;
        if (subscribed) EventBus.RemoveListener<SetBreathingAnimation>(SetBreathingAnimation);
        if (model.selfRectTransform is { } rect) Tweens.Kill(rect);
        model.breathingSequence?.Kill();
        if (model.Confeti.IsAlive()) EngineObject.Destroy(model.Confeti!);
    }

    private async Task Sizing()
    {
        await GameTaskUtils.NextPass();
        if (Model is not { selfRectTransform: { } self } model) return;
        if (GameObject.Find("ImageObj")?.RectTransform is { } image)
        {
            model.rectTransformImageObj = image;
            if (self.SizeDelta.Y > image.SizeDelta.Y - 80) self.SizeDelta = new Vector2(image.SizeDelta.X, image.SizeDelta.Y - 80);
        }
        await GameTaskUtils.NextPass();
        if ((model = Model) is null) return;
        if (View.GameObject.GetComponent<AspectRatioFitter>() is { } fitter) fitter.Enabled = false;
        model.originalSize = self.Rect.Size;
        if (Round?.holes.FirstOrDefault(h => h.IsAlive()) is { } hole && hole.Transform.ChildCount > 0 && hole.Transform.GetChild(0) is RectTransform first)
            model.holeSize = first.Rect.Size;
        else model.holeSize = model.originalSize;
    }

    // The breathing, made once and played again from where the tile stands each time it starts; held while stopped.
    private Sequence? breath;
    private readonly Tweener<Vector3>?[] breaths = new Tweener<Vector3>?[4];

    public void SetBreathingAnimation(SetBreathingAnimation e)
    {
        var model = Model;
        if (model is null) return;
        var t = View.Transform;
        if (!e.Start)
        {
            Hold(model.breathingSequence);
            model.breathingSequence = null;
            t.LocalScale = Vector3.One;
            return;
        }
        if (model.correct) return;
        Hold(model.breathingSequence);
        // Up and back, then down and back (down first above the middle), round the tile's height now.
        var y = t.LocalPosition.Y;
        var away = y > 0 ? 10 : -10;
        if (breath is { IsActive: true })
        {
            for (var i = 0; i < breaths.Length; i++) breaths[i]!.ChangeEndValue(new Vector3(0, Breath(y, away, i), 0));
            model.breathingSequence = breath.ReplayFromHere();
            return;
        }
        model.breathingSequence = Breathing(t, y, away);
    }

    private Sequence Breathing(Transform t, float y, float away)
    {
        var sequence = Tweens.Sequence();
        for (var i = 0; i < breaths.Length; i++)
            sequence.Append(breaths[i] = t.DoLocalMove(new Vector3(0, Breath(y, away, i), 0), 0.5f).SetEase(Ease.Linear));
        return breath = sequence.SetLoops(-1).SetLink(View.GameObject);
    }

    private static float Breath(float y, float away, int step) => step switch { 0 => y + away, 2 => y - away, _ => y };

    // The kept breathing only pauses; any other is done with.
    private void Hold(Sequence? breathing)
    {
        if (breathing is null) return;
        if (ReferenceEquals(breathing, breath)) breathing.Pause();
        else breathing.Kill();
    }

    public void OnBeginDrag(PointerEventData e)
    {
        var model = Model;
        var round = Round;
        if (model is null || round is null) return;
        model.canDrag = !model.correct && round.canPlay && !model.isMoving;
        if (!model.canDrag) return;
        model.canMove = true;
        EventBus.RaiseEvent(PickedUp);
        SetBreathingAnimation(StopBreathing);
        if (!round.isAudioTutorialPlaying)
        {
            Audio.PlaySfx(SpellKeys.Drag);
            Audio.PlayLocution(SpellRules.LetterVoiceKey(View.GameObject.Name), false, null);
        }
        var t = View.Transform;
        model.originalParent = t.Parent?.GameObject;
        model.originalPosition = t.Position;
        if (model.canvas is { } canvas) t.SetParent(canvas.Transform, true);
        t.SetAsLastSibling();
        if (model.selfRectTransform is { } rect)
        {
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
            rect.SizeDelta = model.originalSize;
            Tweens.Kill(rect);
            rect.DoSizeDelta(model.holeSize, 0.3f).SetLink(View.GameObject);
        }
    }

    public void OnDrag(PointerEventData e)
    {
        if (Model is { canMove: true }) View.Transform.Position = new Vector3(e.Position, 0);
    }

    public void OnEndDrag(PointerEventData e)
    {
        var model = Model;
        var round = Round;
        if (model is not { canMove: true } || round is null) return;
        model.canMove = false;
        model.isMoving = true;
        var hole = GetNearestHole();
        var name = View.GameObject.Name;
        var empty = hole is not null && hole.Transform.ChildCount < 3;
        model.correct = hole is not null && hole.Name == name && empty;
        if (hole is not null && hole.Name != name && empty && !round.isAudioTutorialPlaying)
            Audio.PlaySfx("fail_0" + EngineRuntime.Current.Random.Range(1, 6));
        var correct = model.correct;
        var target = correct ? hole : model.originalParent;
        var position = correct ? hole!.Transform.Position : model.originalPosition;
        var t = View.Transform;
        Tweens.Kill(t);
        if (model.selfRectTransform is { } rect) Tweens.Kill(rect);
        t.DoMove(position, 0.2f).SetLink(View.GameObject).OnComplete(() => Land(target, correct, hole is not null));
    }

    private void Land(GameObject? target, bool correct, bool nearHole)
    {
        var model = Model;
        var round = Round;
        if (model is null) return;
        var t = View.Transform;
        var quiet = round?.isAudioTutorialPlaying ?? false;
        if (!quiet) Audio.PlaySfx(SpellKeys.Drop);
        if (target.IsAlive()) t.SetParent(target!.Transform, true);
        if (model.selfRectTransform is { } rect) rect.SizeDelta = correct ? model.holeSize : model.originalSize;
        var pop = Tweens.Sequence().Append(t.DoScale(new Vector3(1.2f), 0.1f)).Append(t.DoScale(Vector3.One, 0.1f)).SetLink(View.GameObject);
        EventBus.RaiseEvent(Landed);
        if (nearHole) EventBus.RaiseEvent(new LetterDraged { Correct = correct, Letter = View.GameObject });
        pop.OnComplete(() =>
        {
            if (Model is not { } m) return;
            m.isMoving = false;
            if (!correct)
            {
                SetBreathingAnimation(StartBreathing);
                return;
            }
            var random = EngineRuntime.Current.Random;
            if (!(Round?.isAudioTutorialPlaying ?? false))
            {
                Audio.PlayLocution(SpellKeys.Cheers[random.Range(0, 4)], false, null);
                Audio.PlaySfx(SpellKeys.Magic[random.Range(0, 3)]);
            }
            if (m.Confeti.IsAlive()) EngineObject.Destroy(m.Confeti!);
            if (m.prefabConfeti is not null)
            {
                m.Confeti = m.prefabConfeti.Instantiate(View.Transform);
                m.Confeti.Transform.Position = View.Transform.Position;
                m.Confeti.Transform.SetAsLastSibling();
            }
        });
    }

    /// <summary>The hole the tile is dropped on: the nearest within reach, else none.</summary>
    public GameObject? GetNearestHole()
    {
        var holes = Round?.holes.Where(h => h.IsAlive()).ToList();
        if (holes is null) return null;
        var here = View.Transform.Position;
        var at = SpellRules.NearestHole(new Vector2(here.X, here.Y), holes.Select(h => new Vector2(h.Transform.Position.X, h.Transform.Position.Y)).ToList());
        return at < 0 ? null : holes[at];
    }
}
