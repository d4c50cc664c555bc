/*
 * Moves the camera over the map, either under the player's finger or by a scripted glide. Pointer
 * events are turned into world points; PointerDown stores the grabbed point, DragStep works out a
 * wanted position in camPos, and LateUpdate applies it if it lies within the limits. The StartDrag
 * and EndDrag events tell other code, such as the sounds, about both kinds of movement. The map's
 * size sets the limits, and SetInteractable decides whether a new drag may begin.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Engine.World;
using Games.LettersMessVowels.Scripts.MapBuilder;
using Games.LettersMessVowels.Scripts.State;
using Games.LettersMessVowels.Scripts.TutorialManager;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;

namespace Games.LettersMessVowels.Scripts.CameraMovement;

public class CameraMovementModel : GameModel
{
    public Camera? cam;
    /// <summary>
    /// Half the side of the square: with a start at (0, 0), 25 lets each axis run between -25 and
    /// 25.
    /// </summary>
    public float _squareLimit = 25;
    public bool _canManuallyMove;
    public bool _isDragging;
    /// <summary>
    /// The wanted position, not the actual one: during a drag it can lie outside the limits while
    /// the camera stays put.
    /// </summary>
    public Vector3 camPos = new(0, 0, -10);
    public Vector2 _originalPos;
    public Vector2 _limitMovement;
    /// <summary>
    /// World point grabbed at the press, fixed until the next press.
    /// </summary>
    public Vector2 _origin;
    public Vector2 _difference;
}

public class CameraMovementView : GameView
{
    [ModelField] public CameraMovementModel? model;
    [ControllerField] public CameraMovementController? _movementController;
}

/// <summary>Pans the sky under the finger within a square that follows the map's size; the tutorial glides it too.</summary>
public class CameraMovementController : GameController<CameraMovementView>
{
    /// <summary>A finger farther than this from the camera's centre counts as dragging the sky.</summary>
    public const float DragThreshold = 3f;

    private CameraMovementModel Model => View.model!;

    public void Awake()
    {
        // The start position is stored before the limit is computed from it, and SetLimitMovement
        // uses it again when the map's size arrives.
        var p = View.Transform.Position;
        Model._originalPos = new Vector2(p.X, p.Y);
        Model._canManuallyMove = false;
        Model._limitMovement = Model._originalPos + new Vector2(Model._squareLimit);
        if (Model.cam is { } cam) Model.camPos = cam.Transform.Position;
        EventBus.AddListener<MapBuilderEventHandler.SetMapSize>(SetLimitMovement, this);
        EventBus.AddListener<GameStateEventHandler.SetInteractable>(SetInteractable, this);
        EventBus.AddListener<TutorialManagerEventHandler.EndTutorial>(SetCamPosOnEndTutorial, this);
        EventBus.AddListener<CameraMovementEventHandler.UseFakeDrag>(FakeCameraMovement, this);
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<MapBuilderEventHandler.SetMapSize>(SetLimitMovement);
        EventBus.RemoveListener<GameStateEventHandler.SetInteractable>(SetInteractable);
        EventBus.RemoveListener<TutorialManagerEventHandler.EndTutorial>(SetCamPosOnEndTutorial);
        EventBus.RemoveListener<CameraMovementEventHandler.UseFakeDrag>(FakeCameraMovement);
    }

    private void SetLimitMovement(MapBuilderEventHandler.SetMapSize e)
    {
        Model._squareLimit = e.Size;
        Model._limitMovement = Model._originalPos + new Vector2(e.Size);
    }

    private void SetInteractable(GameStateEventHandler.SetInteractable e) => Model._canManuallyMove = e.IsInteractable;

    /// <summary>
    /// The tutorial may have glided the camera without touching camPos, so the two are brought back
    /// together here.
    /// </summary>
    private void SetCamPosOnEndTutorial()
    {
        if (Model.cam is { } cam) Model.camPos = cam.Transform.Position;
    }

    /// <summary>
    /// Converts through the main camera, while the drag moves Model.cam; the grabbed point stays
    /// under the finger only when both are the same camera. With no main camera the screen point is
    /// returned as it is.
    /// </summary>
    private static Vector2 World(Vector2 screen) =>
        Camera.Main is { } cam ? cam.ScreenToWorldPoint(new Vector3(screen, 0)).XY() : screen;

    /// <summary>The world point of the main camera under the mouse, at screen depth 0.</summary>
    public static Vector3 GetMousePos()
    {
        var mouse = EngineRuntime.Current.Input.Mouse.Position;
        return Camera.Main is { } cam ? cam.ScreenToWorldPoint(new Vector3(mouse, 0)) : new Vector3(mouse, 0);
    }

    public void OnPointerDown(PointerEventData e) => PointerDown(World(e.Position));

    public void OnDrag(PointerEventData e) => DragStep(World(e.Position));

    public void OnPointerUp(PointerEventData e) => PointerUp();

    public void PointerDown(Vector2 world)
    {
        // Checked only at the press: switching interaction off during a drag does not end that
        // drag.
        if (!Model._canManuallyMove) return;
        Model._isDragging = true;
        Model._origin = world;
    }

    /// <summary>The world point that was under the finger at the press stays under it.</summary>
    public void DragStep(Vector2 world)
    {
        if (!Model._isDragging || Model.cam is not { } cam) return;
        // With the camera at (0, 0), a press at (5, 2) and the finger now at (8, 2), d is (8, 2)
        // and camPos becomes (-3, 0). Once the camera is there the finger is over (5, 2) again, d
        // is unchanged and the camera rests.
        var d = world - cam.Transform.Position.XY();
        Model._difference = d;
        Model.camPos = new Vector3(Model._origin.X - d.X, Model._origin.Y - d.Y, -10);
        // Measured from the camera's centre, not from the press, and raised on each step beyond
        // the threshold, so listeners must expect repeats.
        if (d.Length() > DragThreshold) EventBus.RaiseEvent(new CameraMovementEventHandler.StartDrag());
    }

    public void PointerUp()
    {
        // A release without an accepted press raises nothing; after one, EndDrag is raised even if
        // no StartDrag was.
        if (!Model._isDragging) return;
        Model._isDragging = false;
        EventBus.RaiseEvent(new CameraMovementEventHandler.EndDrag());
    }

    /// <summary>Inside the square (strictly) the camera follows; outside it stays where it was.</summary>
    public static bool Inside(Vector3 camPos, Vector2 limit) =>
        -limit.X < camPos.X && camPos.X < limit.X && -limit.Y < camPos.Y && camPos.Y < limit.Y;

    public void LateUpdate()
    {
        // A position outside is refused whole, not clamped: with limits of 25, (30, 4) moves
        // neither axis.
        if (Model._isDragging && Model.cam is { } cam && Inside(Model.camPos, Model._limitMovement)) cam.Transform.Position = Model.camPos;
    }

    /// <summary>
    /// Glides the camera to the given point at its present depth and raises the same event pair as
    /// a real drag. EndDrag follows a fixed wait, not the end of the move, and is skipped if the
    /// view is gone.
    /// </summary>
    private void FakeCameraMovement(CameraMovementEventHandler.UseFakeDrag e)
    {
        if (Model.cam is not { } cam) return;
        cam.Transform.DoMove(new Vector3(e.Position.X, e.Position.Y, cam.Transform.Position.Z), 1f);
        EventBus.RaiseEvent(new CameraMovementEventHandler.StartDrag());
        InfraLog.Forget(async () =>
        {
            await GameTaskUtils.WaitForSeconds(500);
            if (View.IsAlive()) EventBus.RaiseEvent(new CameraMovementEventHandler.EndDrag());
        }, "fake drag");
    }
}
