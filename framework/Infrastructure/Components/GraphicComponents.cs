using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Content;
using Engine.Graphics;
using Engine.UI;
using Engine.World;
using Infrastructure.Services;
using Infrastructure.Utils;

namespace Infrastructure.Components;

/// <summary>The graphic of an object as the resources loader fills it.</summary>
public interface IGraphicComponent
{
    bool enabled { get; set; }

    string name { get; set; }

    /// <summary>The graphic already shows something.</summary>
    bool valid { get; }

    /// <summary>Drops the loaded asset.</summary>
    void ClearAssetReferences();
}

/// <summary>A button whose pressed state shows its own sprite.</summary>
public interface IPressedSpriteTarget
{
    Sprite? PressedSprite { get; set; }
}

/// <summary>The base of the wrappers that show one sprite.</summary>
public abstract class BaseGraphicSprite
{
    public abstract void SetDirtyAndAssign(Sprite loadedSprite);

    public abstract Sprite? sprite { get; set; }

    public static void SpriteError(GameObject gameObject) =>
        InfraLog.Error("The sprite you tried to add to the GameObject " + gameObject.Name
                       + " is null,make sure that the asset you're using is in the correct assetbundle.");

    /// <summary>
    /// A new sprite over the same texture and rectangle, pixels per unit and border, named "(clone)"; the source
    /// is left untouched. The engine's pivots are already normalised, so the clone keeps the source's.
    /// </summary>
    public static Sprite CloneSprite(Sprite original) =>
        new(original.Texture, original.Rect, original.Pivot, original.PixelsPerUnit, original.Border, name: "(clone)");

    // The clones made for the last two sources shown here: a picture swapped back (a hint's hand, a pressed button)
    // is not cloned again. The one shown now is never handed back, so an assignment is always a new sprite object.
    private (Sprite Source, Sprite Clone) kept1, kept2;

    protected Sprite CloneFor(Sprite original, Sprite? shown)
    {
        if (Reusable(kept1, original, shown) is { } first) return first;
        if (Reusable(kept2, original, shown) is { } second) return second;
        var made = CloneSprite(original);
        // The slot of the one shown now stays: it is the picture swapped back to next.
        if (kept1.Clone is not null && ReferenceEquals(kept1.Clone, shown)) kept2 = (original, made);
        else kept1 = (original, made);
        return made;
    }

    private static Sprite? Reusable((Sprite Source, Sprite Clone) kept, Sprite original, Sprite? shown)
    {
        if (!ReferenceEquals(kept.Source, original) || ReferenceEquals(kept.Clone, shown) || kept.Clone.IsDestroyed) return null;
        kept.Clone.Name = "(clone)";
        return kept.Clone;
    }
}

/// <summary>A sprite wrapper over one engine component: shown or hidden by its enabled flag.</summary>
public abstract class ComponentGraphicSprite<T>(T component) : BaseGraphicSprite where T : Behaviour
{
    protected T Component { get; } = component;

    /// <summary>The component's own sprite.</summary>
    protected abstract Sprite? Shown { get; set; }

    public bool enabled
    {
        get => Component.Enabled;
        set => Component.Enabled = value;
    }

    public bool valid => Shown is not null;

    public void ClearAssetReferences() => Shown = null;

    public override Sprite? sprite
    {
        get => Component.IsAlive() ? Shown : null;
        set
        {
            if (value is null) SpriteError(Component.GameObject);
            Shown = value;
        }
    }
}

/// <summary>The image wrapper: a UI image.</summary>
public sealed class ImageGraphic(Image image) : ComponentGraphicSprite<Image>(image), IGraphicComponent
{
    public Image image => Component;

    protected override Sprite? Shown
    {
        get => image.Sprite;
        set => image.Sprite = value;
    }

    /// <summary>The name of the sprite shown.</summary>
    public string name
    {
        get => image.Sprite?.Name ?? "";
        set { if (image.Sprite is { } s) s.Name = value; }
    }

    // A new sprite object makes the image lay out and draw itself again.
    public override void SetDirtyAndAssign(Sprite loadedSprite) => sprite = CloneFor(loadedSprite, image.Sprite);
}

/// <summary>The sprite-renderer wrapper: a world sprite.</summary>
public sealed class SpriteRendererGraphic(SpriteRenderer spriteRenderer) : ComponentGraphicSprite<SpriteRenderer>(spriteRenderer), IGraphicComponent
{
    public SpriteRenderer spriteRenderer => Component;

