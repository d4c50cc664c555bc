using System.Numerics;
using Engine.World;

namespace Engine.Animation;

/// <summary>Turning towards a point and camera zooms.</summary>
public static class TweenLook
{
    private static readonly TweenMath<Quaternion> Turn = new(
        (a, b, p) => p == 1f ? b : Quaternion.Normalize(Quaternion.Slerp(a, b, p)),
        (a, b) => Quaternion.Normalize(a * b));

    /// <summary>The rotation whose forward (+z) points along <paramref name="forward"/> with its up as close to
    /// <paramref name="up"/> as it can be; identity for a zero direction.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var z = Vector3.Normalize(forward);
        var x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-12f)
        {
            // Looking straight along the up direction: any right axis square to it will do.
            x = Vector3.Cross(MathF.Abs(z.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY, z);
            x = Vector3.Cross(z, Vector3.Cross(x, z));
        }
        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        var m = new Matrix4x4(
            x.X, x.Y, x.Z, 0,
            y.X, y.Y, y.Z, 0,
            z.X, z.Y, z.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Turns the transform so its forward points at <paramref name="towards"/> (a world point), the
    /// shortest way. The end rotation is taken from where the transform stands now.</summary>
    public static Tweener<Quaternion> DoLookAt(this Transform t, Vector3 towards, float duration, Vector3? up = null)
    {
        var end = LookRotation(towards - t.Position, up ?? Vector3.UnitY);
        return TweenManager.For(t.Runtime).To(() => t.Rotation, v => t.Rotation = v, end, duration, Turn).SetTarget(t);
    }

    public static Tweener<float> DoFieldOfView(this Camera camera, float end, float duration) =>
        TweenManager.For(camera.Runtime).To(() => camera.FieldOfView, v => camera.FieldOfView = v, end, duration, TweenMaths.Float).SetTarget(camera);
}
