/*
 * Tests UI components in a running engine: a skeleton proxy, responsive particles, dynamic
 * localised labels, text outlines, world-to-canvas conversion and template animations. Box,
 * Particles and Label build the objects the tests work on, and no instance field carries state
 * between them. Several components act during frames, so their tests set the values first, step
 * the host and then read the result. Work that returns a task is driven to its end by
 * Host.RunUntil before it is awaited.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Content;
using Engine.Localisation;
using Engine.UI;
using Engine.World;
using Infrastructure.Bridge;
using Infrastructure.Components;
using Infrastructure.Module;

namespace Games.Tests.Infrastructure;

public class ModuleComponentTests : FrameworkTest
{
    /// <summary>
    /// One bone with an 80 by 40 part; that size is what the fitted animation's bounds are checked
    /// against.
    /// </summary>
    private static SkeletonData Box()
    {
        var data = new SkeletonData { Name = "box" }.AddBone("root", 0, 0);
        data.AddAnimation("idle", 1f);
        data.AddSkin("default", new SkeletonPart { Bone = "root", Width = 80, Height = 40 });
        return data;
    }

    [Fact]
    public void A_skeleton_proxy_waits_for_its_data_and_goes_when_the_game_is_destroyed()
    {
        var proxy = GameObject.CreateUI("Hero", Canvas.Create().Transform).AddComponent<SkeletonGraphicProxy>();
        Assert.Equal(["none"], proxy.listStartingAnimations);
        Assert.Equal(["default"], proxy.listInitialSkin);
        // Frames without data pass without a skeleton or an error; data set later is picked up in
        // the frames after it.
        Host.Step(3);
        Assert.Null(proxy.Skeleton);

        proxy.SkeletonData = Box();
        Host.Step(2);
        Assert.NotNull(proxy.Skeleton);

        new GameObject("MessageManager").AddComponent<MessageManagerNative>().SendDestroy();
        Host.Step(2);
        Assert.True(proxy.GameObject == null);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The holder is scaled by 2 so that the parent's scale can be told from a plain 1, and the
    /// adapter gets its screen size and flags before a frame is stepped.
    /// </summary>
    private (UiParticleSystem parent, ParticleEmitter emitter, ResponsiveUIparticles adapter) Particles(Vector2 screen)
    {
        var holder = GameObject.CreateUI("Holder", Canvas.Create().Transform);
        holder.Transform.LocalScale = new Vector3(2, 2, 1);
        var parent = holder.AddComponent<UiParticleSystem>();
        var child = GameObject.CreateUI("Sparks", holder.Transform);
        var emitter = child.AddComponent<UiParticleSystem>().Emitter;
        emitter.StartSize = new MinMax(40, 60);
        emitter.StartSpeed = 300;
        emitter.GravityModifier = 2;
        emitter.ShapePosition = new Vector3(10, 100, 0);
        var adapter = child.AddComponent<ResponsiveUIparticles>();
        adapter.screenSize = screen;
        adapter.AdaptShapeModule = adapter.AdaptParticlesScale = adapter.AdaptGravityForces = true;
        return (parent, emitter, adapter);
    }

    [Fact]
    public void Ui_particles_keep_their_proportions_on_a_smaller_screen_and_stay_as_made_on_the_design_one()
    {
        var (parent, emitter, adapter) = Particles(new Vector2(960, 540));
        Host.Step(2);
        // 960 by 540 is half the 1920 by 1080 design size, so sizes 40 to 60 become 20 to 30,
        // speed 300 becomes 150 and gravity 2 becomes 1.
        Assert.Equal(new MinMax(20, 30), emitter.StartSize);
        Assert.Equal(150f, emitter.StartSpeed.Min);
        Assert.Equal(1f, emitter.GravityModifier);
        // The position is halved in y, 100 to 50, and keeps its x of 10; the shape's scale is
        // halved in x alone.
        Assert.Equal(new Vector3(10, 50, 0), emitter.ShapePosition);
        Assert.Equal(new Vector3(0.5f, 1, 1), emitter.ShapeScale);
        // Matches the holder's local scale, not the screen's ratio.
        Assert.Equal(2f, parent.Scale);
        // The sum of both sides: 960 + 540.
        Assert.Equal(1500f, adapter.currentScreensize);

        var (_, design, _) = Particles(new Vector2(1920, 1080));
        Host.Step(3);
        Assert.Equal(new MinMax(40, 60), design.StartSize);
        Assert.Equal(2f, design.GravityModifier);
        Assert.Equal(new Vector3(10, 100, 0), design.ShapePosition);
        Assert.Equal(Vector3.One, design.ShapeScale);
    }

    /// <summary>One string table per locale, all in memory.</summary>
    private sealed class Tables(params StringTable[] tables) : IStringTableSource
    {
        public Task<IReadOnlyList<string>> GetLocaleCodesAsync(CancellationToken cancellationToken = default) =>
            Task.FromResult<IReadOnlyList<string>>(tables.Select(t => t.LocaleCode).Distinct().ToList());

        public Task<IReadOnlyList<StringTable>> LoadTablesAsync(string localeCode, CancellationToken cancellationToken = default) =>
            Task.FromResult<IReadOnlyList<StringTable>>(tables.Where(t => t.LocaleCode == localeCode).ToList());
    }

    private (Text label, LocalizeDynamicStringHelper helper, LocalisationSystem system) Label()
    {
        var system = new LocalisationSystem(new Tables(
            new StringTable("en-US", "Text Localization", new Dictionary<string, string>
            {
                ["title"] = "Hello",
                ["stars"] = "{count} stars",
                ["dailybonus.currentDay"] = "Day {day}",
                ["empty"] = "",
            }),
            new StringTable("es-ES", "Text Localization", new Dictionary<string, string> { ["dailybonus.currentDay"] = "Día {day}" })));
        // The condition calls InitializeAsync again at every poll and ends once a call returns a
        // finished task.
        Assert.True(Host.RunUntil(() => system.InitializeAsync().IsCompleted));
        system.SelectLocale(system.GetLocale("en-US")!);
        // The selected locale's tables load over frames; they must be in before a test reads a
        // label or checks an entry.
        Assert.True(Host.RunUntil(() => system.IsLocaleLoaded));
        var go = GameObject.CreateUI("Label", Canvas.Create().Transform);
        var label = go.AddComponent<Text>();
        go.AddComponent<LocalizeStringEvent>().System = system;
        var helper = go.AddComponent<LocalizeDynamicStringHelper>();
        // UpdateLocalizeString with a number indexes this list: 0 is title, 1 is stars, 2 is
        // dailybonus.currentDay.
        helper.KeyValuesPaths = ["title", "stars", "dailybonus.currentDay"];
        return (label, helper, system);
    }

    [Fact]
    public void A_dynamic_label_shows_keys_by_index_or_name_with_its_named_values_and_follows_the_locale()
    {
        var (label, helper, system) = Label();
        helper.AddArguments("day", "3");
        // The same name replaces the value: the label shows Day 4 and one argument remains.
        helper.AddArguments("day", "4");
        helper.UpdateLocalizeString(2);
        Host.Step(2);
        Assert.Equal("Day 4", label.Value);
        Assert.Single(helper.Arguments);

        // The name count is new here, so UpdateArguments has to add as well as replace.
        helper.UpdateArguments("count", 5);
        helper.UpdateLocalizeString("stars");
        Host.Step(2);
        Assert.Equal("5 stars", label.Value);

        // The argument day is still 4 from above, so the Spanish text comes out as Día 4.
        helper.UpdateLocalizeString(2);
        system.SelectLocale(system.GetLocale("es-ES")!);
        Assert.True(Host.RunUntil(() => label.Value == "Día 4"));
    }

    [Fact]
    public void An_entry_check_answers_without_showing_the_key()
    {
        var (label, helper, _) = Label();
        helper.UpdateLocalizeString(0);
        Host.Step(2);

        Assert.True(helper.ExistsLocalizationEntry("dailybonus.currentDay"));
        Assert.False(helper.ExistsLocalizationEntry("global.error.missing"));
        // The key is in the table, but its empty text counts as no entry.
        Assert.False(helper.ExistsLocalizationEntry("empty"));
        Host.Step(2);
        Assert.Equal("Hello", label.Value);
        // The check leaves the label's string reference on the last key asked for, though the
        // shown text stays Hello.
        Assert.Equal("empty", label.GetComponent<LocalizeStringEvent>()!.StringReference.TableEntryReference);
    }

    [Fact]
    public void A_text_outline_sets_the_labels_outline_and_dilation_again_on_request()
    {
        var go = GameObject.CreateUI("Title");
        // Inactive while it is built, so the outline first applies its values on activation, with
        // width and dilation already set.
        go.SetActive(false);
        var label = go.AddComponent<Text>();
        var outline = go.AddComponent<TextOutline>();
        outline.OutlineWidth = 3;
        outline.Dilate = 0.2f;
        go.SetActive(true);
        Assert.Equal((3f, 0.2f, Color.White), (label.OutlineWidth, label.FaceDilate, label.OutlineColor));

        outline.Color = Color.Black;
        outline.UpdateText();
        Assert.Equal(Color.Black, label.OutlineColor);
    }

    [Fact]
    public void A_world_point_lands_on_the_canvas_where_the_main_camera_shows_it()
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.OrthographicSize = 5;
        camera.Transform.Position = new Vector3(0, 0, -10);
        var canvas = Canvas.Create();

        var centre = UI.WorldToUISpace(canvas, Vector3.Zero);
        // OrthographicSize is half the view's height, so at 16:9 the half width is 5 * 16 / 9,
        // about 8.89, and this point is the top right corner, 1920 by 1080 on the canvas.
        var topRight = UI.WorldToUISpace(canvas, new Vector3(5 * 16f / 9f, 5, 0));

        Assert.Equal(960f, centre.X, 2);
        Assert.Equal(540f, centre.Y, 2);
        Assert.Equal(1920f, topRight.X, 2);
        Assert.Equal(1080f, topRight.Y, 2);
    }

    [Fact]
    public async Task A_template_animation_is_fitted_to_its_slot_and_idles_on_its_second_track()
    {
        var box = Box();
        box.AddSkin("spotted", new SkeletonPart { Bone = "root", Sprite = "cat_spots", Width = 80, Height = 40 });
        var bundle = AssetBundle.LoadFromMemory(new BundleWriter("cat")
            .AddText(SkeletonTemplateAnimations.SkeletonAssetName, box.ToJson())
            .AddSprite("cat_spots", ResourcesLoaderTests.Png(8, 4)).ToBytes());
        var slot = GameObject.CreateUI("Answer", Canvas.Create().Transform);
        var filling = new SkeletonTemplateAnimations().AddAnimation(slot, bundle);
        // The task is finished by running frames; awaiting it unfinished would leave nobody
        // stepping them.
        Assert.True(Host.RunUntil(() => filling.IsCompleted));

        var fitter = Assert.IsType<SpineUI>(await filling);
        var graphic = slot.GetComponent<SkeletonGraphic>()!;
        Assert.False(graphic.Freeze);
        Assert.Equal(new Vector2(80, 40), fitter.m_initialRectWithBounds.Size);
        // Tracks count from 0, so 1 is the second.
        Assert.Equal("idle", graphic.AnimationState!.GetCurrent(1)!.Name);
        // The parts are drawn with the pictures that came in the animation's bundle.
        Assert.Equal("cat_spots", graphic.SpriteResolver!("cat_spots")?.Name);
        // A picture the bundle lacks gives null, not an exception.
        Assert.Null(graphic.SpriteResolver("cat_stripes"));

        var scene = GameObject.CreateUI("Backdrop", Canvas.Create().Transform);
        // For a scene the result is the graphic itself, with no fitter around it, and it does not
        // catch touches.
        var sceneFilling = new SkeletonTemplateAnimations().AddSceneAnimation(scene, bundle);
        Assert.True(Host.RunUntil(() => sceneFilling.IsCompleted));
        var sceneGraphic = Assert.IsType<SkeletonGraphic>(await sceneFilling);
        Assert.False(sceneGraphic.RaycastTarget);
        Assert.NotNull(sceneGraphic.SpriteResolver!("cat_spots"));
    }
}
