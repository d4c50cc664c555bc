namespace Engine.Graphics;

/// <summary>
/// A texture that cameras draw into. Its content lives on the GPU while a window renderer draws it; the CPU
/// pixels are what <see cref="IRenderer.ReadPixels"/> last read back (blank headless).
/// </summary>
public sealed class RenderTexture : Texture2D
{
    public RenderTexture(int width, int height, string name = "") : base(width, height, name) { }

    /// <summary>Bumped each time something is drawn into the texture.</summary>
    public int DrawCount { get; internal set; }

    /// <summary>Frees the GPU side; the next draw into it makes a new one.</summary>
    public void Release()
    {
        (NativeHandle as IDisposable)?.Dispose();
        NativeHandle = null;
    }
}
