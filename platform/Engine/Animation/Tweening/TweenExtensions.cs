/*
 * Supplies one-call tweens for transforms, rectangles, graphics, colour and alpha targets and
 * audio sources. Plain value tweens go through F, V2 or V3, or straight to the manager's To, with
 * accessors that receive the object as state; punches and jumps use capturing lambdas, because the
 * shaped tweens take a plain getter and setter. Each method returns the tweener for chaining, and
 * the manager found by M or Of advances it once a frame. The start value is read when the tween
 * starts, not when it is made. The calls at the end act on a component's tweens by matching the
 * target set here.
 */
using System.Numerics;
using Engine.Audio;
using Engine.UI;

namespace Engine.Animation;

/// <summary>Something with a colour a tween can drive (sprite renderers, materials).</summary>
public interface IColorTarget
{
    /// <summary>
    /// An alpha fade reads the whole colour and writes it back with a new A, so both accessors are
    /// needed and changes made elsewhere to R, G and B during the fade survive.
    /// </summary>
    Color Color { get; set; }
}

/// <summary>Something with an alpha a tween can drive (canvas groups).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}

/// <summary>
/// Tweens of engine objects, on the object's own runtime, with the object as the target (so
/// <see cref="Tweens.Kill"/> and <see cref="DoKill"/> find them). Durations are seconds.
/// </summary>
public static class TweenExtensions
{
    /// <summary>
    /// The manager is made on the runtime's first use and then reused, so tweens made here and the
    /// kill, pause and play calls below meet in one list. The component must not be null, as its
    /// runtime is read at once.
    /// </summary>
    private static TweenManager M(Component c) => TweenManager.For(c.Runtime);

    // The engine's tweens read and write their component through static functions given the component, so a tween
    // makes no closure; the casts name the component's type.
    private static Tweener<float> F(Component c, Func<object, float> get, Action<object, float> set, float end, float d) =>
        M(c).To(c, get, set, end, d, TweenMaths.Float).SetTarget(c);

    /// <summary>
    /// The component is passed twice for two purposes: as the state handed to get and set, and as
    /// the target that Kill and Pause match. A later SetTarget changes which calls find the tween,
    /// not which object it writes.
    /// </summary>
    private static Tweener<Vector2> V2(Component c, Func<object, Vector2> get, Action<object, Vector2> set, Vector2 end, float d) =>
        M(c).To(c, get, set, end, d, TweenMaths.Vector2).SetTarget(c);

    /// <summary>
    /// Interpolates the three components separately, so it suits positions and scales; angles that
    /// must go the short way round use TweenRotate instead.
    /// </summary>
    private static Tweener<Vector3> V3(Component c, Func<object, Vector3> get, Action<object, Vector3> set, Vector3 end, float d) =>
        M(c).To(c, get, set, end, d, TweenMaths.Vector3).SetTarget(c);

    /// <summary>
    /// F, V2 and V3 accept any component, so the compiler cannot check that the accessors fit the
    /// object. A mismatched pair throws InvalidCastException when the value is first read or
    /// written.
    /// </summary>
    private static Transform T(object o) => (Transform)o;

    private static RectTransform R(object o) => (RectTransform)o;

    private static Graphic G(object o) => (Graphic)o;

    // World position.
    public static Tweener<Vector3> DoMove(this Transform t, Vector3 end, float duration) =>
        V3(t, static o => T(o).Position, static (o, v) => T(o).Position = v, end, duration);

    /// <summary>
    /// Re-reads the position at each write and replaces X alone, so tweens of X, Y and Z can run
    /// together on one transform. From (1, 2, 3) to X 5, the linear halfway point writes (3, 2, 3).
    /// </summary>
    public static Tweener<float> DoMoveX(this Transform t, float end, float duration) =>
        F(t, static o => T(o).Position.X, static (o, v) => T(o).Position = T(o).Position with { X = v }, end, duration);

    /// <summary>
    /// Running this beside DoMove on the same transform makes them compete for Y: whichever ticks
    /// later in the frame overwrites the other.
    /// </summary>
    public static Tweener<float> DoMoveY(this Transform t, float end, float duration) =>
        F(t, static o => T(o).Position.Y, static (o, v) => T(o).Position = T(o).Position with { Y = v }, end, duration);

    public static Tweener<float> DoMoveZ(this Transform t, float end, float duration) =>
        F(t, static o => T(o).Position.Z, static (o, v) => T(o).Position = T(o).Position with { Z = v }, end, duration);

    // Local position.
    public static Tweener<Vector3> DoLocalMove(this Transform t, Vector3 end, float duration) =>
        V3(t, static o => T(o).LocalPosition, static (o, v) => T(o).LocalPosition = v, end, duration);

