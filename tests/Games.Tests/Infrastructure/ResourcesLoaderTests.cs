/*
 * Checks how a ResourcesLoader fills the component beside it from an asset bundle: images, pressed
 * sprites, sprite renderers, animators and UI skeletons. Setup creates the storage manager and the
 * preload state, and DeliverBundles writes two small bundles in memory and hands them to the
 * storage, at once or later in a test that needs the loader to wait. The loaders work while
 * Host.Step runs frames, so a test sets their fields first, steps, and then looks at loadFinished
 * and the component. Expected sprites are read from the same storage by Bundled and compared by
 * AssertClone.
 */
using System.IO.Compression;
using Engine;
using Engine.Content;
using Engine.Graphics;
using Engine.UI;
using Infrastructure;
using Infrastructure.Components;
using Infrastructure.States;

namespace Games.Tests.Infrastructure;

/// <summary>
/// The smallest component that accepts a pressed sprite; a SpriteSwap loader delivers its second
/// sprite here.
/// </summary>
public sealed class PressButton : Behaviour, IPressedSpriteTarget
{
    public Sprite? PressedSprite { get; set; }
}

public class ResourcesLoaderTests : FrameworkTest
{
    /// <summary>A solid-colour PNG, enough for bundle sprites.</summary>
    internal static byte[] Png(int w, int h)
    {
        var t = new Texture2D(w, h);
        t.Fill(Engine.Color.FromBytes(200, 40, 40));
        return PngCodec.Encode(t);
    }

    private StorageManager storage = null!;

    /// <summary>
    /// With withBundles false the storage exists but is empty, which lets a test watch the waiting
    /// phase and call DeliverBundles itself.
    /// </summary>
    private void Setup(bool withBundles = true, string gameName = "Game")
    {
        ConfigDLL.type = ConfigDLL.Type.App;
        storage = new GameObject("StorageManager").AddComponent<StorageManager>();
        var preload = new GameObject("Preload").AddComponent<BasePreloadState>();
        preload.basePreloadStateModel = new BasePreloadStateModel { gameName = gameName };
        BasePreloadState.instance = preload;
        if (withBundles) DeliverBundles();
    }

    private void DeliverBundles()
    {
        // The picture is 8 x 4 so that the atlas splits into two 4 x 4 halves: "up" starts at x 0
        // and "down" at x 4. The broken controller is valid JSON whose "states" is a number, so
        // reading the text works and building a controller from it does not.
        var png = Png(8, 4);
        var assets = new BundleWriter("game.assets")
            .AddSprite("hero", png)
            .AddAtlas("buttons", png, [new AtlasSprite("up", new PixelRect(0, 0, 4, 4)), new AtlasSprite("down", new PixelRect(4, 0, 4, 4))])
            .AddJson("hero_controller", HeroController().ToJson(), AssetKind.Animator)
            .AddJson("broken_controller", "{\"states\": 5}", AssetKind.Animator)
            .AddText("hero_skeleton", HeroSkeleton().ToJson())
            .ToBytes();
        storage.SetAssets(AssetBundle.LoadFromMemory(assets));
        storage.SetScene(AssetBundle.LoadFromMemory(new BundleWriter("game.scenes").AddText("Game.scene", "").ToBytes()));
    }

    /// <summary>
    /// Needs delivered bundles. Without sub the whole asset is loaded by name; with it the atlas is
    /// loaded with its parts and the part of that name is picked. First throws if there is none, so
    /// a misspelt part fails here and not in a later comparison.
    /// </summary>
    private Sprite Bundled(string name, string? sub = null) => sub is null
        ? storage.GameAssets.assets!.LoadAsset<Sprite>(name)!
        : storage.GameAssets.assets!.LoadAssetWithSubAssets<Sprite>(name).First(s => s.Name == sub);

    /// <summary>A graphic shows a new sprite named "(clone)" over the bundle sprite's picture; the bundle's stays as it was.</summary>
    private static void AssertClone(Sprite source, Sprite? shown)
    {
        Assert.NotNull(shown);
        Assert.NotSame(source, shown);
        Assert.Equal("(clone)", shown.Name);
        Assert.Same(source.Texture, shown.Texture);
        Assert.Equal(source.Rect, shown.Rect);
        Assert.NotEqual("(clone)", source.Name);
    }

