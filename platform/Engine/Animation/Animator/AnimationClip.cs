using System.Text.Json.Serialization;

namespace Engine.Animation;

[JsonConverter(typeof(JsonStringEnumConverter<CurveInterpolation>))]
public enum CurveInterpolation
{
    Linear,

    /// <summary>Holds each key's value until the next key.</summary>
    Constant,
}

/// <summary>A value at a time of a clip.</summary>
public record struct Keyframe(float Time, float Value);

/// <summary>One animated property of one object of the animator's tree.</summary>
public sealed class AnimationCurve
{
    /// <summary>'/'-separated child names from the animator's object; empty for the object itself.</summary>
    public string Path { get; set; } = "";

    /// <summary>A property name known to <see cref="AnimationProperties"/>, e.g. "scale.x" or "color.a".</summary>
    public string Property { get; set; } = "";

    public List<Keyframe> Keys { get; set; } = new();

    public CurveInterpolation Interpolation { get; set; }

    public float Evaluate(float time)
    {
        var keys = Keys;
        if (keys.Count == 0) return 0f;
        if (time <= keys[0].Time) return keys[0].Value;
        for (var i = 1; i < keys.Count; i++)
        {
            var b = keys[i];
            if (time >= b.Time) continue;
            var a = keys[i - 1];
            if (Interpolation == CurveInterpolation.Constant || b.Time <= a.Time) return a.Value;
            return a.Value + (b.Value - a.Value) * (time - a.Time) / (b.Time - a.Time);
        }
        return keys[^1].Value;
    }

    public float EndTime => Keys.Count == 0 ? 0f : Keys.Max(k => k.Time);
}

/// <summary>A clip event: at <see cref="Time"/> the animator calls <see cref="Function"/> on the behaviours of its object.
/// The method may take no argument, or one string, int, float or <see cref="AnimationEvent"/>.</summary>
public sealed class AnimationEvent
{
    public float Time { get; set; }

    public string Function { get; set; } = "";

    public string? StringParameter { get; set; }

    public int IntParameter { get; set; }

    public float FloatParameter { get; set; }
}

/// <summary>An animation built from property curves and timed events; serialisable as JSON.</summary>
public sealed class AnimationClip
{
    private float length;

    public AnimationClip() { }

    public AnimationClip(string name, float length = 0f, bool loop = false)
    {
        Name = name;
        this.length = length;
        Loop = loop;
    }

    public string Name { get; set; } = "";

    /// <summary>Seconds; when left 0, the last key or event time.</summary>
    public float Length
    {
        get
        {
            if (length > 0) return length;
            var end = 0f;
            foreach (var c in Curves) end = MathF.Max(end, c.EndTime);
            foreach (var e in Events) end = MathF.Max(end, e.Time);
            return end;
        }
        set => length = Math.Max(0, value);
    }

    public bool Loop { get; set; }

    public List<AnimationCurve> Curves { get; set; } = new();

    public List<AnimationEvent> Events { get; set; } = new();

    /// <summary>Adds a curve of (time, value) keys; keys are kept in time order.</summary>
    public AnimationClip Curve(string path, string property, params (float time, float value)[] keys) =>
        Curve(path, property, CurveInterpolation.Linear, keys);

    public AnimationClip Curve(string path, string property, CurveInterpolation interpolation, params (float time, float value)[] keys)
    {
        Curves.Add(new AnimationCurve
        {
            Path = path,
            Property = property,
            Interpolation = interpolation,
            Keys = keys.Select(k => new Keyframe(k.time, k.value)).OrderBy(k => k.Time).ToList(),
        });
        return this;
    }

    /// <summary>Shows or hides an object at set times.</summary>
    public AnimationClip Active(string path, params (float time, bool active)[] keys) =>
        Curve(path, AnimationProperties.Active, CurveInterpolation.Constant, keys.Select(k => (k.time, k.active ? 1f : 0f)).ToArray());

    public AnimationClip Event(float time, string function, string? text = null, int number = 0, float real = 0f)
    {
        Events.Add(new AnimationEvent { Time = time, Function = function, StringParameter = text, IntParameter = number, FloatParameter = real });
        return this;
    }
}
