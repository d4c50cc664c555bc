using Engine;
using Engine.Content;
using Engine.Graphics;
using Engine.UI;

namespace Infrastructure.Components;

/// <summary>The graphic of an object as the resources loader fills it: shown or hidden.</summary>
public interface IGraphicComponent
{
    bool enabled { get; set; }
}

public interface ISpriteGraphicComponent : IGraphicComponent
{
    void SetDirtyAndAssign(Sprite sprite);
}

public interface IAnimatorGraphicComponent : IGraphicComponent
{
    void SetController(object controller);
}

public interface ITilemapGraphicComponent : IGraphicComponent
{
    void Fill(IReadOnlyList<(int x, int y, int z)> positions, IReadOnlyList<System.Numerics.Matrix4x4> matrices,
        IReadOnlyList<string> spriteNames, IReadOnlyDictionary<string, Sprite> sprites);
}

public interface ISkeletonGraphicComponent : IGraphicComponent
{
    void SetDataAsset(object dataAsset);
}

/// <summary>A button whose pressed state shows its own sprite.</summary>
public interface IPressedSpriteTarget
{
    Sprite? PressedSprite { get; set; }
}

/// <summary>The image wrapper: a UI image.</summary>
public sealed class ImageGraphic(Image image) : ISpriteGraphicComponent
{
    public Image Image { get; } = image;

    public bool enabled
    {
        get => Image.Enabled;
        set => Image.Enabled = value;
    }

    public void SetDirtyAndAssign(Sprite sprite) => Image.Sprite = sprite;
}

/// <summary>
/// How an object's graphic wrapper is found, first match wins. The world, animation and skeleton layers add
/// their probes (animators, sprite renderers, tilemaps, UI skeletons) and their asset loaders here.
/// </summary>
public static class GraphicComponents
{
    public static readonly List<Func<GameObject, IGraphicComponent?>> Probes =
    [
        go => go.GetComponent<Image>() is { } image ? new ImageGraphic(image) : null,
    ];

    /// <summary>Adds a sprite graphic to an object that has none; a UI image until sprite renderers exist.</summary>
    public static Func<GameObject, IGraphicComponent> AddSpriteRenderer = go => new ImageGraphic(go.AddComponent<Image>());

    /// <summary>Loads an animator controller by name from a bundle.</summary>
    public static Func<AssetBundle, string, object?> LoadAnimatorController = (_, _) => null;

    /// <summary>Loads a skeletal-animation data asset by name from a bundle.</summary>
    public static Func<AssetBundle, string, object?> LoadSkeletonData = (_, _) => null;

    public static IGraphicComponent? Find(GameObject go)
    {
        foreach (var probe in Probes)
            if (probe(go) is { } found) return found;
        return null;
    }
}
