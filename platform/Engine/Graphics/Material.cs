using System.Numerics;

namespace Engine.Graphics;

/// <summary>A named set of float and colour properties for a shader, looked up by name.</summary>
public sealed class Material : EngineObject
{
    private readonly Dictionary<string, float> floats = new();
    private readonly Dictionary<string, Color> colors = new();
    private readonly Dictionary<string, Vector4> vectors = new();
    private readonly Dictionary<string, Texture2D?> textures = new();
    private readonly List<string> order = new();

    public Material(string shader = "UI/Default", string? name = null)
    {
        Shader = shader;
        Name = name ?? shader;
    }

    /// <summary>A copy with the same shader and properties.</summary>
    public Material(Material source) : this(source.Shader, source.Name)
    {
        foreach (var kv in source.floats) floats[kv.Key] = kv.Value;
        foreach (var kv in source.colors) colors[kv.Key] = kv.Value;
        foreach (var kv in source.vectors) vectors[kv.Key] = kv.Value;
        foreach (var kv in source.textures) textures[kv.Key] = kv.Value;
        order.AddRange(source.order);
        MainTexture = source.MainTexture;
        MainTextureOffset = source.MainTextureOffset;
        MainTextureScale = source.MainTextureScale;
    }

    public string Shader { get; set; }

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

    public Color GetColor(string name) => colors.TryGetValue(name, out var v) ? v : Color.Clear;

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

    /// <summary>The material colour ("_Color"); white while it was never set.</summary>
    public Color Color
    {
        get => colors.TryGetValue("_Color", out var c) ? c : Color.White;
        set => SetColor("_Color", value);
    }

    public Texture2D? MainTexture { get; set; }

    /// <summary>Shifts the texture, in repeats, x right and y up; scrolling it makes a pattern move.</summary>
    public Vector2 MainTextureOffset { get; set; }

    /// <summary>Repeats of the texture across the drawn shape.</summary>
    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    /// <summary>Property names in the order they were first set.</summary>
    public IReadOnlyList<string> PropertyNames => order;

    private void Note(string name)
    {
        if (!HasProperty(name)) order.Add(name);
    }
}