    protected override Sprite? Shown
    {
        get => spriteRenderer.Sprite;
        set => spriteRenderer.Sprite = value;
    }

    /// <summary>The name of the renderer's object.</summary>
    public string name
    {
        get => spriteRenderer.GameObject.Name;
        set => spriteRenderer.GameObject.Name = value;
    }

    public override void SetDirtyAndAssign(Sprite loadedSprite) => spriteRenderer.Sprite = CloneFor(loadedSprite, spriteRenderer.Sprite);
}

/// <summary>The base of the wrappers that take an animation asset.</summary>
public abstract class BaseAnimator
{
    public abstract string GetName();

    public abstract void ClearAssetReferences();

    /// <summary>An animator controller for the animator wrapper, skeleton data for the UI skeleton wrapper.</summary>
    public abstract void SetDirtyAndAssign(object? value);
}

/// <summary>The animator wrapper.</summary>
public sealed class AnimatorGraphic(Animator animator) : BaseAnimator, IGraphicComponent
{
    public Animator animator { get; } = animator;

    public bool enabled
    {
        get => animator.Enabled;
        set => animator.Enabled = value;
    }

    public string name
    {
        get => animator.GameObject.Name;
        set => animator.GameObject.Name = value;
    }

    public bool valid => animator.Controller is not null;

    public override string GetName() => animator.GameObject.Name;

    public override void SetDirtyAndAssign(object? value)
    {
        if (value is not AnimatorController controller) return;
        animator.Update((float)animator.Runtime.Time.DeltaTime);
        // The shared asset itself is renamed, as every take marks it again.
        controller.Name += "(clone)";
        animator.Controller = controller;
    }

    public override void ClearAssetReferences()
    {
        animator.Controller = null;
        if (animator.GameObject.GetComponent<SpriteRenderer>() is not { } renderer) return;
        renderer.Sprite = null;
        if (animator.GameObject.GetComponent<ResourcesLoader>() is not { editorPreview: { } preview }) return;
        renderer.Sprite = BaseGraphicSprite.CloneSprite(preview);
        InfraLog.Info(animator.GameObject.Name + " has an editor reference that won't end up in the build");
    }
}

/// <summary>The UI skeleton wrapper: new data rebuilds the skeleton a frame later, when it shows.</summary>
public sealed class AnimatorSpineUI(SkeletonGraphic graphic) : BaseAnimator, IGraphicComponent
{
    private SkeletonGraphic? _instance = graphic;

    public SkeletonGraphic? Graphic => _instance.IsAlive() ? _instance : null;

    /// <summary>Only a stored flag: the skeleton stays drawn.</summary>
    public bool enabled { get; set; } = true;

    public string name
    {
        get => Graphic?.GameObject.Name ?? "";
        set { if (Graphic is { } g) g.GameObject.Name = value; }
    }

    public bool valid => Graphic?.SkeletonData is not null;

    public override string GetName() => Graphic?.SkeletonData is { } data ? data.Name : "None";

    public SpineUI? GetSpineUI() =>
        Graphic is { } g ? g.GameObject.GetComponent<SpineUI>() ?? g.GameObject.AddComponent<SpineUI>() : null;

    public override void ClearAssetReferences() => _instance = null;

    public override void SetDirtyAndAssign(object? value)
    {
        if (value is not SkeletonData data) return;
        InfraLog.Forget(() => Initialize(data), "showing a skeleton");
    }

    public async Task Initialize(SkeletonData value)
    {
        if (Graphic is not { } g) return;
        g.Freeze = true;
        g.SkeletonData = value;
        g.Material = Materials.GetMaterial(Materials.Type.Spine);
        g.StartingAnimation = "idle";
        g.StartingLoop = true;
        await g.Runtime.Tasks.NextFrame();
        if (!g.IsAlive()) return;
        g.Freeze = false;
        g.Initialize(overwrite: true);
        g.MatchRectTransformWithBounds();
        g.Cull = false;
    }
}

/// <summary>The tilemap wrapper: each cell gets its sprite and its placement matrix.</summary>
public sealed class TilemapRendererGraphic(Tilemap tilemapRenderer) : IGraphicComponent
{
    public Tilemap tilemapRenderer { get; } = tilemapRenderer;

    public bool enabled
    {
        get => tilemapRenderer.Enabled;
        set => tilemapRenderer.Enabled = value;
    }

    public string name
    {
        get => tilemapRenderer.GameObject.Name;
        set => tilemapRenderer.GameObject.Name = value;
    }

