using Engine;
using Engine.Animation;
using Engine.Content;
using Infrastructure.Services;

namespace Infrastructure.Components;

/// <summary>Fills template slots with the skeleton of a streamed animation bundle, drawn with that bundle's pictures.</summary>
public sealed class SkeletonTemplateAnimations : ITemplateAnimationFiller
{
    /// <summary>The name of the skeleton data inside a streamed animation bundle.</summary>
    public const string SkeletonAssetName = "AnimationSkeleton";

    /// <summary>A question, answer or reference animation: fitted to its rectangle by the slot's <see cref="SpineUI"/>.</summary>
    public async Task<Component> AddAnimation(GameObject slot, AssetBundle bundle)
    {
        var graphic = Prepare(slot, bundle);
        var fitter = slot.GetComponent<SpineUI>() ?? slot.AddComponent<SpineUI>();
        await slot.Runtime.Tasks.NextFrame();
        fitter.skeletonGraphic ??= graphic;
        fitter.CacheRectTransformWithBounds();
        Play(graphic);
        graphic.MatchRectTransformWithBounds();
        return fitter;
    }

    /// <summary>A scene animation: shown as it is and never catching taps.</summary>
    public async Task<Component> AddSceneAnimation(GameObject slot, AssetBundle bundle)
    {
        var graphic = Prepare(slot, bundle);
        await slot.Runtime.Tasks.NextFrame();
        Play(graphic);
        graphic.RaycastTarget = false;
        return graphic;
    }

    private static SkeletonGraphic Prepare(GameObject slot, AssetBundle bundle)
    {
        var graphic = slot.GetComponent<SkeletonGraphic>() ?? slot.AddComponent<SkeletonGraphic>();
        graphic.Freeze = true;
        graphic.SkeletonData = GraphicComponents.LoadSkeletonData(bundle, SkeletonAssetName) as SkeletonData
                               ?? throw new InvalidOperationException("The animation bundle has no " + SkeletonAssetName);
        graphic.Material = Materials.GetMaterial(Materials.Type.Spine);
        // The parts' pictures ride in the same bundle as the skeleton.
        graphic.SpriteResolver = SkeletonKit.PartPictures(() => bundle);
        return graphic;
    }

    private static void Play(SkeletonGraphic graphic)
    {
        graphic.Freeze = false;
        graphic.Initialize(overwrite: true);
        if (graphic.SkeletonData!.FindAnimation("idle") is not null) graphic.AnimationState!.SetAnimation(1, "idle", true);
    }
}
