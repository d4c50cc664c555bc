using System.Numerics;

namespace Engine.Graphics;

/// <summary>A shader run on the CPU: writes the destination from the source and the material's properties.</summary>
public delegate void CpuShader(Texture2D source, Texture2D destination, Material material);

/// <summary>
/// Shaders by name for blits, run on the CPU so they work the same headless and in the window. "Engine/BrushStamp"
/// is built in: the source with one stamp of "_BrashTex" over it, tinted by the material colour, centred at "_Pos"
/// (0..1 across, y up), "_BrashSize" stamps to the height, "_Aspect" keeping it round.
/// </summary>
public static class CpuShaders
{
    public const string BrushStamp = "Engine/BrushStamp";
    private static readonly Dictionary<string, CpuShader> shaders = new() { [BrushStamp] = Stamp };

    public static void Register(string name, CpuShader shader)
    {
        lock (shaders) shaders[name] = shader;
    }

    public static bool TryGet(string name, out CpuShader shader)
    {
        lock (shaders) return shaders.TryGetValue(name, out shader!);
    }

    private static void Stamp(Texture2D source, Texture2D destination, Material m)
    {
        if (!ReferenceEquals(source, destination)) source.CopyTo(destination);
        var brush = m.GetTexture("_BrashTex");
        var perHeight = m.GetFloat("_BrashSize");
        if (brush is null || perHeight <= 0f) return;
        var pos = m.GetVector("_Pos");
        var across = destination.Height / perHeight;
        var centre = new Vector2(pos.X * destination.Width, (1f - pos.Y) * destination.Height);
        destination.Blit(brush, centre, BlendMode.Alpha, m.Color, across / Math.Max(brush.Width, brush.Height));
    }
}
