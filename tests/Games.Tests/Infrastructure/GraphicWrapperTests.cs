/*
 * Exercises the wrappers that put sprites, animator controllers, skeletons and tile pictures onto
 * engine components with SetDirtyAndAssign and take them off with ClearAssetReferences. The tests
 * build their objects with the small factories at the top, drive a wrapper, then read the result
 * back from the engine component itself. Skeleton tests also step the host, because a skeleton
 * appears or is fitted only once frames have run. The last tests cover fitting a skeleton to its
 * rectangle and the reading direction of a rich text label.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.UI;
using Engine.World;
using Infrastructure;
using Infrastructure.Components;
using Infrastructure.Models;

namespace Games.Tests.Infrastructure;

public class GraphicWrapperTests : FrameworkTest
{
    /// <summary>
    /// The four border values differ, so a clone that drops or swaps a side fails the comparison.
    /// Each call makes a new texture, which lets a test tell by texture which source a clone came
    /// from.
    /// </summary>
    private static Sprite NamedSprite(string name, Vector2 pivot) =>
        new(new Texture2D(64, 64), new Rect(0, 0, 64, 64), pivot, 50f, new Vector4(1, 2, 3, 4), name);

    /// <summary>
    /// With visible false no skin part is added: the skeleton still has its bone and its "idle"
    /// animation but no bounds, and width and height are ignored.
    /// </summary>
    private static SkeletonData Box(float width, float height, bool visible = true)
    {
        var data = new SkeletonData { Name = "box" }.AddBone("root", 0, 0);
        data.AddAnimation("idle", 1f);
        if (visible) data.AddSkin("default", new SkeletonPart { Bone = "root", Width = width, Height = height });
        return data;
    }

    /// <summary>
    /// Data may be null, for tests that hand it over later through the wrapper.
    /// </summary>
    private SkeletonGraphic Skeleton(SkeletonData? data)
    {
        var go = GameObject.CreateUI("Hero", Canvas.Create().Transform);
        var graphic = go.AddComponent<SkeletonGraphic>();
        graphic.SkeletonData = data;
        return graphic;
    }

    [Fact]
    public void A_sprite_wrapper_shows_a_clone_and_leaves_the_bundle_sprite_as_it_was()
    {
        var image = GameObject.CreateUI("Picture").AddComponent<Image>();
        var wrapper = new ImageGraphic(image);
        var source = NamedSprite("hero", new Vector2(0.5f, 0f));
        Assert.False(wrapper.valid);

        wrapper.SetDirtyAndAssign(source);

        var shown = image.Sprite!;
        // The image must get a copy, because the wrapper renames what it shows and the bundle's
        // sprite has to stay "hero".
        Assert.NotSame(source, shown);
        // A sprite clone's whole name is the bare suffix, not "hero(clone)"; an animator
        // controller, by contrast, keeps its name and gains the suffix.
        Assert.Equal("(clone)", shown.Name);
        Assert.Equal(new Vector2(0.5f, 0f), shown.Pivot);
        Assert.Equal((source.Rect, source.PixelsPerUnit, source.Border), (shown.Rect, shown.PixelsPerUnit, shown.Border));
        Assert.Equal("hero", source.Name);
        Assert.True(wrapper.valid);
        Assert.Equal("(clone)", wrapper.name); // an image's name is its sprite's

        var renderer = new GameObject("Rock").AddComponent<SpriteRenderer>();
        var world = new SpriteRendererGraphic(renderer);
        world.SetDirtyAndAssign(source);
        Assert.Equal("Rock", world.name); // a renderer's name is its object's
        world.ClearAssetReferences();
        Assert.False(world.valid);
    }

    /// <summary>
    /// Assigns open, open, pressed and open to one image. The checks after the last swap make sure
    /// that a clone coming back carries the right picture and a fresh name.
    /// </summary>
    [Fact]
    public void A_picture_swapped_back_takes_its_earlier_clone_renamed_but_never_the_one_shown()
    {
        var image = GameObject.CreateUI("Hand").AddComponent<Image>();
        var wrapper = new ImageGraphic(image);
        var open = NamedSprite("open", Vector2.Zero);
        var pressed = NamedSprite("pressed", Vector2.Zero);
        wrapper.SetDirtyAndAssign(open);
        var firstOpen = image.Sprite!;
        wrapper.SetDirtyAndAssign(open); // the same again: a new sprite object, so the image lays out anew
        Assert.NotSame(firstOpen, image.Sprite);
        // An image's name is its sprite's, so this lands on the second clone of open. If that
        // clone came back without being renamed, the later check for "(clone)" would fail.
        wrapper.name = "renamed by the game";
        wrapper.SetDirtyAndAssign(pressed);
        Assert.Equal(pressed.Rect, image.Sprite!.Rect);
        wrapper.SetDirtyAndAssign(open);
        Assert.NotSame(pressed, image.Sprite);
        Assert.Equal("(clone)", image.Sprite!.Name);
        // Clones share their source's texture, and open and pressed have different ones, so this
        // proves which picture is shown.
        Assert.Same(open.Texture, image.Sprite.Texture);
    }

    [Fact]
    public void Writing_no_sprite_reports_it_and_still_clears_the_graphic()
    {
        var image = GameObject.CreateUI("Picture").AddComponent<Image>();
        image.Sprite = NamedSprite("hero", Vector2.Zero);
        // The initializer runs the sprite setter after the constructor has taken the image, so
        // this one statement causes both the report and the clearing.
        var wrapper = new ImageGraphic(image) { sprite = null };

        Assert.Null(image.Sprite);
        Assert.Contains("[NimbraInfrastructure] The sprite you tried to add to the GameObject Picture is null,make sure that the asset you're using is in the correct assetbundle.", Errors);
        Assert.Null(wrapper.sprite);
    }

    [Fact]
    public void An_animator_take_renames_the_shared_controller_each_time_and_a_clear_puts_the_preview_back()
    {
        var go = new GameObject("Bird");
        var animator = go.AddComponent<Animator>();
        var renderer = go.AddComponent<SpriteRenderer>();
        // The preview is a sprite and not a controller, so what the clear puts back shows on the
        // SpriteRenderer while the animator ends with no controller.
        go.AddComponent<ResourcesLoader>().editorPreview = NamedSprite("preview", Vector2.Zero);
        var wrapper = new AnimatorGraphic(animator);
        var controller = new AnimatorController { Name = "bird" };
        controller.AddState("Idle");

        wrapper.SetDirtyAndAssign(null);
        Assert.False(wrapper.valid);
        wrapper.SetDirtyAndAssign(controller);
        wrapper.SetDirtyAndAssign(controller);

        // The controller is not copied: each assignment appends to the name of the shared object,
        // so "bird" becomes "bird(clone)" and then "bird(clone)(clone)".
        Assert.Equal("bird(clone)(clone)", controller.Name);
        Assert.Same(controller, animator.Controller);

        wrapper.ClearAssetReferences();
        Assert.Null(animator.Controller);
        Assert.Equal("(clone)", renderer.Sprite!.Name);
        Assert.Contains("[NimbraInfrastructure] Bird has an editor reference that won't end up in the build", Lines);
    }

    [Fact]
    public void The_skeleton_wrapper_keeps_its_own_flag_and_shows_the_skeleton_a_frame_after_its_data()
    {
        var graphic = Skeleton(null);
        // Both flags start on so that the test can see when the wrapper releases them: not for
        // null data, and not at once for real data.
        graphic.Freeze = true;
        graphic.Cull = true;
        var wrapper = new AnimatorSpineUI(graphic);
        Assert.Equal("None", wrapper.GetName());

        wrapper.enabled = false;
        // The wrapper's enabled is a flag of its own; writing it must not switch the graphic off.
        Assert.True(graphic.Enabled);

        wrapper.SetDirtyAndAssign(null);
        Host.Step(2);
        Assert.True(graphic.Cull);

        wrapper.SetDirtyAndAssign(Box(40, 20));
        // Straight after the assignment the skeleton is still frozen and culled. Only the frames
        // stepped next release it, so code that reads the graphic in the same frame sees the old
        // state.
        Assert.True(graphic.Freeze && graphic.Cull);
        Host.Step(2);

        Assert.False(graphic.Freeze || graphic.Cull);
        Assert.Equal("idle", graphic.AnimationState!.GetCurrent(0)!.Animation.Name);
        // The rectangle has taken the size of the skeleton's bounds, 40 by 20, without the test
        // setting it.
        Assert.Equal(new Vector2(40, 20), graphic.RectTransform.Rect.Size);
        Assert.Equal("box", wrapper.GetName());
        // If a SpineUI sits on the object, the wrapper must return that one; if none does, two
        // calls must still return the same instance.
        Assert.Same(graphic.GameObject.GetComponent<SpineUI>() ?? wrapper.GetSpineUI(), wrapper.GetSpineUI());

        wrapper.ClearAssetReferences();
        Assert.Equal("None", wrapper.GetName());
    }

    [Fact]
    public void A_tilemap_fill_takes_matrices_in_order_and_a_clear_keeps_the_cells_empty()
    {
        var tilemap = new GameObject("Ground").AddComponent<Tilemap>();
        var wrapper = new TilemapRendererGraphic(tilemap);
        var shifted = Matrix4x4.CreateTranslation(1, 2, 0);
        var grass = NamedSprite("grass", Vector2.Zero);

        // Three cells get only one matrix. Matrices pair with cells by index, so cell 0 is shifted
        // by (1, 2, 0) and cells 1 and 2 fall back to identity.
        wrapper.SetDirtyAndAssign([(0, 0, 0), (1, 0, 0), (2, 0, 0)], [shifted], ["grass", "grass", "grass"],
            new Dictionary<string, Sprite> { ["grass"] = grass });

        Assert.Equal(shifted, tilemap.GetTransformMatrix(new Vector3Int(0, 0, 0)));
        Assert.Equal(Matrix4x4.Identity, tilemap.GetTransformMatrix(new Vector3Int(1, 0, 0)));
        Assert.Equal(Matrix4x4.Identity, tilemap.GetTransformMatrix(new Vector3Int(2, 0, 0)));
        // The tile holds the very sprite from the dictionary, where an image would get a clone.
        Assert.Same(grass, tilemap.GetTile(new Vector3Int(2, 0, 0))!.Sprite);

        wrapper.ClearAssetReferences();
        foreach (var x in new[] { 0, 2 })
        {
            var tile = tilemap.GetTile(new Vector3Int(x, 0, 0));
            // A clear takes the picture but keeps the tile, so the cell still counts as filled.
            Assert.NotNull(tile);
            Assert.Null(tile.Sprite);
        }
    }

    [Fact]
    public void Objects_find_their_wrapper_by_what_they_carry()
    {
        // Carries both an Image and an Animator to pin the precedence: the animator wrapper wins.
        var imageAndAnimator = GameObject.CreateUI("A");
        imageAndAnimator.AddComponent<Image>();
        imageAndAnimator.AddComponent<Animator>();
        var image = GameObject.CreateUI("B");
        image.AddComponent<Image>();
        var skeleton = GameObject.CreateUI("C");
        skeleton.AddComponent<SkeletonGraphic>();

        Assert.IsType<AnimatorGraphic>(GraphicComponents.Find(imageAndAnimator));
        Assert.IsType<ImageGraphic>(GraphicComponents.Find(image));
        Assert.IsType<AnimatorSpineUI>(GraphicComponents.Find(skeleton));
    }

    /// <summary>
    /// The box is 200 by 100 and its rectangle becomes 100 by 100, so the ratios are 100 / 200 =
    /// 0.5 across and 100 / 100 = 1 down. Keeping the aspect uses the smaller ratio, 0.5, for both
    /// axes; otherwise each axis takes its own.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f, 0.5f)]
    [InlineData(false, 0.5f, 1f)]
    public void A_fitted_skeleton_follows_its_rectangle(bool keepAspect, float scaleX, float scaleY)
    {
        var graphic = Skeleton(Box(200, 100));
        var fitter = graphic.GameObject.AddComponent<SpineUI>();
        fitter.m_preserveAspectRatio = keepAspect;
        // The bounds are cached as soon as the component is added. They are the base of the later
        // ratios, so the resize has to come after this.
        Assert.Equal(new Vector2(200, 100), fitter.m_initialRectWithBounds.Size);

        graphic.RectTransform.SizeDelta = new Vector2(100, 100);
        Host.Step(1);

        Assert.Equal((scaleX, scaleY), (graphic.Skeleton!.ScaleX, graphic.Skeleton.ScaleY));
    }

    [Fact]
    public void A_skeleton_that_draws_nothing_gets_a_small_centred_rectangle_and_nothing_is_cached()
    {
        var graphic = Skeleton(Box(0, 0, visible: false));
        // Starts the pivot in a corner so that the move to the centre can be seen.
        graphic.RectTransform.Pivot = new Vector2(0, 1);
        var fitter = graphic.GameObject.AddComponent<SpineUI>();

        // False means that no bounds were found, yet the call still changes the rectangle, to 50
        // by 50 around its centre.
        Assert.False(fitter.MatchRectTransformWithBounds_lowVersionCompatablity(graphic));
        Assert.Equal(new Vector2(50, 50), graphic.RectTransform.Rect.Size);
        Assert.Equal(new Vector2(0.5f, 0.5f), graphic.RectTransform.Pivot);
        Assert.Equal(0f, fitter.m_initialRectWithBounds.Width);
        Assert.False(fitter.RespectRectTranform()); // nothing cached, nothing scaled
        // Both calls return the second rectangle's size unchanged, although the proportions
        // differ: 2 against 1 here, 0.5 against 2 in the next.
        Assert.Equal(new Vector2(100, 100), fitter.PreserveAspectRatio(new Rect(0, 0, 200, 100), new Rect(0, 0, 100, 100)));
        Assert.Equal(new Vector2(100, 50), fitter.PreserveAspectRatio(new Rect(0, 0, 100, 200), new Rect(0, 0, 100, 50)));
    }

    /// <summary>
    /// "arn_CL" begins with the letters "ar" but is not Arabic, so a plain prefix test would fail
    /// here.
    /// </summary>
    [Theory]
    [InlineData("ar", true)]
    [InlineData("ar_SA", true)]
    [InlineData("es_ES", false)]
    [InlineData("arn_CL", false)]
    public void A_rich_text_label_reads_right_to_left_only_in_arabic(string locale, bool rightToLeft)
    {
        // The manager comes first because the label's direction is read right after it is added,
        // with no frame in between.
        new GameObject("GameManager").AddComponent<GameManager>().Initialize(new GameData { gameName = "Game", locale = locale });
        var label = GameObject.CreateUI("Label").AddComponent<RichTextLocalize>();
        Assert.Equal(rightToLeft, label.IsRightToLeftText);
    }

    [Fact]
    public void Without_game_data_a_rich_text_label_keeps_its_direction()
    {
        var go = GameObject.CreateUI("Label");
        // Kept inactive while the flag is set, so that waking the label happens with the flag
        // already true and would show any reset.
        go.SetActive(false);
        var label = go.AddComponent<RichTextLocalize>();
        label.IsRightToLeftText = true;
        go.SetActive(true);
        label.UpdateRTLMode();
        Assert.True(label.IsRightToLeftText);
    }
}