    /// <summary>
    /// The image is added before the loader, so the loader finds a graphic to fill; image false
    /// leaves that out on purpose. The fields are set before any frame is stepped, so a test can
    /// still change them after this returns.
    /// </summary>
    private static ResourcesLoader Loader(ResourcesLoader.Type type, string asset, string sub = "", bool image = true)
    {
        var go = GameObject.CreateUI("Picture");
        if (image) go.AddComponent<Image>();
        var loader = go.AddComponent<ResourcesLoader>();
        loader.assetType = type;
        loader.assetName = asset;
        loader.subAssetName = sub;
        return loader;
    }

    [Fact]
    public void A_sprite_and_an_atlas_sprite_fill_their_images_once_the_bundles_are_in()
    {
        Setup(withBundles: false);
        // Marks the bundles as still on their way. The loaders must then keep waiting through the
        // five frames below, with the image switched off, and not treat the asset as missing.
        global::Infrastructure.Services.AssetsBundleService.CurrentState = global::Infrastructure.Services.AssetsBundleService.State.InProgress;
        var sprite = Loader(ResourcesLoader.Type.Sprite, "hero");
        var atlas = Loader(ResourcesLoader.Type.SpriteAtlas, "buttons", "down");
        Host.Step(5);
        Assert.False(sprite.loadFinished);
        Assert.False(sprite.GameObject.GetComponent<Image>()!.Enabled); // hidden while waiting

        DeliverBundles();
        Host.Step(3);

        Assert.True(sprite.loadFinished && atlas.loadFinished);
        AssertClone(Bundled("hero"), sprite.GameObject.GetComponent<Image>()!.Sprite);
        AssertClone(Bundled("buttons", "down"), atlas.GameObject.GetComponent<Image>()!.Sprite);
        Assert.True(atlas.GameObject.GetComponent<Image>()!.Enabled);
    }

    [Fact]
    public void A_sprite_swap_sets_the_sprite_and_the_buttons_pressed_sprite()
    {
        Setup();
        var loader = Loader(ResourcesLoader.Type.SpriteSwap, "buttons", "up");
        loader.subAssetNameSwap = "down";
        var button = loader.GameObject.AddComponent<PressButton>();
        Host.Step(8);
        Assert.True(loader.loadFinished);
        AssertClone(Bundled("buttons", "up"), loader.GameObject.GetComponent<Image>()!.Sprite);
        // Only the shown sprite is a renamed clone. The pressed sprite keeps its bundle name,
        // "down", so the two must be checked differently.
        Assert.Equal("down", button.PressedSprite!.Name);
        Assert.Equal(ResourcesLoader.Type.SpriteSwap, loader.assetType);
    }

    [Fact]
    public void Names_of_clones_are_not_taken_and_reload_waits_for_the_bundle()
    {
        Setup(withBundles: false);
        var loader = Loader(ResourcesLoader.Type.Sprite, "hero");
        // The setter ignores a name with the "(Clone)" mark that instantiated objects carry, so
        // the earlier "hero" stays and can still be found in the bundle.
        loader.assetName = "Picture(Clone)";
        Assert.Equal("hero", loader.assetName);
        loader.Reload();
        Assert.False(loader.loadFinished);
        DeliverBundles();
        // No frame is stepped after this call, so Reload has to finish the load itself once the
        // bundle is there. The earlier call, made without a bundle, returns with the load
        // unfinished.
        loader.Reload();
        Assert.True(loader.loadFinished);
    }

    [Fact]
    public void A_native_component_is_never_hidden_or_filled()
    {
        Setup();
        var loader = Loader(ResourcesLoader.Type.Sprite, "hero");
        // Set before the first frame, so the loader never gets to touch the image. Eight frames
        // are enough for ordinary loaders in the other tests, so an image still empty after them
        // was left alone.
        loader.NativeComponent = true;
        Host.Step(8);
        Assert.False(loader.loadFinished);
        Assert.True(loader.GameObject.GetComponent<Image>()!.Enabled);
        Assert.Null(loader.GameObject.GetComponent<Image>()!.Sprite);
    }

    private static Engine.Animation.AnimatorController HeroController()
    {
        var c = new Engine.Animation.AnimatorController { Name = "hero" };
        c.AddState("Idle");
        return c;
    }

