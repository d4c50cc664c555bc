using System.Text.Json.Serialization;
using Engine.Serialization;

namespace Engine.Animation;

[JsonConverter(typeof(JsonStringEnumConverter<AnimatorParameterType>))]
public enum AnimatorParameterType { Float, Int, Bool, Trigger }

[JsonConverter(typeof(JsonStringEnumConverter<ConditionMode>))]
public enum ConditionMode
{
    /// <summary>The bool is true, or the trigger is set.</summary>
    If,
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

public sealed class AnimatorParameter
{
    public string Name { get; set; } = "";

    public AnimatorParameterType Type { get; set; }

    /// <summary>The starting value: 0/1 for bools, the number for ints and floats.</summary>
    public float Default { get; set; }
}

public sealed class AnimatorCondition
{
    public string Parameter { get; set; } = "";

    public ConditionMode Mode { get; set; }

    public float Threshold { get; set; }
}

/// <summary>A way from one state to another: all conditions hold, and the exit time has passed when it has one.
/// A transition with neither conditions nor exit time is never taken.</summary>
public sealed class AnimatorTransition
{
    public string To { get; set; } = "";

    public bool HasExitTime { get; set; }

    /// <summary>In clip lengths: 1 is the end of the clip. Below 1 on a looping clip, it can pass every loop.</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Seconds the source state keeps playing before the switch; 0 switches at once.</summary>
    public float Duration { get; set; }

    /// <summary>For any-state transitions: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }

    public List<AnimatorCondition> Conditions { get; set; } = new();

    public AnimatorTransition When(string parameter, ConditionMode mode = ConditionMode.If, float threshold = 0f)
    {
        Conditions.Add(new AnimatorCondition { Parameter = parameter, Mode = mode, Threshold = threshold });
        return this;
    }

    public AnimatorTransition WhenNot(string parameter) => When(parameter, ConditionMode.IfNot);

    public AnimatorTransition AfterExitTime(float exitTime = 1f)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    public AnimatorTransition Over(float seconds)
    {
        Duration = Math.Max(0, seconds);
        return this;
    }
}

public sealed class AnimatorState
{
    public string Name { get; set; } = "";

    /// <summary>The name of a clip in the controller's <see cref="AnimatorController.Clips"/>; none plays nothing for 1 s.</summary>
    public string? Clip { get; set; }

    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter that multiplies <see cref="Speed"/>.</summary>
    public string? SpeedParameter { get; set; }

    public List<AnimatorTransition> Transitions { get; set; } = new();

    /// <summary>Names of state behaviours registered with <see cref="StateMachineBehaviour.Register{T}"/>.</summary>
    public List<string> Behaviours { get; set; } = new();

    public AnimatorTransition TransitionTo(string state)
    {
        var t = new AnimatorTransition { To = state };
        Transitions.Add(t);
        return t;
    }

    public AnimatorState AddBehaviour<T>() where T : StateMachineBehaviour, new()
    {
        Behaviours.Add(StateMachineBehaviour.Register<T>());
        return this;
    }
}

/// <summary>
/// An animator's description: parameters, clips, states and transitions. Built in code with the Add methods,
/// or read from JSON with <see cref="FromJson"/> (content packages carry them). One controller can serve many animators.
/// </summary>
public sealed class AnimatorController
{
    public string Name { get; set; } = "";

    /// <summary>The state entered first; the first state when empty.</summary>
    public string? DefaultState { get; set; }

    public List<AnimatorParameter> Parameters { get; set; } = new();

    public List<AnimationClip> Clips { get; set; } = new();

    public List<AnimatorState> States { get; set; } = new();

    /// <summary>Checked before the current state's own transitions, from whatever state plays.</summary>
    public List<AnimatorTransition> AnyStateTransitions { get; set; } = new();

    public static AnimatorController FromJson(string json) =>
        Json.Deserialize<AnimatorController>(json) ?? throw new System.Text.Json.JsonException("The animator controller is empty.");

    public string ToJson() => Json.Serialize(this, new JsonSettings(Indented: true, CamelCase: true));

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        Parameters.Add(new AnimatorParameter { Name = name, Type = type, Default = defaultValue });
        return this;
    }

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger);

    public AnimatorController AddBool(string name, bool value = false) => AddParameter(name, AnimatorParameterType.Bool, value ? 1 : 0);

    public AnimatorController AddInt(string name, int value = 0) => AddParameter(name, AnimatorParameterType.Int, value);

    public AnimatorController AddFloat(string name, float value = 0f) => AddParameter(name, AnimatorParameterType.Float, value);

    /// <summary>Adds a state playing <paramref name="clip"/> (added to the clips when new).</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        if (clip is not null && !Clips.Contains(clip)) Clips.Add(clip);
        var s = new AnimatorState { Name = name, Clip = clip?.Name, Speed = speed };
        States.Add(s);
        return s;
    }

    public AnimatorState? FindState(string name) => States.FirstOrDefault(s => s.Name == name);

    public AnimationClip? FindClip(string? name) => name is null ? null : Clips.FirstOrDefault(c => c.Name == name);

    public AnimatorTransition AddAnyStateTransition(string to)
    {
        var t = new AnimatorTransition { To = to };
        AnyStateTransitions.Add(t);
        return t;
    }
}