    public bool valid => tilemapRenderer.IsAlive();

    /// <summary>Every sprite name must be in <paramref name="loadedData"/>; the resources loader checks that first.</summary>
    public void SetDirtyAndAssign(IReadOnlyList<(int x, int y, int z)> positions, IReadOnlyList<Matrix4x4> matrixes,
        IReadOnlyList<string> spriteNames, IReadOnlyDictionary<string, Sprite> loadedData)
    {
        for (var i = 0; i < positions.Count; i++)
        {
            var sprite = loadedData[spriteNames[i]];
            var matrix = i < matrixes.Count ? matrixes[i] : Matrix4x4.Identity;
            var cell = new Vector3Int(positions[i].x, positions[i].y, positions[i].z);
            tilemapRenderer.SetTile(cell, Tile.Create(sprite));
            tilemapRenderer.SetTransformMatrix(cell, matrix);
        }
    }

    /// <summary>Occupied cells stay occupied but show nothing.</summary>
    public void ClearAssetReferences()
    {
        var (min, size) = tilemapRenderer.CellBounds;
        for (var z = min.Z; z < min.Z + size.Z; z++)
            for (var y = min.Y; y < min.Y + size.Y; y++)
                for (var x = min.X; x < min.X + size.X; x++)
                {
                    var cell = new Vector3Int(x, y, z);
                    if (tilemapRenderer.HasTile(cell)) tilemapRenderer.SetTile(cell, Tile.Create(null));
                }
        tilemapRenderer.RefreshAllTiles();
    }
}

/// <summary>How an object's graphic wrapper is found, first match wins, and how bundle assets become them.</summary>
public static class GraphicComponents
{
    public static readonly List<Func<GameObject, IGraphicComponent?>> Probes = [];

    /// <summary>Adds a sprite graphic to an object that has none: a UI image on a UI object, else a sprite renderer.</summary>
    public static Func<GameObject, IGraphicComponent> AddSpriteRenderer;

    /// <summary>Loads an animator controller by name from a bundle (its JSON description).</summary>
    public static Func<AssetBundle, string, object?> LoadAnimatorController;

    /// <summary>Loads a skeletal-animation data asset by name from a bundle (its JSON description).</summary>
    public static Func<AssetBundle, string, object?> LoadSkeletonData;

    static GraphicComponents() => Reset();

    /// <summary>The probes and loaders as they start, whatever a test plugged in.</summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(AddSpriteRenderer), nameof(LoadAnimatorController), nameof(LoadSkeletonData))]
    internal static void Reset()
    {
        Probes.Clear();
        Probes.AddRange(
        [
            go => go.GetComponent<Image>() is not null && go.GetComponent<Animator>() is { } animator ? new AnimatorGraphic(animator) : null,
            go => go.GetComponent<Image>() is { } image ? new ImageGraphic(image) : null,
            go => go.GetComponent<SpriteRenderer>() is not null && go.GetComponent<Animator>() is { } animator ? new AnimatorGraphic(animator) : null,
            go => go.GetComponent<SpriteRenderer>() is { } sprite ? new SpriteRendererGraphic(sprite) : null,
            go => go.GetComponent<Tilemap>() is { } tilemap ? new TilemapRendererGraphic(tilemap) : null,
            go => go.GetComponent<SkeletonGraphic>() is { } skeleton ? new AnimatorSpineUI(skeleton) : null,
            // An animator on its own still takes its controller.
            go => go.GetComponent<Animator>() is { } animator ? new AnimatorGraphic(animator) : null,
        ]);
        AddSpriteRenderer = go => go.RectTransform is not null
            ? new ImageGraphic(go.AddComponent<Image>())
            : new SpriteRendererGraphic(go.AddComponent<SpriteRenderer>());
        LoadAnimatorController = (bundle, name) => Parse(bundle, name, AnimatorController.FromJson);
        LoadSkeletonData = (bundle, name) => Parse(bundle, name, SkeletonData.FromJson);
    }

    /// <summary>A description that cannot be read is reported and loads nothing, so the game goes on.</summary>
    private static T? Parse<T>(AssetBundle bundle, string name, Func<string, T> read) where T : class
    {
        if (bundle.LoadAsset<string>(name) is not { } json) return null;
        try { return read(json); }
        catch (Exception e) when (e is System.Text.Json.JsonException or ArgumentException or InvalidOperationException or FormatException)
        {
            InfraLog.Warning($"The {typeof(T).Name} '{name}' could not be read: {e.Message}");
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
