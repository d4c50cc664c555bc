/*
 * Checks that building a bundle skeleton attaches a UI-type loader carrying the asset name to the
 * same object.
 */
using Engine;
using Engine.Animation;
using Infrastructure.Components;

namespace Games.Tests.Infrastructure;

public class SkeletonKitTests : FrameworkTest
{
    [Fact]
    public void A_bundle_skeleton_loads_its_asset_as_a_ui_skeleton_and_draws_nothing_while_no_bundle_is_loaded()
    {
        var skeleton = GameObject.CreateUI("Figure").AddComponent<SkeletonGraphic>();
        var loader = SkeletonKit.FromBundle(skeleton, "bristo");
        Assert.Same(loader, skeleton.GameObject.GetComponent<ResourcesLoader>());
        Assert.Equal(ResourcesLoader.Type.SpineUI, loader.assetType);
        Assert.Equal("bristo", loader.assetName);
        Assert.NotNull(skeleton.SpriteResolver);
        // A resolver is installed even without a bundle; it answers null instead of throwing,
        // which leaves nothing to draw.
        Assert.Null(skeleton.SpriteResolver!("mascot_bristo"));
    }
}
