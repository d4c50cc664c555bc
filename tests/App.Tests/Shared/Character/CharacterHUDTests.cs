/*
 * Checks how a character's costume and vehicle parts get their sprites and sorting orders, from
 * the current child's rewards, from published packages or from EventBus events. Most tests build a
 * CharacterWorld, publish packages, create the character and step a frame so that it can start,
 * then read the parts back. Both parts are filled together or not at all, which is why several
 * tests look at both after withholding one. EventBus and GameAreaInput are static, so listeners
 * and switches outlive a single object and have to be released or reset.
 */
using HUD.GameArea;
using Controllers.Rewards;
using Controllers.Shared.Character;
using Engine;
using Engine.Content;
using Engine.Device;
using Engine.Injection;
using Engine.UI;
using Engine.World;
using Helpers;
using HUD.Shared.Character;
using Installers;
using Services;
using TestSupport;

namespace App.Tests.Shared.Character;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters here
/// because the tests use static events, static input switches and Container.Project.
/// </summary>
[Collection(SharedStatics.Collection)]
public class CharacterHUDTests
{
    /// <summary>
    /// The vehicle's position forms the end of the costume's sprite name and decides the layering:
    /// "inside" takes pirate_inside with the costume at 5 behind the vehicle at 6, and "over" takes
    /// pirate_over with the two orders swapped.
    /// </summary>
    [Theory]
    [InlineData("inside", "pirate_inside", 5, 6)]
    [InlineData("over", "pirate_over", 6, 5)]
    public void The_character_wears_the_costume_as_it_sits_with_the_vehicle_and_layers_them_by_that(string position, string costume, int costumeOrder, int vehicleOrder)
    {
        using var w = new CharacterWorld(vehiclePosition: position);
        // Both variants are in the package, so the right one has to be chosen and not merely be
        // the only one there.
        w.Publish(AssetsBundleTypes.COSTUME, "pirate_inside", "pirate_over");
        w.Publish(AssetsBundleTypes.VEHICLE, "rocket");

        var character = w.Create();
        w.Host.Step();

        Assert.True(character.IsReady());
        Assert.Equal(costume, character.GetCostume()!.GetSprite()!.Name);
        Assert.Equal("rocket", character.GetVehicle()!.GetSprite()!.Name);
        Assert.Equal((costumeOrder, vehicleOrder), (character.GetCostume()!.GetSortOrder(), character.GetVehicle()!.GetSortOrder()));
    }

    /// <summary>
    /// The cases are neither package, only the costume's and only the vehicle's. One package alone
    /// must not dress its own part.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_character_placed_before_its_packages_are_loaded_stays_empty_until_asked_again(bool costumeLoaded, bool vehicleLoaded)
    {
        using var w = new CharacterWorld();
        if (costumeLoaded) w.Publish(AssetsBundleTypes.COSTUME, "pirate_inside");
        if (vehicleLoaded) w.Publish(AssetsBundleTypes.VEHICLE, "rocket");
        var character = w.Create();
        w.Host.Step();
        Assert.False(character.IsReady());
        Assert.Null(character.GetCostume()!.GetSprite());
        Assert.Null(character.GetVehicle()!.GetSprite());

        w.Publish(AssetsBundleTypes.COSTUME, "pirate_inside");
        w.Publish(AssetsBundleTypes.VEHICLE, "rocket");
        // Publishing alone does not refresh a character that already exists; this call makes it
        // look the packages up again.
        character.UpdateToCurrentCharacter();

        Assert.True(character.IsReady());
    }

    [Fact]
    public void A_sprite_missing_from_its_package_leaves_the_character_as_it_was()
    {
        using var w = new CharacterWorld();
        // The default child needs pirate_inside because the vehicle's position is "inside", so a
        // package holding only pirate_over lacks the sprite. The rocket is available, yet it must
        // not be applied without the costume.
        w.Publish(AssetsBundleTypes.COSTUME, "pirate_over");
        w.Publish(AssetsBundleTypes.VEHICLE, "rocket");
        var character = w.Create();
        w.Host.Step();

        Assert.False(character.IsReady());
        Assert.Null(character.GetVehicle()!.GetSprite());
    }

