/*
 * Fills the sky with a round's constellations and moves the camera that looks at them. On
 * LevelSetted, MapBuilderController picks templates, places an instance of each around the camera
 * and announces it by event; OnPreRestartRound destroys them. CameraRotatorController turns the
 * camera from Update while play is allowed and nothing is focused. ConstellationPressed suspends
 * that turning and starts the aim and zoom, which end in FocusAnimationEnd; BackToGameplay or
 * AllConstellationsCompleted releases the focus.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.World;
using Infrastructure;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.Utils;

namespace Games.LettersSkyMap;

public class MapBuilderModel : GameModel
{
    /// <summary>
    /// Radius of the sphere round the camera on which constellations are placed.
    /// </summary>
    public float instantiationDistance = 20;
    public Camera? cam;
    public float minDistance = 7;
    /// <summary>Draws of a direction before a constellation is placed where the last draw fell.</summary>
    public int maxDraws = 200;
    /// <summary>
    /// Serves twice: as the objects to destroy at a restart, and as the positions a new
    /// constellation must keep clear of.
    /// </summary>
    public List<GameObject> _constellationInstances = [];
}

public class MapBuilder : GameView
{
    [ModelField] public MapBuilderModel? model;
    [ControllerField] public MapBuilderController? _controller;
}

/// <summary>Places the round's constellations at random directions round the sky camera, and clears them.</summary>
public class MapBuilderController : GameController<MapBuilder>
{
    /// <summary>
    /// Keeps the crowding warning to one for this controller's lifetime, however many
    /// constellations fail to find room.
    /// </summary>
    private bool toldCrowded;

    private MapBuilderModel? Model => View.IsAlive() ? View.model : null;

    public void Awake()
    {
        EventBus.AddListener<GameStateEventHandler.LevelSetted>(GenerateConstellations, this);
        EventBus.AddListener<OnPreRestartRound>(ClearConstellations, this);
        if (Model is { } model) model._constellationInstances = [];
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<GameStateEventHandler.LevelSetted>(GenerateConstellations);
        EventBus.RemoveListener<OnPreRestartRound>(ClearConstellations);
    }

    /// <summary>The templates a level places: its Ñ set in Spanish, all of a short list, else four drawn at random.</summary>
    public static List<ObjectTemplate> Choose(SkyLevel level, string locale, EngineRandom random)
    {
        // This kind of level returns before the size limit is looked at, so its list is placed
        // whole whatever its length. ToList hands out a copy, leaving the level's own list out of
        // the caller's reach.
        if (level.isÑ) return locale == "es_ES" ? level.ñConstellations.ToList() : level.constellationObjects.ToList();
        if (level.constellationObjects.Count <= SkyRules.MaxConstellations) return level.constellationObjects.ToList();
        return GetRandomConstellations(SkyRules.MaxConstellations, level.constellationObjects, random);
    }

    /// <summary>
    /// Draws indices until enough different ones are found, and returns the templates in the order
    /// drawn. Indices are compared, not templates, so one listed twice could be picked twice.
    /// </summary>
    public static List<ObjectTemplate> GetRandomConstellations(int number, List<ObjectTemplate> constellations, EngineRandom random)
    {
        var picked = new List<int>();
        // The loop below can end only if enough different indices exist: asking for 4 out of 3
        // would spin forever without this cap.
        number = Math.Min(number, constellations.Count);
        while (picked.Count < number)
        {
            var i = random.Range(0, constellations.Count);
            if (!picked.Contains(i)) picked.Add(i);
        }
        return picked.Select(i => constellations[i]).ToList();
    }

    /// <summary>Whether a candidate lies at least the least distance, on x and y, from every placed constellation.</summary>
    public static bool FarEnough(Vector3 candidate, IEnumerable<Vector3> placed, float minDistance) =>
        placed.All(p => MathF.Sqrt((p.X - candidate.X) * (p.X - candidate.X) + (p.Y - candidate.Y) * (p.Y - candidate.Y)) >= minDistance);

    private void GenerateConstellations(GameStateEventHandler.LevelSetted e)
    {
        if (Model is not { } model || e.LevelData is not { } level) return;
        var locale = GameManager.Instance is { HasGameData: true } m ? m.GameData.locale : "";
        var random = EngineRandom.Shared;
        var chosen = Choose(level, locale, random);
        // The sphere is centred on the camera, or on the world origin when there is none.
        var p0 = model.cam.IsAlive() ? model.cam!.Transform.Position : Vector3.Zero;
        for (var i = 0; i < chosen.Count; i++)
        {
            var instance = chosen[i].Instantiate();
            var candidate = p0;
            // Has no condition of its own: it ends on a candidate that is far enough, or on the
            // last permitted draw. With maxDraws at 200, a failure at draw 199 makes 199 + 1 reach
            // the limit, and that candidate is used.
            for (var draw = 0; ; draw++)
            {
                var d = random.InsideUnitSphere;
                // Normalizing a zero-length vector would give NaN coordinates, so a draw almost at
                // the centre is caught first.
                var direction = d.Length() > 0.00001f ? Vector3.Normalize(d) : Vector3.Zero;
                // Only the direction of the draw counts: its length is normalized away, so the
                // constellation lies on the sphere's surface, not inside it.
                candidate = p0 + direction * model.instantiationDistance;
                // The current instance joins the list only after it is placed, so it is not
                // measured against itself; with an empty list the first candidate passes at once.
                if (FarEnough(candidate, model._constellationInstances.Select(c => c.Transform.Position), model.minDistance)) break;
                if (draw + 1 >= model.maxDraws)
                {
                    // A sky too small for the round's constellations must still let the round be played.
                    if (!toldCrowded) InfraLog.Warning("No room for constellation " + i + " after " + model.maxDraws + " draws; placed at the last one");
                    toldCrowded = true;
                    break;
                }
            }
            // Position, index and name are set before the event below goes out, so its listeners
            // receive a constellation that is already placed.
            instance.Transform.Position = candidate;
            var name = SkyTable.NameOf(instance.Name);
            instance.GetComponent<ConstellationView>()?.Initialize<ConstellationModel>(i, name);
            model._constellationInstances.Add(instance);
            EventBus.RaiseEvent(new MapBuilderEventHandler.ConstellationInstantiate { ConstellationInstance = instance });
        }
    }

    private void ClearConstellations()
    {
        if (Model is not { } model) return;
        foreach (var c in model._constellationInstances) GameObject.Destroy(c);
        // The list must be emptied too, or the next level would measure its distances from
        // destroyed objects.
        model._constellationInstances.Clear();
    }
}

public class CameraRotatorModel : GameModel
{
    /// <summary>
    /// Least angular velocity about x, in either direction, that takes control back from the finger
    /// to the gyroscope.
    /// </summary>
    public float rotationSpeedToSwitch = 2;
    /// <summary>
    /// Scales finger turning: a pointer movement of 10 in a frame of 0.02 seconds gives 6 * 10 *
    /// 0.02 = 1.2 degrees.
    /// </summary>
    public float rotationSpeed = 6;
    /// <summary>
    /// Taken off the field of view, since a narrower view magnifies: 60 - 10 = 50.
    /// </summary>
    public float plusFocusZoom = 10;
    public float zoomDuration = 0.5f;
    public Camera? _cam;
    public bool _isInPlay;
    public bool _isManualControl;
    public bool _isFocusing;
    public float _zoomFOV;
    /// <summary>
    /// Read again when the zoom finishes, so a focus released in the meantime is reported as null.
    /// </summary>
    public GameObject? _cntFocused;

    public bool isManualControl => _isManualControl;
    public bool IsInPlay => _isInPlay;
    public bool IsFocusing => _isFocusing;
}

public class CameraRotatorView : GameView
{
    /// <summary>The sky's own camera: the host may keep cameras of its own tagged as the main one.</summary>
    public static Camera? SkyCamera() => GameObject.FindObjectOfType<CameraRotatorView>()?.GameObject.GetComponent<Camera>() ?? Camera.Main;

    [ModelField] public CameraRotatorModel? model;
    [ControllerField] public CameraRotatorController? _controller;
}

/// <summary>Turns the sky camera by finger or gyroscope, and zooms to the tapped constellation.</summary>
public class CameraRotatorController : GameController<CameraRotatorView>
{
    /// <summary>
    /// The view the camera returns to after a focus, and the starting value assumed when Awake
    /// finds no camera.
    /// </summary>
    public const float DefaultFieldOfView = 60;

    private CameraRotatorModel? Model => View.IsAlive() ? View.model : null;

    public void Awake()
    {
        if (Model is not { } model) return;
        model._cam = View.GameObject.GetComponent<Camera>();
        model._isInPlay = false;
        model._zoomFOV = (model._cam?.FieldOfView ?? DefaultFieldOfView) - model.plusFocusZoom;
        if (View.Runtime.Input.Gyroscope is { } gyro)
        {
            // Update ignores a gyroscope that is not enabled, so it is switched on here; tilting
            // then leads until the first touch.
            gyro.Enabled = true;
            model._isManualControl = false;
        }
        else model._isManualControl = true;
        EventBus.AddListener<GameStateEventHandler.CanInteract>(SetCanInteract, this);
        EventBus.AddListener<GameStateEventHandler.BackToGameplay>(BackToTelescope, this);
        EventBus.AddListener<ConstellationEventHandler.ConstellationPressed>(FocusConstellation, this);
        EventBus.AddListener<GameStateEventHandler.AllConstellationsCompleted>(Unfocus, this);
        EventBus.AddListener<TelescopeEventHandler.TelescopePovExitEnd>(RestoreFOV, this);
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<GameStateEventHandler.CanInteract>(SetCanInteract);
        EventBus.RemoveListener<GameStateEventHandler.BackToGameplay>(BackToTelescope);
        EventBus.RemoveListener<ConstellationEventHandler.ConstellationPressed>(FocusConstellation);
        EventBus.RemoveListener<GameStateEventHandler.AllConstellationsCompleted>(Unfocus);
        EventBus.RemoveListener<TelescopeEventHandler.TelescopePovExitEnd>(RestoreFOV);
    }

    /// <summary>Whether the device has a gyroscope to turn the sky with; otherwise only the finger does.</summary>
    public static bool CanTilt(Component view) => view.Runtime.Input.Gyroscope is not null;

    /// <summary>The camera's rotation turned about its own x and y axes by the angles in degrees.</summary>
    public static Quaternion TurnedBy(Quaternion rotation, float xDegrees, float yDegrees) =>
        Quaternion.Normalize(rotation * Quaternion.CreateFromYawPitchRoll(yDegrees * MathF.PI / 180f, xDegrees * MathF.PI / 180f, 0));

    public void Update()
    {
        // A focused constellation must hold still while it is traced, so neither finger nor
        // gyroscope acts until Unfocus.
        if (Model is not { } model || !model._isInPlay || model._isFocusing || model._cam is not { } cam) return;
        var input = View.Runtime.Input;
        // The keyboard's pointer is passed over, so only other pressed pointers turn the sky.
        var touch = input.FindPointer(p => p.IsPressed && p.Id != global::Engine.Input.InputSystem.KeyboardPointerId);
        if (touch is not null)
        {
            model._isManualControl = true;
            var dt = View.Runtime.Time.DeltaTime;
            // Vertical movement turns about x and horizontal about y with the sign reversed, so
            // the sky follows the finger sideways.
            cam.Transform.Rotation = TurnedBy(cam.Transform.Rotation, model.rotationSpeed * touch.Delta.Y * dt, -model.rotationSpeed * touch.Delta.X * dt);
            return;
        }
        if (input.Gyroscope is not { Enabled: true } gyro) return;
        var w = gyro.AngularVelocity;
        // After a touch, slow readings are ignored, so a resting hand does not disturb the view
        // the finger chose. With a threshold of 2, a reading of 0.5 returns, while 2.5 or -2.5
        // switches back and turns the camera in the same frame; from then on small readings count
        // too.
        if (MathF.Abs(w.X) >= model.rotationSpeedToSwitch) model._isManualControl = false;
        else if (model._isManualControl) return;
        cam.Transform.Rotation = TurnedBy(cam.Transform.Rotation, -w.X, -w.Y);
    }

    private void SetCanInteract(GameStateEventHandler.CanInteract e) { if (Model is { } m) m._isInPlay = e.canInteract; }

    private void FocusConstellation(ConstellationEventHandler.ConstellationPressed e)
    {
        if (Model is not { } model || model._cam is not { } cam || e.ConstellationObject is not { } target) return;
        // Set before the tweens start, so Update does not turn the camera against them; it stays
        // set after the zoom, until Unfocus.
        model._isFocusing = true;
        model._cntFocused = target;
        // Aim and zoom share one duration, so the target is centred when FocusAnimationEnd goes
        // out; the tutorial waits for that event before teaching the trace.
        cam.Transform.DoLookAt(target.Transform.Position, model.zoomDuration).SetLink(cam.GameObject);
        cam.DoFieldOfView(model._zoomFOV, model.zoomDuration).SetLink(cam.GameObject)
            .OnComplete(() => EventBus.RaiseEvent(new CameraRotatorEventHandler.FocusAnimationEnd { FocusConstellation = Model?._cntFocused }));
    }

    /// <summary>
    /// Hands turning back to Update, but leaves the camera's direction and zoom as they are.
    /// </summary>
    private void Unfocus()
    {
        if (Model is not { } model) return;
        model._cntFocused = null;
        model._isFocusing = false;
    }

    private void BackToTelescope()
    {
        Unfocus();
        // Widens the view gradually, while RestoreFOV sets the same value at once when the
        // telescope exit ends.
        if (Model is { _cam: { } cam } model) cam.DoFieldOfView(DefaultFieldOfView, model.zoomDuration).SetLink(cam.GameObject);
    }

    private void RestoreFOV() { if (Model is { _cam: { } cam }) cam.FieldOfView = DefaultFieldOfView; }
}
