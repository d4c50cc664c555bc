/*
 * Turns a finger's touch into the arrow on screen and, on release, into a MoveToPoint message for
 * the plane. TouchManagerController raises touch events, ArrowController draws line and tip from
 * them, and PointerController on the tip reports back which object lies beneath it.
 * ArrowController.Update uses that report to glow, pulse and restore places, and TouchEnd compares
 * it with the level's current destination. The parts share ArrowModel and LevelModel through
 * DataBus, and nothing is drawn while the level's or the arrow's gates are closed. LineController
 * dresses the line once the asset bundle is there.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Content;
using Engine.Graphics;
using Engine.UI;
using Engine.World;
using Games.FlyContinents.Scripts.Entities.Level;
using Infrastructure;
using Infrastructure.Services;
using Infrastructure.Source.MVC;

namespace Games.FlyContinents.Scripts.Entities.Arrow;

/// <summary>
/// Positions in the three touch messages are screen coordinates; ArrowController.World converts
/// them.
/// </summary>
public sealed class OnTouchStart { public Vector2 position; }
public sealed class OnTouchDrag { public Vector2 position; }
public sealed class OnTouchEnd { public Vector2 position; }
/// <summary>
/// A null obj means no place is under the tip. The sender empties the message after raising it, so
/// a listener must take obj out at once and not keep the message.
/// </summary>
public sealed class SetObjectStay { public GameObject? obj; }
public sealed class SetDraging { public bool isDraging; }
public sealed class RestartVariables;

public class ArrowModel : GameModel
{
    public LineRenderer? lineRenderer;
    /// <summary>
    /// Texture offset per second: at 2, a frame of 0.016 s moves the dashes by 0.032.
    /// </summary>
    public float materialOffsetMultiplier = 2f;
    public Sequence? sequence;
    public Sequence? sequenceAnimationDestination1;
    public Sequence? sequenceAnimationDestination2;
    public SpriteRenderer? circleSpriteRenderer;
    /// <summary>
    /// False from the release until the tip's animation completes, which keeps new touches out
    /// during that time.
    /// </summary>
    public bool canDraw = true;
    /// <summary>
    /// True while a pulse runs, so Highlight does not start another on every frame.
    /// </summary>
    public bool animationDestinationStart;
    public bool draging;
    public GameObject? onObjectStay;
    /// <summary>
    /// The place last under the tip, kept after the tip leaves so that Update can give it back its
    /// plain sprite and colour.
    /// </summary>
    public GameObject? lastObjectStay;
    /// <summary>
    /// Makes the select sound play once per gesture; TouchEnd clears it.
    /// </summary>
    public bool playerPicked;

    /// <summary>The tip: the circle and the pointer's trigger, the second child of the arrow.</summary>
    public Transform? Tip(Transform arrow) => arrow.ChildCount > 1 ? arrow.GetChild(1) : null;
}

public class ArrowView : GameView
{
    [ModelField] public ArrowModel? _Model;
    [ControllerField] public ArrowController? _Controller;
}

/// <summary>The dashed arrow from the plane to the finger; lifting it over a place sends the plane there.</summary>
public class ArrowController : GameController<ArrowView>
{
    private ArrowModel M => GetModel<ArrowModel>();

    public void Awake()
    {
        EventBus.AddListener<SetObjectStay>(s => M.onObjectStay = s.obj, this);
        EventBus.AddListener<SetDraging>(SetDraging, this);
        EventBus.AddListener<RestartVariables>(Restart, this);
        EventBus.AddListener<OnTouchStart>(t => Touch(t.position, start: true), this);
        EventBus.AddListener<OnTouchDrag>(t => Touch(t.position, start: false), this);
        EventBus.AddListener<OnTouchEnd>(t => TouchEnd(t.position), this);
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<SetDraging>(SetDraging);
        EventBus.RemoveListener<RestartVariables>(Restart);
    }

    private void SetDraging(SetDraging s) => M.draging = s.isDraging;

    /// <summary>
    /// Forgetting lastObjectStay also stops Update from repainting a place of the round just
    /// finished.
    /// </summary>
    private void Restart()
    {
        var m = M;
        m.lastObjectStay = null;
        m.sequence?.Kill();
        m.sequenceAnimationDestination1?.Kill();
        m.sequenceAnimationDestination2?.Kill();
    }

    /// <summary>
    /// The shared gate for touches. The out values are declared non-null but may be null when the
    /// result is false, so use them only after a true result.
    /// </summary>
    private static bool Open(out ArrowModel arrow, out LevelModel level)
    {
        arrow = DataBus.GetData<ArrowModel>()!;
        level = DataBus.GetData<LevelModel>()!;
        return arrow is not null && level is not null && !level.isTutorial && level.canMovePlayer && arrow.canDraw;
    }

    /// <summary>
    /// Without a main camera the screen position passes through unconverted.
    /// </summary>
    private static Vector3 World(Vector2 screen) =>
        Camera.Main is { } cam ? cam.ScreenToWorldPoint(new Vector3(screen, 0)) : new Vector3(screen, 0);

    private void Touch(Vector2 position, bool start)
    {
        if (!Open(out var m, out _)) return;
        // Tested on drags as well as on the start: a finger put down while the gate was closed
        // picks the plane with its first accepted drag.
        if (!m.playerPicked)
        {
            Audio.PlaySfx("fly_select");
            m.playerPicked = true;
        }
        if (start) m.sequence?.Kill();
        var w = World(position);
        PointTo(m, View.Transform, w.XY());
        m.draging = true;
    }

    /// <summary>The line from the arrow's foot to a point, the tip on it, opaque and at rest size.</summary>
    public static void PointTo(ArrowModel m, Transform arrow, Vector2 to)
    {
        if (m.Tip(arrow) is { } tip)
        {
            // Undoes the swelling left by Release; the white below undoes its fade.
            tip.LocalScale = Vector3.One;
            // The tip has a fixed depth of -8 while the line's end stays at 0; x and y are the
            // same for both.
            tip.Position = new Vector3(to, -8);
        }
        if (m.circleSpriteRenderer is { } circle) circle.Color = Color.White;
        if (m.lineRenderer is { } line)
        {
            // The foot is set again on each call, so the line follows the arrow when it has moved
            // since the last touch.
            line.SetPosition(0, arrow.Position);
            line.SetPosition(1, new Vector3(to, 0));
        }
    }

    /// <summary>The tip swells and fades; then the line collapses to its foot.</summary>
    public static Sequence Release(ArrowModel m, Transform arrow, GameObject link, Vector3 collapseTo, Action? then)
    {
        // The steps run one after another: 0.1 s of swelling, then 0.1 s of fading. A missing tip
        // or circle just shortens the sequence.
        var s = Tweens.Sequence();
        if (m.Tip(arrow) is { } tip) s.Append(tip.DoScale(2f, 0.1f));
        if (m.circleSpriteRenderer is { } circle) s.Append(FlyLook.ColorTo(circle.GameObject, Color.White with { A = 0 }, 0.1f));
        s.SetLink(link).OnComplete(() =>
        {
            // Input is reopened before the caller's callback runs, so that callback can rely on
            // canDraw being true.
            m.canDraw = true;
            m.lineRenderer?.SetPosition(1, collapseTo);
            then?.Invoke();
        });
        return s;
    }

    private void TouchEnd(Vector2 position)
    {
        if (!Open(out var m, out _)) return;
        m.playerPicked = false;
        // Only canDraw closes here; draging stays true until the animation ends. PointerController
        // reports null when draging is false, so clearing it now could lose the place before the
        // callback reads it.
        m.canDraw = false;
        m.sequence = Release(m, View.Transform, View.GameObject, View.Transform.Position, () =>
        {
            if (DataBus.GetData<ArrowModel>() is null || DataBus.GetData<LevelModel>() is not { } level) return;
            var under = m.onObjectStay;
            // Right only if the place is the first object of the current destination. With no
            // destination, or an empty object list, the left side is null and the result is false.
            var hit = under is not null && level.destination?.objs.FirstOrDefault() == under;
            m.draging = false;
            // Letting go over nothing sends no message, so the plane stays; a wrong place does
            // send one, with canMove false.
            if (under is null) return;
            EventBus.RaiseEvent(new MoveToPoint { canMove = hit, postionToMove = World(position).XY(), destination = under });
        });
    }

    public void Update()
    {
        if (DataBus.GetData<ArrowModel>() is not { } m || DataBus.GetData<LevelModel>() is not { } level) return;
        var dt = EngineRuntime.Current.Time.DeltaTime;
        if (m.lineRenderer?.SharedMaterial is { } material)
            material.MainTextureOffset = new Vector2(material.MainTextureOffset.X - m.materialOffsetMultiplier * dt, 1);
        // Three cases: dragging highlights, a place under a resting arrow gets its plain sprite,
        // and with neither the last place is restored.
        if (m.draging) Highlight(m, level);
        else if (m.onObjectStay is { } stay)
        {
            if (!level.dictionaryDestinations.TryGetValue(stay.Name, out var place) || string.IsNullOrEmpty(place.spritePlanet)) return;
            SetSprite(stay, place.spritePlanet);
        }
        else
        {
            // The pulses may be stopped half faded, so the flag is cleared by hand and the colours
            // are put back to white below.
            m.sequenceAnimationDestination1?.Kill();
            m.sequenceAnimationDestination2?.Kill();
            m.animationDestinationStart = false;
            if (m.lastObjectStay is { } last && level.dictionaryDestinations.TryGetValue(last.Name, out var place))
            {
                if (!string.IsNullOrEmpty(place.spritePlanet)) SetSprite(last, place.spritePlanet);
                // Covers the same objects that Highlight pulses: the first two, or one if the
                // place has a single object.
                for (var i = 0; i < Math.Min(2, place.objs.Length); i++) FlyLook.SetColor(place.objs[i], Color.White);
            }
        }
        // Null is not copied, so the place just left remains known.
        if (m.onObjectStay is not null) m.lastObjectStay = m.onObjectStay;
    }

    private static void Highlight(ArrowModel m, LevelModel level)
    {
        if (m.onObjectStay is { } stay)
        {
            if (!level.dictionaryDestinations.TryGetValue(stay.Name, out var place)) return;
            if (!string.IsNullOrEmpty(place.spriteGlowPlanet)) SetSprite(stay, place.spriteGlowPlanet);
            // The flag falls when the first pulse completes after 0.6 s, and the next frame starts
            // a new pair; a hovered place therefore keeps pulsing.
            if (m.animationDestinationStart) return;
            // Needs at least one object in the place. With a single one, both pulses act on it.
            var second = place.objs.Length > 1 ? place.objs[1] : place.objs[0];
            m.sequenceAnimationDestination1 = Pulse(place.objs[0]).OnComplete(() => m.animationDestinationStart = false);
            m.sequenceAnimationDestination2 = Pulse(second);
            m.animationDestinationStart = true;
        }
        else if (m.lastObjectStay is { } last && level.dictionaryDestinations.TryGetValue(last.Name, out var place)
                 && !string.IsNullOrEmpty(place.spritePlanet))
            SetSprite(last, place.spritePlanet);
    }

    private static Sequence Pulse(GameObject o) =>
        Tweens.Sequence().Append(FlyLook.ColorTo(o, Color.White with { A = 0.2f }, 0.3f)).Append(FlyLook.ColorTo(o, Color.White, 0.3f)).SetLink(o);

    /// <summary>Swaps a place's sprite for another picture of the game's bundle.</summary>
    public static void SetSprite(GameObject o, string sprite)
    {
        if (o.GetComponent<SpriteRenderer>() is not { } r) return;
        // Update asks for the same picture frame after frame; comparing names avoids a bundle
        // lookup each time. It relies on a sprite's name being its name in the bundle.
        if (r.Sprite?.Name == sprite) return;
        // A picture the bundle lacks leaves the present sprite in place.
        if (FlyAssets.Sprite(sprite) is { } s) r.Sprite = s;
    }
}

/// <summary>Pictures of the running game's assets bundle, by name.</summary>
public static class FlyAssets
{
    /// <summary>
    /// Null while no bundle is loaded, so callers must cope with a missing picture.
    /// </summary>
    public static Sprite? Sprite(string name) => Bundle?.LoadAsset<Sprite>(name);

    public static AssetBundle? Bundle => StorageManager.Instance?.GameAssets.assets;
}

public class PointerModel : GameModel
{
    public bool animationStart;
}

public class PointerView : GameView
{
    [ModelField] public PointerModel? _Model;
    [ControllerField] public PointerController? _Controller;
}

/// <summary>The tip's trigger: tells the arrow which place lies under it while it is dragged.</summary>
public class PointerController : GameController<PointerView>
{
    // Told every physics step while the tip lies on a place: one message, filled for each raise.
    private readonly SetObjectStay stay = new();

    /// <summary>
    /// When the arrow is not being dragged, a place under the tip is reported as null, the same as
    /// leaving it.
    /// </summary>
    public void OnTriggerStay2D(Collider2D other) => Stay(DataBus.GetData<ArrowModel>() is { draging: true } ? other.GameObject : null);

    public void OnTriggerExit2D(Collider2D other) => Stay(null);

    private void Stay(GameObject? obj)
    {
        stay.obj = obj;
        // The finally clears the shared message even if a listener throws, so it does not hold on
        // to a place between raises.
        try { EventBus.RaiseEvent(stay); }
        finally { stay.obj = null; }
    }
}

public class TouchManagerView : GameView
{
    [ControllerField] public TouchManagerController? _controller;
}

/// <summary>The whole play area takes the finger: it may start anywhere, the arrow always starts at the plane.</summary>
public class TouchManagerController : GameController<TouchManagerView>
{
    /// <summary>
    /// False also when no level has been published, so touches are dropped until one exists and its
    /// tutorial is over.
    /// </summary>
    private static bool Listening => DataBus.GetData<LevelModel>() is { isTutorial: false };

    public void OnPointerDown(PointerEventData e)
    {
        if (Listening) EventBus.RaiseEvent(new OnTouchStart { position = e.Position });
    }

    public void OnDrag(PointerEventData e)
    {
        if (Listening) EventBus.RaiseEvent(new OnTouchDrag { position = e.Position });
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (Listening) EventBus.RaiseEvent(new OnTouchEnd { position = e.Position });
    }
}

public class LineView : GameView
{
    public LineRenderer? line;
    [ControllerField] public LineController? _controller;
}

/// <summary>The arrow's dashed look: the bundle's "ArrowMaterial" on the line.</summary>
public class LineController : GameController<LineView>
{
    public const string MaterialName = "ArrowMaterial";

    public async Task Start()
    {
        // The wait also ends when the view dies; otherwise it would go on for as long as no bundle
        // appears. Hence both are checked again afterwards.
        await Infrastructure.Utils.GameTaskUtils.WaitUntil(() => FlyAssets.Bundle is not null || !View.IsAlive());
        if (!View.IsAlive() || View.line is not { } line || FlyAssets.Bundle is not { } bundle) return;
        if (bundle.LoadMaterial(MaterialName) is { } material) line.SharedMaterial = material;
    }

    public void OnDestroy()
    {
        // Lets go of the bundle's material without destroying it, as it is shared.
        if (View.line is { } line) line.SharedMaterial = null;
    }
}
