/*
 * Gives scene objects entrance effects and timed removal. Both entrances take the local pose found
 * in Awake as their goal, displace the object at once and tween it back. Pose and settings must
 * therefore be in place before Awake runs.
 */
using System.Numerics;
using Engine;
using Engine.Animation;

namespace Infrastructure.Components;

/// <summary>Grows its object in from below with a little bounce when it wakes.</summary>
public class PopIn : Behaviour
{
    public bool removeComponentOnComplete;
    public float totalDuration = 0.6f;
    /// <summary>
    /// The object waits at zero scale during this delay, since Awake shrinks it immediately.
    /// </summary>
    public float delay;

    public Sequence? sequence { get; set; }

    protected override void Awake()
    {
        var t = Transform;
        var scale = t.LocalScale;
        var position = t.LocalPosition;
        t.LocalScale = Vector3.Zero;
        t.LocalPosition = position with { Y = position.Y - 0.68f };
        // Growth and rise share the first half and the punch fills the second: 0.6 gives 0.3 +
        // 0.3.
        var half = totalDuration * 0.5f;
        sequence = Tweens.Sequence()
            .Append(t.DoScale(scale, half))
            .Join(t.DoLocalMove(position, half))
            .Append(t.DoPunchScale(new Vector3(0.04f, 0.12f, 0f), half, 5, 0.5f));
        sequence.SetDelay(delay).SetLink(GameObject);
        // Destroys the component but keeps its object; the check covers a component already gone
        // by then.
        if (removeComponentOnComplete) sequence.OnComplete(() => { if (this.IsAlive()) Destroy(this); });
    }
}

/// <summary>Slides its object up into place when it wakes.</summary>
public class PopUp : Behaviour
{
    public float delay;

    public Sequence? sequence { get; set; }

    protected override void Awake()
    {
        var position = Transform.LocalPosition;
        Transform.LocalPosition = position with { Y = position.Y - 5f };
        sequence = Tweens.Sequence().Append(Transform.DoLocalMove(position, 0.35f));
        sequence.SetDelay(delay).SetLink(GameObject);
    }
}

/// <summary>Removes its object a set time after its first frame.</summary>
public class AutoDestroy : Behaviour
{
    public float time;

    /// <summary>
    /// Reads the time once, so later changes have no effect.
    /// </summary>
    protected override void Start() => Destroy(GameObject, time);
}

public class CameraViewProxy : CameraView { }

public class AudioContainerProxy : AudioContainer { }