    [Fact]
    public void Every_character_follows_the_sprite_and_order_events_until_it_is_destroyed()
    {
        using var w = new CharacterWorld();
        var first = w.Create();
        var second = w.Create();
        w.Host.Step();
        // Taken while both characters are subscribed. The later checks count down from it, so
        // listeners left by anything else do not disturb them.
        var listeners = EventBus.UpdateCharacterSpriteEvent.ListenerCount;

        // No package is published in this test, so these sprites can only have come from the
        // event.
        EventBus.UpdateCharacterSpriteEvent.Invoke(CharacterWorld.Sprite("knight_over"), CharacterWorld.Sprite("horse"));
        EventBus.UpdateCharacterOrderEvent.Invoke(8, 9);

        foreach (var character in new[] { first, second })
        {
            Assert.True(character.IsReady());
            Assert.Equal("knight_over", character.GetCostume()!.GetSprite()!.Name);
            Assert.Equal((8, 9), (character.GetCostume()!.GetSortOrder(), character.GetVehicle()!.GetSortOrder()));
        }

        EngineObject.Destroy(first.GameObject);
        // The frame after Destroy lets the character's teardown run before the listeners are
        // counted.
        w.Host.Step();
        Assert.Equal(listeners - 1, EventBus.UpdateCharacterSpriteEvent.ListenerCount);
        EventBus.UpdateCharacterSpriteEvent.Invoke(CharacterWorld.Sprite("cook_over"), CharacterWorld.Sprite("bike"));
        Assert.Equal("cook_over", second.GetCostume()!.GetSprite()!.Name);
        EngineObject.Destroy(second.GameObject);
        w.Host.Step();
        // The baseline came from the sprite event, so this check also relies on both events having
        // had equally many listeners.
        Assert.Equal(listeners - 2, EventBus.UpdateCharacterOrderEvent.ListenerCount);
    }

    [Fact]
    public void A_part_on_an_image_without_a_canvas_reports_order_0_and_ignores_new_orders()
    {
        using var w = new CharacterWorld();
        // Only the vehicle gets a canvas of its own, so of the orders 4 and 7 just the 7 has
        // somewhere to be stored; the costume goes on reporting 0.
        var character = w.Create(costumeCanvas: false, vehicleCanvas: true);
        w.Host.Step();

        character.UpdateOrder(4, 7);

        Assert.Equal(0, character.GetCostume()!.GetSortOrder());
        Assert.Equal(7, character.GetVehicle()!.GetSortOrder());
        Assert.IsType<CharacterImageController>(character.GetCostume()!.GetController());
    }

