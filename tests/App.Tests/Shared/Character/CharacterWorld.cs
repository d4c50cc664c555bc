/*
 * Sets up the engine, container, child and canvas that the character tests share, and tears them
 * down again. The constructor builds the container, makes it the project container and attaches it
 * to the host before it fills the storages, so objects created later can be injected. A test then
 * calls Publish for the packages it wants and Create for a character, normally in that order,
 * because a character does not pick up packages published after it has started.
 */
using Engine;
using Engine.Content;
using Engine.Device;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Injection;
using Engine.UI;
using HUD.Shared.Character;
using Installers;
using Models.Child;
using Models.Reward;
using Services;
using Store;

namespace App.Tests.Shared.Character;

/// <summary>
/// A headless engine whose project container binds the storages and, unless told otherwise, the character's
/// controller; a child wearing a pirate costume with a rocket, and content packages the test publishes.
/// </summary>
public sealed class CharacterWorld : IDisposable
{
    /// <summary>
    /// Encoded once on first use and shared by all published sprites: tests tell sprites apart by
    /// name, so the pixels do not matter.
    /// </summary>
    private static readonly Lazy<byte[]> Picture = new(() => PngCodec.Encode(new Texture2D(4, 4)));

    public CharacterWorld(bool bindController = true, string vehiclePosition = "inside", bool selectChild = true)
    {
        App = new AppWorld();
        var builder = new ContainerBuilder()
            .BindSingle(App.Preferences)
            .BindSingle(App.Protected)
            .BindSingle(App.Device)
            .BindSingle(PackedResources.FromFolder())
            .BindSingle(App.Localisation)
            .BindSingle<IDeviceFacilities>(App.Facilities)
            .BindStorages();
        // Transient, so each resolve makes a new controller.
        if (bindController) builder.BindTransient<Controllers.Shared.Character.CharacterControllerInternal>();
        Container = builder.Build();
        Container.Project = Container;
        Host = new HeadlessHost(App.Folder, loadSystemFont: false);
        Container.Attach(Host.Runtime);
        var device = Container.Resolve<DeviceStorage>();
        // The ids 1 and 2 are the ones the child below refers to as costumeId and vehicleId. Only
        // the vehicle carries a position, and it also decides which costume sprite is looked up.
        device.Rewards =
        [
            new RewardModel { id = 1, name = "pirate", type = "costume" },
            new RewardModel { id = 2, name = "rocket", type = "vehicle", position = vehiclePosition },
        ];
        if (selectChild)
        {
            Container.Resolve<ChildrenStorage>().CurrentChild = new LegacyChildModel
            {
                id = 7, name = "Lia", locale = "es_ES", costumeId = 1, vehicleId = 2,
                soundSettings = new SoundSettingsModel { locutionVolume = 10, musicFxVolume = 10 },
                timeLimitSettings = new TimeLimitSettingsModel(),
            };
        }

        Canvas = Canvas.Create("Canvas");
    }

    public AppWorld App { get; }

    public Container Container { get; }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public AssetsStorage Assets => Container.Resolve<AssetsStorage>();

    /// <summary>Puts a package of sprites in memory under a type, as the content service leaves it.</summary>
    public void Publish(AssetsBundleTypes type, params string[] sprites)
    {
        // The sprites pass through real bundle bytes, so names are looked up in a loaded bundle.
        // COSTUME, for example, is written as "costume".
        var writer = new BundleWriter(type.ToString().ToLowerInvariant());
        foreach (var name in sprites) writer.AddSprite(name, Picture.Value);
        Assets.SetAssetsBundle(type, AssetBundle.LoadFromMemory(writer.ToBytes()));
    }

    /// <summary>A character on the canvas: two image parts, the costume's with a canvas of its own when asked.</summary>
    public CharacterHUD Create(bool costumeCanvas = true, bool vehicleCanvas = true)
    {
        // The parts are assigned inside the template, so the character has both when it starts.
        // Instantiating through the container lets it receive its controller.
        var template = new ObjectTemplate("Character", parent =>
        {
            var root = GameObject.CreateUI("Character", parent);
            var character = root.AddComponent<CharacterHUD>();
            character._costume = Part(root, "Costume", costumeCanvas);
            character._vehicle = Part(root, "Vehicle", vehicleCanvas);
            return root;
        });
        return Container.Instantiate(template, Canvas.Transform).GetComponent<CharacterHUD>()!;
    }

    /// <summary>
    /// Makes a sprite outside any package, for tests that hand one over directly; the name is what
    /// they check afterwards.
    /// </summary>
    public static Sprite Sprite(string name) => new(new Texture2D(2, 2, name), new Rect(0, 0, 2, 2), new System.Numerics.Vector2(0.5f, 0.5f), name: name);

    public void Dispose()
    {
        // Bundles are unloaded through a static call, so none stay behind for the next world. The
        // rest goes in reverse order of creation, with App last because the host was given its
        // folder.
        AssetBundle.UnloadAllAssetBundles(false);
        Host.Dispose();
        Container.Dispose();
        App.Dispose();
    }

    private static CharacterModuleHUD Part(GameObject root, string name, bool ownCanvas)
    {
        var part = GameObject.CreateUI(name, root.Transform);
        part.AddComponent<Image>();
        // Added only on request, because a part without its own canvas cannot hold a sorting
        // order.
        if (ownCanvas) part.AddComponent<Canvas>().OverrideSorting = true;
        return part.AddComponent<CharacterModuleHUD>();
    }
}