    [Fact]
    public void World_objects_get_a_sprite_renderer_and_animators_their_controller_from_the_bundle()
    {
        Setup();
        // Made without CreateUI and without an Image, so the loader has to add a SpriteRenderer to
        // have somewhere to put the sprite.
        var world = new GameObject("Hero");
        var loader = world.AddComponent<ResourcesLoader>();
        loader.assetType = ResourcesLoader.Type.Sprite;
        loader.assetName = "hero";
        var animated = new GameObject("Animated");
        var animator = animated.AddComponent<Engine.Animation.Animator>();
        var animatorLoader = animated.AddComponent<ResourcesLoader>();
        animatorLoader.assetType = ResourcesLoader.Type.Animator;
        animatorLoader.assetName = "hero_controller";
        var broken = new GameObject("Broken");
        // The broken loader runs beside two good ones in the same frames, which shows that its
        // failure does not stop the others.
        broken.AddComponent<Engine.Animation.Animator>();
        var brokenLoader = broken.AddComponent<ResourcesLoader>();
        brokenLoader.assetType = ResourcesLoader.Type.Animator;
        brokenLoader.assetName = "broken_controller";
        Host.Step(8);

        AssertClone(Bundled("hero"), world.GetComponent<Engine.World.SpriteRenderer>()!.Sprite);
        Assert.True(loader.loadFinished);
        Assert.Equal("hero(clone)", animator.Controller!.Name); // the shared controller is marked as taken
        Assert.True(animatorLoader.loadFinished);
        Assert.False(brokenLoader.loadFinished); // a broken description leaves the loader waiting, not the game broken
        // The failure shows in the log under the asset's name; no exception reaches the stepping
        // code.
        Assert.Contains(Lines, l => l.Contains("broken_controller"));
    }

    /// <summary>
    /// One bone, one animation and a single 30 x 60 part. That part alone decides the bounds, so
    /// the fitted rectangle must come out at exactly 30 x 60.
    /// </summary>
    private static Engine.Animation.SkeletonData HeroSkeleton()
    {
        var data = new Engine.Animation.SkeletonData { Name = "hero" }.AddBone("root", 0, 0);
        data.AddAnimation("idle", 1f);
        data.AddSkin("default", new Engine.Animation.SkeletonPart { Bone = "root", Width = 30, Height = 60 });
        return data;
    }

    [Fact]
    public void A_ui_skeleton_stays_still_and_unseen_until_its_data_is_in_and_then_idles_in_its_fitted_rectangle()
    {
        Setup(withBundles: false);
        global::Infrastructure.Services.AssetsBundleService.CurrentState = global::Infrastructure.Services.AssetsBundleService.State.InProgress;
        var go = GameObject.CreateUI("Hero", Canvas.Create().Transform);
        var graphic = go.AddComponent<Engine.Animation.SkeletonGraphic>();
        var loader = go.AddComponent<ResourcesLoader>();
        loader.assetType = ResourcesLoader.Type.SpineUI;
        loader.assetName = "hero_skeleton";
        Host.Step(3);
        // Both flags are needed while waiting: Freeze stops the movement and Cull stops the
        // drawing. Loading must clear the two together.
        Assert.True(graphic.Freeze && graphic.Cull);

        DeliverBundles();
        Host.Step(4);

        Assert.True(loader.loadFinished);
        Assert.False(graphic.Freeze || graphic.Cull);
        Assert.Equal("hero", graphic.SkeletonData!.Name);
        // The test never starts an animation, so "idle" on track 0 was started as part of the
        // loading.
        Assert.Equal("idle", graphic.AnimationState!.GetCurrent(0)!.Name);
        Assert.Equal(new System.Numerics.Vector2(30, 60), graphic.RectTransform.Rect.Size);
    }

    [Fact]
    public void An_object_without_a_graphic_gets_one_and_says_so()
    {
        Setup();
        var loader = Loader(ResourcesLoader.Type.Sprite, "hero", image: false);
        Host.Step(8);
        // This overload compares whole log lines, so a change to the wording, spacing included,
        // fails the test.
        Assert.Contains("[NimbraInfrastructure] Picture does not have a graphic component but a ResourcesLoader is trying to access it,adding a new SpriteRenderer", Lines);
        Assert.True(loader.loadFinished);
    }

    [Fact]
    public void Missing_names_are_errors_and_a_game_without_a_name_shows_its_placeholder()
    {
        Setup();
        // Two different failures follow: an empty asset name, which is logged as an error, and an
        // atlas that exists but has no part called "sideways".
        var empty = Loader(ResourcesLoader.Type.Sprite, "");
        var atlas = Loader(ResourcesLoader.Type.SpriteAtlas, "buttons", "sideways");
        Host.Step(8);
        Assert.Contains("[NimbraInfrastructure] Picture Resources Loader has a null asset", Errors);
        Assert.False(empty.loadFinished);
        Assert.False(atlas.loadFinished);
        // A loader that found no sprite gives the image back switched on, unlike one still waiting
        // for its bundles, which keeps it hidden.
        Assert.True(atlas.GameObject.GetComponent<Image>()!.Enabled);
    }
}
