using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.UI;
using Engine.World;

namespace Helpers;

/// <summary>Step-by-step fades of a material's main colour, as awaitable work of the frame loop.</summary>
public static class MaterialHelper
{
    /// <summary>Fades in by <paramref name="modifier"/> alpha a second, a step every <paramref name="timeStep"/> seconds, up to 0.99.</summary>
    public static async Task AlphaIncrement(Material? material, float modifier, float timeStep, CancellationToken ct = default)
    {
        await WaitForRender(ct);
        if (!isMaterialValid(material)) return;
        while (IsMaterialLower(material, 0.99f))
        {
            Step(material!, modifier);
            await Runtime.Tasks.Delay((int)(timeStep * 1000), ct: ct);
        }
    }

    /// <summary>Fades out the same way; it stops once the material is transparent, and never goes below 0.</summary>
    public static async Task AlphaDecrement(Material? material, float modifier, float timeStep, CancellationToken ct = default)
    {
        await WaitForRender(ct);
        if (!isMaterialValid(material)) return;
        while (IsMaterialGreater(material, 0f))
        {
            Step(material!, -modifier);
            if (material!.Color.A < 0) material.Color = material.Color with { A = 0 };
            await Runtime.Tasks.Delay((int)(timeStep * 1000), ct: ct);
        }
    }

    public static void AlphaReset(Material? material)
    {
        if (isMaterialValid(material)) material!.Color = material.Color with { A = 0 };
    }

    public static bool IsMaterialLower(Material? material, float comparisonValue) => isMaterialValid(material) && material!.Color.A < comparisonValue;

    public static bool IsMaterialGreater(Material? material, float comparisonValue) => isMaterialValid(material) && material!.Color.A > comparisonValue;

    public static bool isMaterialValid(Material? material) => material != null;

    /// <summary>Completes after the end of the third frame, once the material is in use on screen.</summary>
    public static async Task WaitForRender(CancellationToken ct = default)
    {
        for (var i = 0; i < 3; i++) await Runtime.Tasks.EndOfFrame(ct);
    }

    private static void Step(Material material, float perSecond) =>
        material.Color = material.Color with { A = material.Color.A + perSecond * Runtime.Time.DeltaTime };

    private static EngineRuntime Runtime => EngineRuntime.Current;
}

public static class SpriteHelper
{
    /// <summary>Turns the sprite transparent at once and fades it back to its colour after <paramref name="delay"/>.</summary>
    public static void SpriteFadeIn(SpriteRenderer sprite, float duration, float delay, Action? completed)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        var colour = sprite.Color;
        sprite.Color = colour with { A = 0 };
        Fade(sprite, colour, duration, delay, completed);
    }

    public static void SpriteFadeOut(SpriteRenderer sprite, float duration, float delay, Action? completed)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        Fade(sprite, sprite.Color with { A = 0 }, duration, delay, completed);
    }

    private static void Fade(SpriteRenderer sprite, Color end, float duration, float delay, Action? completed) =>
        Tweens.DoColor(() => sprite.Color, c => sprite.Color = c, end, duration)
            .SetTarget(sprite)
            .SetLink(sprite.GameObject)
            .SetDelay(delay)
            .OnComplete(completed);
}

public static class TextureHelper
{
    /// <summary>Every pixel of the render texture becomes <paramref name="clearColor"/>.</summary>
    public static void ClearTexture(RenderTexture renderTexture, Color clearColor)
    {
        ArgumentNullException.ThrowIfNull(renderTexture);
        var texture = new Texture2D(renderTexture.Width, renderTexture.Height);
        for (var x = 0; x < texture.Width; x++)
        {
            for (var y = 0; y < texture.Height; y++) texture.SetPixel(x, y, clearColor);
        }

        texture.Apply();
        renderTexture.SetPixels(texture.RawPixels.ToArray(), texture.Width, texture.Height);
        renderTexture.Apply();
    }
}

/// <summary>Shows what a dedicated camera sees in a UI image.</summary>
public sealed class RenderSpriteToTextureHUD : Behaviour
{
    /// <summary>The animated character the camera looks at.</summary>
    public GameObject? Actor;
    public GameObject? Camera;
    public int Width = 1024;
    public int Height = 1024;
    public RawImage? OutputImage;

    private Camera? _currentCamera;

    public RenderTexture? RenderTexture { get; private set; }

    protected override void Awake() => _currentCamera = Camera?.GetComponent<Camera>();

    protected override void Start()
    {
        RenderTexture = new RenderTexture(Width, Height);
        if (_currentCamera is not null) _currentCamera.TargetTexture = RenderTexture;
        if (OutputImage is not null) OutputImage.Texture = RenderTexture;
    }
}
