/*
 * Keeps one list of enabled animators per runtime and ticks them when that runtime raises Updated.
 * Animators add and remove themselves as they are enabled and disabled, and the first call to For
 * creates the system and subscribes it.
 */
using System.Runtime.CompilerServices;

namespace Engine.Animation;

/// <summary>Advances a runtime's enabled animators once a frame, after the behaviours' updates.</summary>
internal sealed class AnimatorSystem
{
    private static readonly ConditionalWeakTable<EngineRuntime, AnimatorSystem> systems = new();
    private readonly EngineRuntime runtime;
    private readonly List<Animator> animators = new();
    private Animator[] snapshot = [];
    private bool dirty;

    private AnimatorSystem(EngineRuntime runtime)
    {
        this.runtime = runtime;
        runtime.Updated += Update;
    }

    public static AnimatorSystem For(EngineRuntime runtime) => systems.GetValue(runtime, static r => new AnimatorSystem(r));

    public void Add(Animator a)
    {
        if (animators.Contains(a)) return;
        animators.Add(a);
        dirty = true;
    }

    public void Remove(Animator a)
    {
        if (animators.Remove(a)) dirty = true;
    }

    private void Update()
    {
        // Ticks run callbacks that may enable or disable animators, so the loop walks a copy; one
        // added during it first ticks on the next update.
        if (dirty)
        {
            snapshot = animators.ToArray();
            dirty = false;
        }
        var dt = runtime.Time.DeltaTime;
        foreach (var a in snapshot)
        {
            // An animator disabled earlier in this loop is still in the snapshot.
            if (!a.IsActiveAndEnabled) continue;
            try { a.Tick(a.UnscaledTime ? runtime.Time.UnscaledDeltaTime : dt); }
            catch (Exception e) { runtime.Log.Exception(e, $"animator on '{a.GameObject.Name}'"); }
        }
    }
}