    public static Tweener<float> DoLocalMoveX(this Transform t, float end, float duration) =>
        F(t, static o => T(o).LocalPosition.X, static (o, v) => T(o).LocalPosition = T(o).LocalPosition with { X = v }, end, duration);

    public static Tweener<float> DoLocalMoveY(this Transform t, float end, float duration) =>
        F(t, static o => T(o).LocalPosition.Y, static (o, v) => T(o).LocalPosition = T(o).LocalPosition with { Y = v }, end, duration);

    /// <summary>
    /// With SetRelative before the start, the end is an offset: a local Z of 4 and an end of 3
    /// finishes at 7.
    /// </summary>
    public static Tweener<float> DoLocalMoveZ(this Transform t, float end, float duration) =>
        F(t, static o => T(o).LocalPosition.Z, static (o, v) => T(o).LocalPosition = T(o).LocalPosition with { Z = v }, end, duration);

    // Anchored position and size of a rectangle.
    public static Tweener<Vector2> DoAnchorPos(this RectTransform t, Vector2 end, float duration) =>
        V2(t, static o => R(o).AnchoredPosition, static (o, v) => R(o).AnchoredPosition = v, end, duration);

    public static Tweener<float> DoAnchorPosX(this RectTransform t, float end, float duration) =>
        F(t, static o => R(o).AnchoredPosition.X, static (o, v) => R(o).AnchoredPosition = R(o).AnchoredPosition with { X = v }, end, duration);

    public static Tweener<float> DoAnchorPosY(this RectTransform t, float end, float duration) =>
        F(t, static o => R(o).AnchoredPosition.Y, static (o, v) => R(o).AnchoredPosition = R(o).AnchoredPosition with { Y = v }, end, duration);

    /// <summary>
    /// Writes both components every frame, so a width change made elsewhere during the tween is
    /// overwritten.
    /// </summary>
    public static Tweener<Vector2> DoSizeDelta(this RectTransform t, Vector2 end, float duration) =>
        V2(t, static o => R(o).SizeDelta, static (o, v) => R(o).SizeDelta = v, end, duration);

    // Scale.
    public static Tweener<Vector3> DoScale(this Transform t, Vector3 end, float duration) =>
        V3(t, static o => T(o).LocalScale, static (o, v) => T(o).LocalScale = v, end, duration);

    /// <summary>
    /// Every axis heads for the same number, so uneven scales even out: from (1, 3, 1) to 2, the
    /// linear halfway point is (1.5, 2.5, 1.5).
    /// </summary>
    public static Tweener<Vector3> DoScale(this Transform t, float end, float duration) => t.DoScale(new Vector3(end), duration);

    /// <summary>
    /// An end of the opposite sign mirrors the object and passes through zero on the way: from 1 to
    /// -1 it is flat at the linear halfway point.
    /// </summary>
    public static Tweener<float> DoScaleX(this Transform t, float end, float duration) =>
        F(t, static o => T(o).LocalScale.X, static (o, v) => T(o).LocalScale = T(o).LocalScale with { X = v }, end, duration);

    public static Tweener<float> DoScaleY(this Transform t, float end, float duration) =>
        F(t, static o => T(o).LocalScale.Y, static (o, v) => T(o).LocalScale = T(o).LocalScale with { Y = v }, end, duration);

    public static Tweener<float> DoScaleZ(this Transform t, float end, float duration) =>
        F(t, static o => T(o).LocalScale.Z, static (o, v) => T(o).LocalScale = T(o).LocalScale with { Z = v }, end, duration);

    /// <summary>Rotates about z in degrees, the whole way: 0 to 720 turns twice.</summary>
    public static Tweener<float> DoRotateZ(this Transform t, float endDegrees, float duration) =>
        F(t, static o => T(o).LocalEulerAngles.Z, static (o, v) => T(o).LocalEulerAngles = T(o).LocalEulerAngles with { Z = v }, endDegrees, duration);

