using Engine.Graphics;

namespace Infrastructure.Services;

/// <summary>
/// The drawing material's shader runs as the engine's brush stamp: a blit through it lays one stamp of "_BrashTex",
/// tinted by the material colour, at "_Pos" (0..1 across, y up), "_BrashSize" stamps to the height.
/// </summary>
public static class DrawingCanvas
{
    public static void RegisterShader()
    {
        if (!CpuShaders.TryGet(Materials.DrawerShader, out _) && CpuShaders.TryGet(CpuShaders.BrushStamp, out var stamp))
            CpuShaders.Register(Materials.DrawerShader, stamp);
    }
}
