using System.Numerics;
using Engine;
using Engine.Animation;

namespace Games.HideAndSeek.Scripts;

/// <summary>Poses a mascot by the animation its skeleton plays: breathing, a sway, a hop, a run, or hands over its eyes.</summary>
public sealed class MascotPose : Behaviour
{
    public const string EyesClosed = "action_5";

    private float t;

    /// <summary>The paws the mascot holds over its eyes while it plays the seeker's animation.</summary>
    public GameObject? paws;

    protected override void Update()
    {
        if (GetComponent<SkeletonGraphic>()?.AnimationState?.GetCurrent(0) is not { } track) return;
        t += Time.DeltaTime;
        if (paws is not null && paws.ActiveSelf != (track.Name == EyesClosed)) paws.SetActive(track.Name == EyesClosed);
        var (angle, sx, sy) = Pose(track.Name, t, track.TrackTime);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
        Transform.LocalScale = new Vector3(sx, sy, 1);
    }

    /// <summary>The turn in degrees and the scale of a pose at a time; a chosen mascot hops once, the others loop.</summary>
    public static (float Angle, float ScaleX, float ScaleY) Pose(string animation, float time, float trackTime) => animation switch
    {
        "action_1" when trackTime < 0.8f => (0, 1 + 0.15f * MathF.Sin(trackTime * MathF.PI / 0.8f), 1 + 0.25f * MathF.Sin(trackTime * MathF.PI / 0.8f)),
        "action_3" => (8 * MathF.Sin(time * 14), 1, 1 + 0.05f * MathF.Abs(MathF.Sin(time * 14))),
        EyesClosed => (4 * MathF.Sin(time * 2), 1.04f, 0.94f),
        "idle2" => (3 * MathF.Sin(time * 2.2f), 1, 1 + 0.03f * MathF.Sin(time * 3)),
        _ => (0, 1, 1 + 0.03f * MathF.Sin(time * 3)),
    };
}

/// <summary>The confetti drifts down and starts over at the top, for as long as it shows.</summary>
public sealed class ConfettiRain : Behaviour
{
    public const float Fall = 240f;
    private float start = float.NaN;
    private float t;

    protected override void Update()
    {
        if (GameObject.RectTransform is not { } rect) return;
        if (float.IsNaN(start)) start = rect.AnchoredPosition.Y;
        t = (t + Time.DeltaTime * 60f) % Fall;
        rect.AnchoredPosition = rect.AnchoredPosition with { Y = start - t };
    }
}
