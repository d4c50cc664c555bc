/*
 * Registers a "Main" scene for each bingo theme under the theme's bundle name. The scenes come
 * from the shared picture bingo builder, which is handed Extras as a hook to add what sets a theme
 * apart.
 */
using System.Numerics;
using Engine.UI;
using Games.AnimalsBingo;
using Games.Bingo.QuijoteBingo.Scripts.Entities.WindmillBlade;
using Infrastructure.Components;

namespace Games.Bingo;

/// <summary>The themes' "Main" scenes: the picture bingo's, with the marine caller's hair or the book theme's windmill.</summary>
public static class BingoScenes
{
    public static Engine.SceneBuilder Main(PictureBingoSet set, int gameId) => AnimalsBingoScenes.Main(set, gameId, Extras);

    /// <summary>Every theme's scene builder by its bundle name.</summary>
    public static Infrastructure.GameSceneRegistry AddTo(Infrastructure.GameSceneRegistry registry)
    {
        foreach (var (set, id) in BingoThemes.All) registry.Add(set.Name, Main(set, id));
        return registry;
    }

    /// <summary>
    /// Acts on the set's two flags independently; a set with neither keeps the plain picture bingo
    /// scene.
    /// </summary>
    private static void Extras(AnimalsBingoScenes.BingoScene scene)
    {
        if (scene.Set.CallerHair)
        {
            // The added view needs the caller's skeleton in its model, as its controller plays the
            // hair on that skeleton; a model is made only if the view has none yet.
            var view = scene.Caller.GameObject.AddComponent<MarineBingo.Scripts.Entities.Bristo.BristoView>();
            (view._Model ??= new Games.AnimalsBingo.Scripts.Entities.Bristo.BristoModel()).skeletonAnimationBristo = scene.CallerSkeleton;
        }
        if (scene.Set.Windmill)
        {
            // Beside the stage, behind the caller.
            var blade = RectKit.NewRect("WindmillBlade", scene.Stage, new Vector2(300, 300), new Vector2(-150, 260));
            // First among the stage's children, so the siblings are drawn over it.
            blade.SetSiblingIndex(0);
            blade.GameObject.AddComponent<Image>().PreserveAspect = true;
            // The Image starts without a picture; this loader supplies the windmill sprite.
            var loader = blade.GameObject.AddComponent<ResourcesLoader>();
            loader.assetType = ResourcesLoader.Type.Sprite;
            loader.assetName = "windmill";
            blade.GameObject.AddComponent<WindmillBladeView>();
        }
    }
}
