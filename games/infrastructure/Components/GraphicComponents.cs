using Engine;
using Engine.Animation;
using Engine.Content;
using Engine.Graphics;
using Engine.UI;
using Engine.World;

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

/// <summary>A wrapper whose shown-or-hidden state is its behaviour's enabled flag.</summary>
public abstract class BehaviourGraphic<T>(T component) : IGraphicComponent where T : Behaviour
{
    protected T Component { get; } = component;

    public bool enabled
    {
        get => Component.Enabled;
        set => Component.Enabled = value;
    }
}

/// <summary>The image wrapper: a UI image.</summary>
public sealed class ImageGraphic(Image image) : BehaviourGraphic<Image>(image), ISpriteGraphicComponent
{
    public Image Image => Component;

    public void SetDirtyAndAssign(Sprite sprite) => Image.Sprite = sprite;
}

/// <summary>The sprite-renderer wrapper: a world sprite.</summary>
public sealed class SpriteRendererGraphic(SpriteRenderer renderer) : BehaviourGraphic<SpriteRenderer>(renderer), ISpriteGraphicComponent
{
    public SpriteRenderer Renderer => Component;

    public void SetDirtyAndAssign(Sprite sprite) => Renderer.Sprite = sprite;
}

/// <summary>The animator wrapper.</summary>
public sealed class AnimatorGraphic(Animator animator) : BehaviourGraphic<Animator>(animator), IAnimatorGraphicComponent
{
    public Animator Animator => Component;

    public void SetController(object controller) => Animator.Controller = (AnimatorController)controller;
}

/// <summary>The tilemap wrapper: each cell gets its sprite and its placement matrix.</summary>
public sealed class TilemapGraphic(Tilemap tilemap) : BehaviourGraphic<Tilemap>(tilemap), ITilemapGraphicComponent
{
    public Tilemap Tilemap => Component;

    public void Fill(IReadOnlyList<(int x, int y, int z)> positions, IReadOnlyList<System.Numerics.Matrix4x4> matrices,
        IReadOnlyList<string> spriteNames, IReadOnlyDictionary<string, Sprite> sprites)
    {
        for (var i = 0; i < positions.Count && i < spriteNames.Count; i++)
        {
            if (!sprites.TryGetValue(spriteNames[i], out var sprite)) continue;
            var cell = new Vector3Int(positions[i].x, positions[i].y, positions[i].z);
            Tilemap.SetTile(cell, Tile.Create(sprite));
            if (i < matrices.Count) Tilemap.SetTransformMatrix(cell, matrices[i]);
        }
        Tilemap.RefreshAllTiles();
    }
}

/// <summary>The UI skeleton wrapper: new data rebuilds the skeleton.</summary>
public sealed class SkeletonUiGraphic(SkeletonGraphic graphic) : BehaviourGraphic<SkeletonGraphic>(graphic), ISkeletonGraphicComponent
{
    public SkeletonGraphic Graphic => Component;

    public void SetDataAsset(object dataAsset)
    {
        Graphic.SkeletonData = (SkeletonData)dataAsset;
        Graphic.Initialize(overwrite: true);
    }
}

/// <summary>How an object's graphic wrapper is found, first match wins, and how bundle assets become them.</summary>
public static class GraphicComponents
{
    public static readonly List<Func<GameObject, IGraphicComponent?>> Probes =
    [
        go => go.GetComponent<Image>() is { } image ? new ImageGraphic(image) : null,
        go => go.GetComponent<SpriteRenderer>() is { } sprite ? new SpriteRendererGraphic(sprite) : null,
        go => go.GetComponent<Animator>() is { } animator ? new AnimatorGraphic(animator) : null,
        go => go.GetComponent<Tilemap>() is { } tilemap ? new TilemapGraphic(tilemap) : null,
        go => go.GetComponent<SkeletonGraphic>() is { } skeleton ? new SkeletonUiGraphic(skeleton) : null,
    ];

    /// <summary>Adds a sprite graphic to an object that has none: a UI image on a UI object, else a sprite renderer.</summary>
    public static Func<GameObject, IGraphicComponent> AddSpriteRenderer = go => go.RectTransform is not null
        ? new ImageGraphic(go.AddComponent<Image>())
        : new SpriteRendererGraphic(go.AddComponent<SpriteRenderer>());

    /// <summary>Loads an animator controller by name from a bundle (its JSON description).</summary>
    public static Func<AssetBundle, string, object?> LoadAnimatorController = (bundle, name) =>
        Parse(bundle, name, AnimatorController.FromJson);

    /// <summary>Loads a skeletal-animation data asset by name from a bundle (its JSON description).</summary>
    public static Func<AssetBundle, string, object?> LoadSkeletonData = (bundle, name) =>
        Parse(bundle, name, SkeletonData.FromJson);

    /// <summary>A description that cannot be read is reported and loads nothing, so the game goes on.</summary>
    private static T? Parse<T>(AssetBundle bundle, string name, Func<string, T> read) where T : class
    {
        if (bundle.LoadAsset<string>(name) is not { } json) return null;
        try { return read(json); }
        catch (Exception e) when (e is System.Text.Json.JsonException or ArgumentException or InvalidOperationException or FormatException)
        {
            Infrastructure.Utils.InfraLog.Warning($"The {typeof(T).Name} '{name}' could not be read: {e.Message}");
            return null;
        }
    }

    public static IGraphicComponent? Find(GameObject go)
    {
        foreach (var probe in Probes)
            if (probe(go) is { } found) return found;
        return null;
    }
}
