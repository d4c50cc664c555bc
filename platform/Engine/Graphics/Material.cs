using System.Numerics;

namespace Engine.Graphics;

/// <summary>A named set of float and colour properties for a shader; drawing code reads the ones it knows.</summary>
public sealed class Material : EngineObject
{
    private readonly Dictionary<string, float> floats = new();
    private readonly Dictionary<string, Color> colors = new();
    private readonly Dictionary<string, Vector4> vectors = new();
    private readonly Dictionary<string, Texture2D?> textures = new();
    private readonly List<string> order = new();

    public Material(string shader = "Default", string? name = null)
    {
        Shader = shader;
        Name = name ?? shader;
    }

    /// <summary>A copy with the same shader and property values, as a renderer's own instance of a shared material.</summary>
    public Material(Material source) : this(source.Shader, source.Name)
    {
        foreach (var n in source.order) order.Add(n);
        foreach (var (k, v) in source.floats) floats[k] = v;
        foreach (var (k, v) in source.colors) colors[k] = v;
        foreach (var (k, v) in source.vectors) vectors[k] = v;
        foreach (var (k, v) in source.textures) textures[k] = v;
        MainTexture = source.MainTexture;
        MainTextureOffset = source.MainTextureOffset;
        MainTextureScale = source.MainTextureScale;
    }

    public string Shader { get; set; }

    public Texture2D? MainTexture { get; set; }

    /// <summary>Shifts the texture, in repeats, x right and y up; scrolling it makes a pattern move.</summary>
    public Vector2 MainTextureOffset { get; set; }

    /// <summary>Repeats of the texture across the drawn shape.</summary>
    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    /// <summary>The material colour ("_Color").</summary>
    public Color Color
    {
        get => GetColor("_Color");
        set => SetColor("_Color", value);
    }

    /// <summary>Property names in the order they were first set.</summary>
    public IReadOnlyList<string> PropertyNames => order;

    public bool HasProperty(string name) =>
        floats.ContainsKey(name) || colors.ContainsKey(name) || vectors.ContainsKey(name) || textures.ContainsKey(name);

    public void SetFloat(string name, float value)
    {
        Note(name);
        floats[name] = value;
    }

    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetColor(string name, Color value)
    {
        Note(name);
        colors[name] = value;
    }

    /// <summary>The colour, white when it was never set.</summary>
    public Color GetColor(string name) => colors.TryGetValue(name, out var v) ? v : Color.White;

    public void SetVector(string name, Vector4 value)
    {
        Note(name);
        vectors[name] = value;
    }

    public Vector4 GetVector(string name) => vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public void SetTexture(string name, Texture2D? value)
    {
        Note(name);
        textures[name] = value;
    }

    public Texture2D? GetTexture(string name) => textures.TryGetValue(name, out var v) ? v : null;

    private void Note(string name)
    {
        if (!HasProperty(name)) order.Add(name);
    }
}
