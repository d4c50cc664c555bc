/*
 * Runs the entry flight of the game icons as a chain of routines. AddIcons has to come after
 * Awake, which creates the hidden parent, and before Start, which counts the children and gives
 * each its delay. Init then waits for the paths, SetSpeeds drives speed, blur and the decoys' fade
 * from the first traveler's progress, and LineUp spreads the real icons out. ReturnIcons can be
 * started earlier, because it waits for the animationCompleted flag that LineUp's tweens set.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.UI;
using Helpers;
using Infrastructure.Components;
using Path = Infrastructure.Components.Path;
using Managers;

namespace HUD.GameArea;

/// <summary>
/// The spiral the game icons fly in on: the real icons and the decoys follow two paths, the ends of the row first,
/// slow down past the braking point, line up while the decoys fade, and each real icon settles into its place in
/// the row; the carousel's canvas goes when the first icon has settled.
/// </summary>
public class IconsCarouselHUD : NimbraBehaviour
{
    /// <summary>
    /// The gap between neighbours in percent of the path: Start divides it by the speed to get a
    /// delay. At a spiralDuration of 1 the speed is 60, so the step is 5.25 / 60 = 0.0875 seconds,
    /// and the gap stays the same at other durations.
    /// </summary>
    public const float DELAY_CONSTANT = 5.25f;
    public const string SPINNING_SOUND = "KIDS-AREA-GAMES-SPINING";
    public const string SPINNING_OUT = "KIDS-AREA-GO-OUT";
    public const int MAX_ICONS = 24;
    public const string BLUR_SIZE = "_BlurSize";
    public const string COLOR = "_Color";

    public Path? path1;
    public Path? path2;
    public Transform? iconsParent;
    public float spiralDuration = 1f;
    public float spiralBrakingPoint = 0.9f;
    public float centeringDuration = 0.5f;
    public float settingOnMenuDuration = 0.5f;

    public readonly List<PathTraveler> travelers = [];
    public bool animationCompleted;
    public List<GameIconHUD> toConserve = [];
    public List<GameIconHUD> toDestroy = [];
    private GameObject? _hideItemParent;
    public bool alphasSet;

    /// <summary>The travelers' speed, in percent of the path per second.</summary>
    public float AnimationSpeed => 60f / spiralDuration;

    /// <summary>
    /// The order in which children are added decides who flies first, as Start works inwards from
    /// both ends. With 5 real icons (R) and 5 decoys (F), half is 2 and the order is R0 F0 R1 F1 on
    /// path1, then F2 R2 F3 R3 F4 R4 on path2. Real icons therefore lead on both sides.
    /// </summary>
    public void AddIcons(List<GameIconHUD> Icons, List<GameIconHUD> fakeIcons)
    {
        var count = Math.Max(Icons.Count, fakeIcons.Count);
        var half = count / 2;
        for (var i = 0; i < count; i++)
        {
            var path = i < half ? path1 : path2;
            var first = i < half ? Icons : fakeIcons;
            var second = i < half ? fakeIcons : Icons;
            if (i < first.Count) Add(first[i], path);
            if (i < second.Count) Add(second[i], path);
        }

        toConserve = Icons;
        toDestroy = fakeIcons;
        // Beyond the flying maximum the icons wait out of sight and join the row at the hand-over.
        foreach (var icon in Icons.Skip(MAX_ICONS))
        {
            // These icons lose their traveler and leave the flying parent, so Start does not count
            // them. They stay in toConserve and are handed over with the others.
            if (icon.GetComponent<PathTraveler>() is { } traveler) Destroy(traveler);
            icon.Transform.SetParent(_hideItemParent!.Transform, worldPositionStays: false);
        }
    }

    /// <summary>Hands the real icons over to the row, once they have lined up.</summary>
    public IEnumerator ReturnIcons(GameContainerHUD gamesContainer)
    {
        while (!animationCompleted) yield return null;
        foreach (var fake in toDestroy)
            if (fake != null) Destroy(fake.GameObject);
        for (var i = 0; i < toConserve.Count; i++)
        {
            var icon = toConserve[i];
            if (icon == null || icon.IsDestroyed) continue;
            var rect = icon.GameObject.Rect();
            var witness = GameObject.CreateUI(icon.GameObject.Name + "(witness)");
            var holder = witness.AddComponent<Image>();
            holder.Sprite = icon.image?.Sprite;
            holder.Enabled = false;
            var witnessRect = witness.Rect();
            witnessRect.SizeDelta = rect.SizeDelta;
            witness.Transform.Position = icon.Transform.Position;
            if (gamesContainer != null && !gamesContainer.IsDestroyed)
            {
                witness.Transform.SetParent(gamesContainer.Transform, worldPositionStays: true);
                witness.Transform.LocalScale = Vector3.One;
            }

            StartRoutine(AdjustObjPosition(icon, witnessRect, gamesContainer, i == toConserve.Count - 1));
            if (icon.GetComponent<PathTraveler>() is { } traveler) Destroy(traveler);
        }
    }

    public IEnumerator AdjustObjPosition(GameIconHUD obj, RectTransform witness, GameContainerHUD? gamesContainer, bool isLastElement)
    {
        // One frame's wait lets the witness be placed in the row before its position is used as
        // the target.
        yield return null;
        if (obj == null || obj.IsDestroyed || witness.GameObject.IsDestroyed) yield break;
        var icon = obj.GameObject.Rect();
        // From here the icon hangs under the witness and no longer under the carousel, so it
        // survives when the first finished icon destroys the carousel's canvas.
        icon.SetParent(witness, worldPositionStays: true);
        var carouselCanvas = Transform.Parent?.GameObject;
        var sequence = Tweens.Sequence();
        sequence.Append(icon.DoMove(witness.Position, settingOnMenuDuration));
        sequence.Join(icon.DoSizeDelta(witness.SizeDelta, settingOnMenuDuration));
        sequence.Join(icon.DoScale(witness.LocalScale, settingOnMenuDuration));
        sequence.OnComplete(() =>
        {
            if (obj.IsDestroyed) return;
            obj.MenuReady = true;
            // The icon has to move up to the witness's parent before the witness is destroyed, or
            // it would go with it.
            icon.SetParent(witness.Parent, worldPositionStays: true);
            Destroy(witness.GameObject);
            if (carouselCanvas != null && !carouselCanvas.IsDestroyed) Destroy(carouselCanvas);
            if (isLastElement && gamesContainer != null && !gamesContainer.IsDestroyed) gamesContainer.OnContentEntryEnd();
        });
    }

    public void SetAlphas()
    {
        foreach (var fake in toDestroy)
        {
            if (fake?.image is not { } image) continue;
            // Each decoy gets a material of its own, so fading it leaves other images that used
            // the same material alone.
            var material = image.Material = new Material(image.Material ?? new Material(name: "GameIconDecoy"));
            Tweens.To(() => material.Color, c => material.Color = c, Color.White with { A = 0 }, 0.5f);
        }

        alphasSet = true;
    }

    protected override void Awake()
    {
        _hideItemParent = new GameObject("HideItemParent");
        _hideItemParent.Transform.SetParent(Transform, worldPositionStays: false);
        _hideItemParent.SetActive(false);
    }

    protected override void Start()
    {
        if (AudioManager.IsValid()) _ = AudioManager.FromDisk.PlayFX(SPINNING_SOUND);
        var parent = iconsParent ?? Transform;
        var n = parent.ChildCount;
        var step = DELAY_CONSTANT / AnimationSpeed;
        // Children are paired from the ends inwards, each pair sharing a delay. With 5 children, 0
        // and 4 start at once, 1 and 3 after one step, and the middle one after two.
        for (var k = 0; k < n / 2; k++)
        {
            Follow(parent.GetChild(k), k * step);
            Follow(parent.GetChild(n - 1 - k), k * step);
        }

        if (n % 2 == 1) Follow(parent.GetChild(n / 2), n / 2 * step);
        StartRoutine(Init());
    }

    private void Add(GameIconHUD icon, Path? path)
    {
        var t = icon.Transform;
        var parent = iconsParent ?? Transform;
        t.SetParent(parent, worldPositionStays: false);
        t.LocalScale = new Vector3(1.05f);
        // A screen's width to the left whatever the flight's scale: off the screen until its traveler sets off.
        t.LocalPosition -= new Vector3(Helpers.Screen.Size.X / Math.Max(parent.LossyScale.X, 0.01f), 0, 0);
        var traveler = icon.GetComponent<PathTraveler>() ?? icon.GameObject.AddComponent<PathTraveler>();
        traveler.LookAtPoint = Transform;
        traveler.path = path;
    }

    private void Follow(Transform child, float delay)
    {
        if (child.GameObject.GetComponent<PathTraveler>() is not { } traveler) return;
        traveler.delay = delay;
        travelers.Add(traveler);
    }

    private IEnumerator Init()
    {
        while (path1 is { pathLoaded: false } || path2 is { pathLoaded: false }) yield return null;
        foreach (var traveler in travelers) traveler.StartFollowing();
        // SetSpeeds reads travelers[0], so it must not run on an empty list.
        if (travelers.Count > 0) StartRoutine(SetSpeeds());
    }

    private IEnumerator SetSpeeds()
    {
        while (true)
        {
            var p = travelers[0].pathProgress;
            // Brake rises from 0 at the braking point to 1 at the path's end, so
            // spiralBrakingPoint must stay below 1. With 0.9, a progress of 0.95 gives 0.5 and
            // half speed. The speed floor of 5 percent below keeps the first traveler moving until
            // brake passes 0.99.
            var brake = Math.Clamp(Math.Clamp(p - spiralBrakingPoint, 0f, 1f) / (1 - spiralBrakingPoint), 0f, 1f);
            foreach (var traveler in travelers)
            {
                traveler.movementSpeed = AnimationSpeed * Math.Clamp(1 - brake, 0.05f, 1f);
                Blur(traveler);
            }

            if (brake > 0 && !alphasSet) SetAlphas();
            yield return null;
            if (brake > 0.99f) break;
        }

        LineUp();
    }

    // Sharp once well on its way: a real icon then drops the blurring material for good.
    private void Blur(PathTraveler traveler)
    {
        // Falls from about 0.065 at the start to 0 at a progress of about 0.43. Decoys keep their
        // material, because SetAlphas fades them through it.
        var blur = ((1 - (1.5f * traveler.pathProgress)) / 10f) - 0.03513209f;
        var icon = traveler.GameObject.GetComponent<GameIconHUD>();
        if (icon?.image is not { } image || image.Material is not { } material) return;
        material.SetFloat(BLUR_SIZE, Math.Max(blur, 0));
        if (blur <= 0 && !toDestroy.Contains(icon)) image.Material = null;
    }

    private void LineUp()
    {
        var a = travelers.Count;
        if (AudioManager.IsValid()) _ = AudioManager.FromDisk.PlayFX(SPINNING_OUT);
        var width = Helpers.Screen.Size.X;
        var b = a / 2;
        foreach (var icon in toConserve)
        {
            if (icon == null || icon.IsDestroyed) continue;
            // The traveler's routines are stopped first, so that they don't pull the icon back to
            // the path during the move.
            icon.GetComponent<PathTraveler>()?.StopAllRoutines();
            var t = icon.Transform;
            // Neighbours stand 0.4 of a screen width apart. With 10 travelers, 5 of them real, and
            // a width of 1000, b starts at 5 and x runs -800, -400, 0, 400, 800, which is centred.
            var target = new Vector3((0.4f * width * b) - (0.4f * width * a * 0.7f), 0, 0);
            var from = t.LocalRotation;
            var sequence = Tweens.Sequence();
            sequence.Append(t.DoLocalMove(target, centeringDuration));
            sequence.Join(Tweens.To(() => 0f, f => t.LocalRotation = Quaternion.Slerp(from, Quaternion.Identity, f), 1f, centeringDuration)
                .OnComplete(() => animationCompleted = true));
            b++;
        }
    }
}
