using System.Collections.Concurrent;

namespace Engine.Animation;

/// <summary>
/// Callbacks attached to an animator state. Enter runs when the state begins (at the start of a transition
/// into it), update on every animator update while it is current, exit when it ends (at the end of the
/// transition out of it, or when another state is played). One instance per animator and state.
/// </summary>
public abstract class StateMachineBehaviour
{
    private static readonly ConcurrentDictionary<string, Func<StateMachineBehaviour>> factories = new(StringComparer.Ordinal);

    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    /// <summary>Makes a behaviour type available to controllers loaded from data, under its full name or <paramref name="name"/>.
    /// Only registered types can be named by data.</summary>
    public static string Register<T>(string? name = null) where T : StateMachineBehaviour, new()
    {
        var key = name ?? typeof(T).FullName ?? typeof(T).Name;
        factories[key] = static () => new T();
        return key;
    }

    internal static StateMachineBehaviour? Create(string name) => factories.TryGetValue(name, out var f) ? f() : null;
}

/// <summary>What an animator reports about a state it plays.</summary>
/// <param name="NormalizedTime">Time in clip lengths since the state began: 1 is one play through, 2.5 two and a half loops.</param>
/// <param name="Length">The clip's length in seconds (1 for a state without a clip).</param>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, float Speed, bool Loop)
{
    public bool IsName(string name) => Name == name;
}