    /// <summary>Punches the local position; see <see cref="Tweens.Punch"/>.</summary>
    public static Tweener<Vector3> DoPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        M(t).Punch(() => t.LocalPosition, v => t.LocalPosition = v, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>
    /// The punch is an offset added to the starting scale, and the curve is 0 at both ends, so the
    /// scale returns to its start. With vibrato 0, a scale of 1 and a punch of 0.5 reach 1.5
    /// halfway. A second punch started mid-swing takes the displaced scale as its rest value.
    /// </summary>
    public static Tweener<Vector3> DoPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        M(t).Punch(() => t.LocalScale, v => t.LocalScale = v, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>
    /// Degrees are added to the starting Z angle while X and Y are re-read at each write. Swings to
    /// the other side are scaled by elasticity, held to 0..1, so 0 removes them.
    /// </summary>
    public static Tweener<float> DoPunchRotationZ(this Transform t, float degrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        M(t).Punch(() => t.LocalEulerAngles.Z, v => t.LocalEulerAngles = t.LocalEulerAngles with { Z = v }, degrees, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Jumps to a world position in hops.</summary>
    public static Tweener<Vector3> DoJump(this Transform t, Vector3 end, float power, int count, float duration) =>
        M(t).Jump(() => t.Position, v => t.Position = v, end, power, count, duration).SetTarget(t);

    /// <summary>
    /// The ease shapes the travel to the end, while the hops follow raw time and add to local y.
    /// With count 2 and power 3, the tops come at a quarter and three quarters of the duration,
    /// each 3 above the path, with a landing halfway. A count below 1 gives one hop.
    /// </summary>
    public static Tweener<Vector3> DoLocalJump(this Transform t, Vector3 end, float power, int count, float duration) =>
        M(t).Jump(() => t.LocalPosition, v => t.LocalPosition = v, end, power, count, duration).SetTarget(t);

    /// <summary>
    /// Jump works on Vector3, so the anchored position is converted at each read and write. The
    /// returned tweener is therefore a Vector3 one, and From or ChangeEndValue on it take a
    /// Vector3.
    /// </summary>
    public static Tweener<Vector3> DoJumpAnchorPos(this RectTransform t, Vector2 end, float power, int count, float duration) =>
        M(t).Jump(() => t.AnchoredPosition.ToVector3(), v => t.AnchoredPosition = v.XY(), end.ToVector3(), power, count, duration).SetTarget(t);

    // Colours.
    public static Tweener<Color> DoColor(this Graphic g, Color end, float duration) =>
        M(g).To(g, static o => G(o).Color, static (o, v) => G(o).Color = v, end, duration, TweenMaths.Color).SetTarget(g);

    /// <summary>Tweens the alpha of an image's or a text's colour.</summary>
    public static Tweener<float> DoFade(this Graphic g, float alpha, float duration) =>
        F(g, static o => G(o).Color.A, static (o, a) => G(o).Color = G(o).Color with { A = a }, alpha, duration);

    /// <summary>Tweens the colour of a colour target (sprite renderers, materials), on its runtime.</summary>
    public static Tweener<Color> DoColor(this IColorTarget target, Color end, float duration) =>
        Of(target).To(target, static o => ((IColorTarget)o).Color, static (o, v) => ((IColorTarget)o).Color = v, end, duration, TweenMaths.Color).SetTarget(target);

    /// <summary>Tweens only the alpha of a colour target.</summary>
    public static Tweener<float> DoFade(this IColorTarget target, float alpha, float duration) =>
        Of(target).To(target, static o => ((IColorTarget)o).Color.A, static (o, a) => ((IColorTarget)o).Color = ((IColorTarget)o).Color with { A = a }, alpha, duration, TweenMaths.Float).SetTarget(target);

    /// <summary>Tweens the alpha of an alpha target (canvas groups).</summary>
    public static Tweener<float> DoFade(this IAlphaTarget target, float alpha, float duration) =>
        Of(target).To(target, static o => ((IAlphaTarget)o).Alpha, static (o, a) => ((IAlphaTarget)o).Alpha = a, alpha, duration, TweenMaths.Float).SetTarget(target);

    /// <summary>
    /// A target that is not a component has no runtime to ask, so its tween joins the runtime
    /// current at the time of the call. To kill it by target, call Tweens.Kill while that same
    /// runtime is current.
    /// </summary>
    private static TweenManager Of(object target) => target is Component c ? M(c) : Tweens.Manager;

    /// <summary>Tweens the volume of an audio source.</summary>
    public static Tweener<float> DoFade(this AudioSource source, float volume, float duration) =>
        F(source, static o => ((AudioSource)o).Volume, static (o, v) => ((AudioSource)o).Volume = v, volume, duration);

    /// <summary>Kills the tweens whose target is this component; returns how many.</summary>
    public static int DoKill(this Component c, bool complete = false) => M(c).Kill(c, complete);

    /// <summary>
    /// Returns the number of matches counted before any is completed. Tweens nested in a sequence
    /// are skipped, and tweens that callbacks create during the call are left alone.
    /// </summary>
    public static int DoComplete(this Component c) => M(c).Complete(c);

    /// <summary>
    /// The count includes tweens that were already paused, since matching looks at the target and
    /// not at whether the tween is playing.
    /// </summary>
    public static int DoPause(this Component c) => M(c).Pause(c);

    public static int DoPlay(this Component c) => M(c).Play(c);
}