    [Fact]
    public void A_part_in_the_world_draws_with_its_sprite_renderer_and_a_part_with_neither_draws_nothing()
    {
        using var w = new CharacterWorld();
        // The SpriteRenderer is attached before the module, so it is already there when the module
        // looks for something to draw with. The bare object has neither renderer nor image.
        var world = new GameObject("WorldPart").AddComponent<SpriteRenderer>().GameObject.AddComponent<CharacterModuleHUD>();
        var bare = new GameObject("Bare").AddComponent<CharacterModuleHUD>();

        world.SetSprite(CharacterWorld.Sprite("pirate_over"));
        world.SetSortOrder(3);
        world.SetColor(Color.Black);
        bare.SetSprite(CharacterWorld.Sprite("pirate_over"));
        bare.SetSortOrder(3);

        Assert.IsType<CharacterSpriteRenderController>(world.GetController());
        Assert.True(world.GetController().Valid());
        Assert.Equal("pirate_over", world.GetSprite()!.Name);
        Assert.Equal(3, world.GameObject.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.Equal(Color.Black, world.GameObject.GetComponent<SpriteRenderer>()!.Color);
        // A bare part still returns a controller, but one that is not valid: setting a sprite or
        // order on it is ignored without an exception.
        Assert.False(bare.GetController().Valid());
        Assert.Null(bare.GetSprite());
        Assert.Equal(0, bare.GetSortOrder());
    }

    [Fact]
    public void Without_its_controller_or_a_child_the_character_stays_empty_and_says_why()
    {
        // The packages are complete here, so the missing binding is the only reason for the empty
        // character. The failure is logged as a handled exception and does not escape from the
        // step.
        using (var w = new CharacterWorld(bindController: false))
        {
            w.Publish(AssetsBundleTypes.COSTUME, "pirate_inside");
            w.Publish(AssetsBundleTypes.VEHICLE, "rocket");
            var character = w.Create();
            w.Host.Step();
            Assert.False(character.IsReady());
            Assert.Contains(w.Host.Runtime.Log.Entries, e => e.Exception?.Message == "Handled Exception: CharacterControllerInternal is null");
        }

        // Having no child selected is an ordinary state: the character stays empty as before, but
        // nothing may be logged as an error. The first world is disposed by then, so its log
        // entries and container play no part.
        using (var w = new CharacterWorld(selectChild: false))
        {
            w.Publish(AssetsBundleTypes.COSTUME, "pirate_inside");
            w.Publish(AssetsBundleTypes.VEHICLE, "rocket");
            var character = w.Create();
            w.Host.Step();
            Assert.False(character.IsReady());
            Assert.Empty(w.Host.Runtime.Log.Errors);
        }
    }

    [Fact]
    public void The_character_scales_moves_sets_its_animator_and_material_on_both_parts()
    {
        using var w = new CharacterWorld();
        var character = w.Create();
        var animator = character.GameObject.AddComponent<Engine.Animation.Animator>();
        // The parameter is declared on the controller before the character sets it, so that
        // GetBool has a real value to return.
        animator.Controller = new Engine.Animation.AnimatorController().AddBool("Happy");
        animator.Controller.AddState("Idle");
        w.Host.Step();
        var material = new Engine.Graphics.Material();

        character.SetScale(new System.Numerics.Vector3(2, 2, 1));
        character.SetPosition(new System.Numerics.Vector3(300, 200, 0));
        character.SetBoolAnimator("Happy", true);
        character.SetMaterial(material);

        Assert.Equal(new System.Numerics.Vector3(2, 2, 1), character.GetScale());
        Assert.Equal(new System.Numerics.Vector3(300, 200, 0), character.GetPosition());
        Assert.True(animator.GetBool("Happy"));
        // Same rather than Equal: both images must hold the very material passed in, not a copy
        // each.
        Assert.Same(material, character.GetCostume()!.GameObject.GetComponent<Image>()!.Material);
        Assert.Same(material, character.GetVehicle()!.GameObject.GetComponent<Image>()!.Material);
        Assert.Same(character.GameObject.RectTransform, character.GetRectTransform());
    }

    [Fact]
    public void The_installer_binds_a_fresh_controller_for_each_character()
    {
        // Uses AppWorld directly because CharacterWorld binds the character's controller itself,
        // which would hide what the installer does.
        using var app = new AppWorld();
        CharacterInstaller.Install();
        // The repeated call checks that installing twice still leaves a container that builds and
        // resolves.
        CharacterInstaller.Install();
        var builder = new ContainerBuilder()
            .BindSingle(app.Preferences)
            .BindSingle(app.Protected)
            .BindSingle(app.Device)
            .BindSingle(PackedResources.FromFolder())
            .BindSingle(app.Localisation)
            .BindSingle<IDeviceFacilities>(app.Facilities);
        using var container = DependencyInstaller.InstallBindings(builder).Build();

        // Two resolves must give two objects, so characters do not share one controller's state.
        Assert.NotSame(container.Resolve<CharacterControllerInternal>(), container.Resolve<CharacterControllerInternal>());
    }

    [Fact]
    public void The_reward_selection_holds_both_packages_and_switches_the_game_areas_input()
    {
        using var w = new CharacterWorld();
        w.Publish(AssetsBundleTypes.COSTUME, "pirate_inside");
        w.Publish(AssetsBundleTypes.VEHICLE, "rocket");
        var controller = new SelectionRewardController();
        // The switches are static: the reset gives a known start, and the one in the finally block
        // keeps a failed assertion from leaving input switched off for later tests.
        GameAreaInput.ResetForTests();
        try
        {
            controller.Initialization();
            Assert.Same(w.Assets.GetAssetsBundle(AssetsBundleTypes.COSTUME), controller.GetCostumeAssetBundle());
            Assert.Same(w.Assets.GetAssetsBundle(AssetsBundleTypes.VEHICLE), controller.GetVehicleAssetBundle());

            controller.SetInputActive(false);
            Assert.False(GameAreaInput.ClickActive);
            Assert.False(GameAreaInput.ScrollActive);
            // Switching input off cleared both flags; this call must bring back clicks alone and
            // leave scrolling off.
            controller.SetClickActive(true);
            Assert.True(GameAreaInput.ClickActive);
            Assert.False(GameAreaInput.ScrollActive);
            Assert.False(controller.AreServicesLoaded());
        }
        finally
        {
            GameAreaInput.ResetForTests();
        }
    }
}
