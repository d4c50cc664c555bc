/*
 * Gathers stateless helpers for canvases, number ranges, angles, random text, hashing and
 * processor checks, along with rectangle tests for UI elements. The rectangle tests share one
 * path: the first element becomes an axis-aligned box in world space, and corners of the second,
 * or their midpoint, are compared with it. Mapping a world point to a canvas goes through the main
 * camera's screen point, so a main camera must exist.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Engine;
using Engine.UI;

namespace Infrastructure.Module;

/// <summary>A world object the host taps.</summary>
public interface Clickable
{
    void OnClick();
}

/// <summary>Small shared operations of the host's screens and the games.</summary>
public static class Utils
{
    private const string NonceAlphabet = "0123456789ABCDEFGHIJKLMNOPQRSTUVXYZabcdefghijklmnopqrstuvwxyz-._";

    /// <summary>
    /// The search starts at the parent, so a canvas on the child itself is not considered; the
    /// nearest one above wins, and finding none throws.
    /// </summary>
    public static Canvas GetParentCanvas(Transform child)
    {
        for (var t = child.Parent; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } canvas) return canvas;
        throw new InvalidOperationException("No canvas found in the parent hierarchy.");
    }

    /// <summary>
    /// Maps linearly from the range to the normalised span: 15 in 10 to 20 onto 0 to 1 gives 0.5,
    /// while 25 gives 1.5, or 1 when clamped. The range's ends must differ, as their difference is
    /// the divisor.
    /// </summary>
    public static float NormalizeValues(float minNormalized, float maxNormalized, float minRange, float maxRange, float value, bool clamp)
    {
        var v = (maxNormalized - minNormalized) * ((value - minRange) / (maxRange - minRange)) + minNormalized;
        if (!clamp) return v;
        return v < minNormalized ? minNormalized : v > maxNormalized ? maxNormalized : v;
    }

    /// <summary>
    /// 270 becomes -90, while 180 stays 180.
    /// </summary>
    public static float WrapAngle(float angle)
    {
        var a = angle % 360f;
        return a > 180f ? a - 360f : a;
    }

    /// <summary>
    /// -90 becomes 270, and so does -450, as whole turns are dropped first; an angle of 0 or more
    /// comes back unchanged.
    /// </summary>
    public static float UnwrapAngle(float angle) => angle >= 0 ? angle : 360f - (-angle % 360f);

    /// <summary>
    /// Returns -1 when the animator has no controller or no clip of that name, so callers must test
    /// for it before using the result as a time.
    /// </summary>
    public static float getAnimationClipTime(Engine.Animation.Animator animator, string clipName)
    {
        var clip = animator.Controller?.Clips.FirstOrDefault(c => c.Name == clipName);
        return clip is null ? -1f : clip.Length * animator.Speed;
    }

    public static string GenerateRandomString(int length)
    {
        if (length < 1) throw new ArgumentException("Expected nonce to have positive length");
        var result = new StringBuilder(length);
        var remaining = length;
        Span<byte> bytes = stackalloc byte[16];
        while (remaining > 0)
        {
            RandomNumberGenerator.Fill(bytes);
            foreach (var b in bytes)
            {
                if (remaining == 0) break;
                // Only a byte that is itself an index into the alphabet is used, which keeps the
                // lookup in bounds and every character equally likely. With 64 characters about a
                // quarter of the bytes pass, so the outer loop refills the buffer until the length
                // is met.
                if (b >= NonceAlphabet.Length) continue;
                result.Append(NonceAlphabet[b]);
                remaining--;
            }
        }
        return result.ToString();
    }

    public static string GenerateSHA256FromRaw(string rawNonce) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(rawNonce)));

    public static bool StringContainsNonSensitive(string mainString, string subString) =>
        mainString.Contains(subString, StringComparison.OrdinalIgnoreCase);

    public static bool IsARMArchitecture() => ProcessorType().Contains("arm", StringComparison.OrdinalIgnoreCase);

    public static bool IsX86Architecture() => ProcessorType().Contains("x86", StringComparison.OrdinalIgnoreCase);

    // The device's processor description (a device fact of the run), else this process's architecture.
    private static string ProcessorType() =>
        Engine.Injection.Container.Project is { } project && project.TryResolve<Engine.Device.DeviceInfo>(out var device) && device is not null
            ? device.ProcessorType
            : RuntimeInformation.ProcessArchitecture.ToString();
}

/// <summary>Rectangle tests of UI elements in world space.</summary>
public static class UI
{
    /// <summary>The world corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public static Vector3[] RectTransformPositionToScreenPosition(RectTransform rectTransform)
    {
        var c = rectTransform.GetWorldCorners();
        return [c[0], c[1], c[2], c[3]];
    }

    /// <summary>The bottom-left world corner, without an array: asked every frame by some games.</summary>
    public static Vector2 LowerLeftCorner(RectTransform rectTransform)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rectTransform.GetWorldCorners(c);
        return new Vector2(c[0].X, c[0].Y);
    }

    /// <summary>
    /// True as soon as one corner of b lies in a, so a partial overlap is enough, but a b that
    /// surrounds a with all its corners outside gives false. Left and bottom edges count as inside,
    /// right and top ones do not.
    /// </summary>
    public static bool RectTransformContains(RectTransform a, RectTransform b)
    {
        var (x0, y0, x1, y1) = Bounds(a);
        return RectTransformPositionToScreenPosition(b).Any(p => x0 <= p.X && p.X < x1 && y0 <= p.Y && p.Y < y1);
    }

    public static bool RectTransformContainsCenter(RectTransform a, RectTransform b)
    {
        var (x0, y0, x1, y1) = Bounds(a);
        var corners = RectTransformPositionToScreenPosition(b);
        // Corners 0 and 2 are diagonal opposites, so their midpoint is the centre even when b is
        // rotated.
        var centre = (corners[0] + corners[2]) / 2f;
        return x0 <= centre.X && centre.X < x1 && y0 <= centre.Y && centre.Y < y1;
    }

    /// <summary>
    /// Where a world point seen by the game's main camera lands in the canvas's world space. Canvases are drawn
    /// over the screen, so the camera's screen point is the point on the canvas's plane.
    /// </summary>
    public static Vector3 WorldToUISpace(Canvas parentCanvas, Vector3 worldPos)
    {
        var camera = Engine.World.Camera.Main ?? throw new InvalidOperationException("No main camera to see the point.");
        var screen = camera.WorldToScreenPoint(worldPos);
        // The screen point's depth is dropped here, and the local Z is zeroed below so the result
        // lies on the canvas's own plane.
        var local = parentCanvas.Transform.InverseTransformPoint(new Vector3(screen.X, screen.Y, 0));
        return parentCanvas.Transform.TransformPoint(local with { Z = 0 });
    }

    private static (float, float, float, float) Bounds(RectTransform a)
    {
        var bottomLeft = RectTransformPositionToScreenPosition(a)[0];
        var scale = a.LossyScale;
        // The box grows right and up from the corner by the scaled size: corner (10, 20), scale 2
        // and a 100 by 50 rectangle give (10, 20, 210, 120). Rotation of the element is not taken
        // into account.
        return (bottomLeft.X, bottomLeft.Y, bottomLeft.X + scale.X * a.Rect.Width, bottomLeft.Y + scale.Y * a.Rect.Height);
    }
}
