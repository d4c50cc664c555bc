/*
 * Builds the map's camera and the scrolling world behind the canvas. World hangs the background
 * and the pool under the given root, then wires both into the generator it returns. Decorations
 * are not created here: the generator receives two templates, whose factories build one whenever
 * they are invoked.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.World;
using HUD.GameArea;
using HUD.Shared;
using Infrastructure.Utils;

namespace AppScenes;

public static partial class GameAreaScenes
{
    /// <summary>Height of the camera's view in world units: 100 design pixels a unit.</summary>
    public const float ViewUnits = 10.8f;
    /// <summary>
    /// Given to each decoration as its speed, static and animated alike.
    /// </summary>
    public const float DecorationSpeed = 3f;

    private static Camera Camera()
    {
        // The tag constant is written with its full namespace because the plain name means this
        // method inside the class.
        var go = new GameObject(CAMERA) { Tag = Engine.World.Camera.MainCameraTag };
        // Set back on the z axis, so that world objects at depth zero lie away from the camera's
        // own position.
        go.Transform.Position = new Vector3(0, 0, -10);
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.BackgroundColor = Theme.Palette.Sky;
        var viewport = go.AddComponent<ViewportHandler>();
        viewport.UnitsSize = ViewUnits;
        viewport.constraint = ViewportHandler.Constraint.Portrait;
        return camera;
    }

    private static WorldGeneratorHUD World(GameObject root)
    {
        var background = new GameObject("Background");
        background.Transform.SetParent(root.Transform, worldPositionStays: false);
        background.AddComponent<SpriteRenderer>().SortingOrder = -100;
        var back = new GameObject("BackgroundBack");
        back.Transform.SetParent(background.Transform, worldPositionStays: false);
        var backRenderer = back.AddComponent<SpriteRenderer>();
        // One below the front background's -100, so this renderer is drawn behind it although it
        // is its child.
        backRenderer.SortingOrder = -101;
        var scroller = background.AddComponent<WorldBackgroundHUD>();
        scroller.backRenderer = backRenderer;

        var pool = new GameObject("Pool");
        pool.Transform.SetParent(root.Transform, worldPositionStays: false);
        var generator = root.AddComponent<WorldGeneratorHUD>();
        generator.worldBackground = scroller;
        generator.worldPoolSystemHUD = pool.AddComponent<PoolSystemHUD>();
        generator.staticSpriteTemplate = new ObjectTemplate("StaticSprite", parent => Decoration<WorldStaticObjectHUD>("StaticSprite", parent));
        // An animated decoration is the static build with its own component type, plus an Animator
        // added last.
        generator.animatedSpriteTemplate = new ObjectTemplate("AnimatedSprite", parent =>
        {
            var go = Decoration<WorldAnimatedObjectHUD>("AnimatedSprite", parent);
            go.AddComponent<Animator>();
            return go;
        });
        return generator;
    }

    /// <summary>
    /// Both templates share this, so a component added here reaches both kinds. The type constraint
    /// is what lets speed be set on either of them. With a null parent the object stays without
    /// one; otherwise it keeps its local placement under the parent.
    /// </summary>
    private static GameObject Decoration<T>(string name, Transform? parent) where T : WorldStaticObjectHUD, new()
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, worldPositionStays: false);
        go.AddComponent<SpriteRenderer>();
        go.AddComponent<CameraAnchor>();
        go.AddComponent<T>().speed = DecorationSpeed;
        return go;
    }
}
