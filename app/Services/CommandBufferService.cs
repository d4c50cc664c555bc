using System.Collections;
using Engine;
using Engine.Graphics;

namespace Services;

public enum CommandBufferType
{
    ColorBlind = 0,
}

/// <summary>A recorded list of draw commands, run once a frame.</summary>
public interface ICommandBuffer
{
    void Execute();
}

/// <summary>The rendering hook through which the accessibility settings ask for a colour-blind mode.</summary>
public static class CommandBufferService
{
    private static readonly Dictionary<CommandBufferType, ICommandBuffer> _commandBuffers = [];
    private static readonly Dictionary<CommandBufferType, Material> _materials = [];

    public static IReadOnlyDictionary<CommandBufferType, ICommandBuffer> CommandBuffers => _commandBuffers;

    public static void Load()
    {
    }

    internal static void Reset()
    {
        _commandBuffers.Clear();
        _materials.Clear();
    }

    /// <summary>The colour-blind mode: 0 is none, otherwise the accessibility option's position + 1. It draws nothing yet.</summary>
    public static void LoadColorBlindCommandBuffer(int colorBlindType = 0)
    {
    }

    /// <summary>Endless: at the end of every frame, runs every command buffer.</summary>
    public static IEnumerator ExecuteCommandBuffers()
    {
        while (true)
        {
            yield return EngineRuntime.Current.Tasks.EndOfFrame();
            foreach (var buffer in _commandBuffers.Values) buffer.Execute();
        }
    }

    /// <summary>A new material on <paramref name="shader"/>; none when there is no shader.</summary>
    public static Material? CreateMaterial(string? shader) => string.IsNullOrEmpty(shader) ? null : new Material(shader);
}
