/*
 * Lets the player drag a figure out of the panel and decides where it lands. OnBeginDrag lifts it
 * onto the canvas, OnDrag moves it, and OnEndDrag compares it with the nearest silhouette and
 * animates it there or back to its place. The shared LevelManagerModel says whether a drag may
 * start and which silhouettes exist. BlockMovement locks the figures while one is in flight, and
 * DropAnimal tells the level manager the outcome after landing.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Games.DragTheAnimal.Scripts.Entities.LevelManager;
using Infrastructure.Services;
using Infrastructure.Source.MVC;

namespace Games.DragTheAnimal.Scripts.Entities.DragAnimal;

/// <summary>
/// Raised with true at release and false on landing; each figure listens and stores it in
/// isBlockedDrag.
/// </summary>
public record BlockMovement(bool block);

public class DragAnimalModel : GameModel
{
    public Sequence? sequenceSquashStretch;
    public Vector3 originalPosition;
    public int siblingIndex;
    public float animationSpeed = 1;
    public bool draging;
    public bool isBlockedDrag;
    public bool correct;
    /// <summary>
    /// Set by an accepted OnBeginDrag and cleared at release. OnDrag and OnEndDrag test it, so a
    /// gesture that was refused at its start has no effect later.
    /// </summary>
    public bool movingAnimal;
    public Sequence? endSequence;
    /// <summary>
    /// Full picture size of the figure during a drag, before SizeFactor is applied.
    /// </summary>
    public Vector2 sizeScene;
    public Vector2 originalScale = Vector2.One;
    public RectTransform? rectTransform;

    public void Initialize(Vector2 size, Vector2 scale)
    {
        sizeScene = size;
        originalScale = scale;
    }
}

public class DragAnimalView : GameView
{
    [ModelField] public DragAnimalModel? _model;
    [ControllerField] public DragAnimalController? _controller;
}

/// <summary>A figure of the panel: it pulses, follows the finger, and flies into its silhouette or back.</summary>
public class DragAnimalController : GameController<DragAnimalView>
{
    private DragAnimalModel? Model => View._model;

    public void Start()
    {
        EventBus.AddListener<BlockMovement>(BlockDrag, this);
        if (Model is not { } m) return;
        if (View.Transform.ChildCount > 0) m.rectTransform = View.Transform.GetChild(0) as RectTransform;
        StartSquashStretch();
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<BlockMovement>(BlockDrag);
        Model?.sequenceSquashStretch?.Kill();
        Model?.endSequence?.Kill();
    }

    private void BlockDrag(BlockMovement e)
    {
        if (Model is { } m) m.isBlockedDrag = e.block;
    }

    public void StartSquashStretch()
    {
        if (Model is not { } m) return;
        m.sequenceSquashStretch?.Kill();
        var t = View.Transform;
        // Depth scale stays 1: a flat zero would leave the figure's rectangle with no inverse, so no finger could hit it.
        t.LocalScale = new Vector3(m.originalScale, 1);
        // One loop goes from rest to wider and flatter and back, for example 0.8 x 0.8 to 0.9 x
        // 0.7. It repeats without end, so it has to be killed before something else drives the
        // scale.
        m.sequenceSquashStretch = Tweens.Sequence()
            .Append(t.DoScale(new Vector3(m.originalScale.X + 0.1f, m.originalScale.Y - 0.1f, 1), m.animationSpeed))
            .Append(t.DoScale(new Vector3(m.originalScale, 1), m.animationSpeed))
            .SetLoops(-1)
            .SetLink(View.GameObject);
    }

    /// <summary>
    /// Brings the figure to scale 1, so that while it is dragged its visible size comes from the
    /// picture's SizeDelta.
    /// </summary>
    public void StopSquashStretch()
    {
        Model?.sequenceSquashStretch?.Kill();
        View.Transform.DoScale(Vector3.One, 0.1f).SetLink(View.GameObject);
    }

    /// <summary>Whether a drag may begin now.</summary>
    public bool CanDrag(LevelManagerModel? level) =>
        Model is { } m && level is not null
        && !(level.isDraging || m.isBlockedDrag || level.isTutorial || m.correct || level.gameEnded || level.startingLevel);

    public void OnBeginDrag(PointerEventData e)
    {
        var level = DataBus.GetData<LevelManagerModel>();
        if (!CanDrag(level) || Model is not { } m) return;
        StopSquashStretch();
        EventBus.RaiseEvent(new SetIsDraging(true));
        EventBus.RaiseEvent(new ShowAnimalText(View.GameObject.Name, true));
        // 0.8 on street backgrounds from level 18 on, otherwise 1: a 350 wide picture is then
        // drawn 280 wide.
        var f = DragRules.SizeFactor(level!.currentRound, level.currentLevelType);
        m.rectTransform?.DoSizeDelta(m.sizeScene * f, 0.3f).SetLink(View.GameObject);
        m.movingAnimal = true;
        Audio.PlaySfx("drag");
        if (!level.isPlayingTutorialLocution) Audio.PlayLocution(View.GameObject.Name, false, null);
        // Has to be read before the figure leaves the panel, because a wrong drop puts it back at
        // this index.
        m.siblingIndex = View.Transform.SiblingIndex;
        if (LevelManagerController.FindCanvas() is { } canvas) View.Transform.SetParent(canvas, true);
        // Taken after the move to the canvas and before the jump to the finger: this is where a
        // wrong drop flies back to.
        m.originalPosition = View.Transform.Position;
        View.Transform.Position = new Vector3(e.Position, 0);
    }

    public void OnDrag(PointerEventData e)
    {
        if (Model is { movingAnimal: true }) View.Transform.Position = new Vector3(e.Position, 0);
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (Model is not { movingAnimal: true } m) return;
        EventBus.RaiseEvent(new ShowAnimalText(View.GameObject.Name, false));
        m.movingAnimal = false;
        EventBus.RaiseEvent(new SetIsDraging(false));
        Audio.PlaySfx("drop");
        // isDraging is already false here, so this lock is what stops a second drag during the
        // flight.
        EventBus.RaiseEvent(new BlockMovement(true));

        var holes = DataBus.GetData<LevelManagerModel>()?.allHoles ?? [];
        var at = new Vector2(View.Transform.Position.X, View.Transform.Position.Y);
        // Destroyed silhouettes become null instead of being filtered out, so the index returned
        // still fits the holes list.
        var nearest = DragRules.Nearest(at, holes.Select(h => h.IsAlive() ? new Vector2(h.Transform.Position.X, h.Transform.Position.Y) : (Vector2?)null).ToList());
        var hole = nearest >= 0 ? holes[nearest] : null;
        var correct = hole is not null && hole.Name == View.GameObject.Name;
        m.correct = correct;
        if (correct) Audio.PlayLocution("cheer_" + EngineRandom.Shared.Range(1, 5), false, null);
        else if (hole is not null) Audio.PlaySfx("fail_0" + EngineRandom.Shared.Range(1, 6));
        else Audio.PlaySfx("none");

        var target = correct ? hole!.Transform.Position : m.originalPosition;
        // The block is lifted after the move, while the scaling may still run, so a sequence from
        // an earlier drop can be unfinished here.
        m.endSequence?.Kill();
        var t = View.Transform;
        var self = View.GameObject;
        // A drop more than 85 from each silhouette flies back without counting as an error; one in
        // reach of a wrong silhouette counts.
        var error = DragRules.IsError(hole is not null, correct);
        var move = t.DoMove(new Vector3(target.X, target.Y, 0), 0.3f).OnComplete(() =>
        {
            if (View._model is null) return;
            EventBus.RaiseEvent(new BlockMovement(false));
            if (correct)
            {
                m.sequenceSquashStretch?.Kill();
                // The silhouette may have been destroyed during the flight, so it is checked
                // again.
                if (hole.IsAlive() && hole!.Transform.ChildCount > 0 && hole.Transform.GetChild(0) is RectTransform holePicture)
                {
                    // The silhouette turns transparent and the figure takes its place, swelling by
                    // 50 and then settling at the silhouette's picture size.
                    if (holePicture.GameObject.GetComponent<Image>() is { } silhouette) silhouette.Color = new Color(1, 1, 1, 0);
                    if (m.rectTransform is { } picture)
                        Tweens.Sequence()
                            .Append(picture.DoSizeDelta(holePicture.SizeDelta + new Vector2(50, 50), 0.1f))
                            .Append(picture.DoSizeDelta(holePicture.SizeDelta, 0.1f))
                            .SetLink(self);
                }
            }
            else
            {
                if (LevelManagerController.Named(DragScene.PanelAnimals) is { } panel)
                {
                    t.SetParent(panel, true);
                    t.SetSiblingIndex(m.siblingIndex);
                }
                // Back in the panel the picture takes its panel size again.
                if (m.rectTransform is { } picture) picture.SizeDelta = DragScene.PanelPicture;
            }
            // Raised last, when the figure has landed and its parent is restored, because the
            // level manager puts the confetti at its position and checks for the win.
            EventBus.RaiseEvent(new DropAnimal(correct, self, error));
        });
        var scale = correct ? Vector3.One : new Vector3(m.originalScale, 1);
        m.endSequence = Tweens.Sequence()
            .Append(move)
            .Append(t.DoScale(scale, 0.3f))
            .SetLink(self)
            .OnComplete(() =>
            {
                // A right figure stays still in its silhouette; a returned one pulses again after
                // its scale is back at rest.
                if (!correct && View._model is not null) StartSquashStretch();
            });
    }
}
