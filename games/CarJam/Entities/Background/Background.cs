/*
 * Applies the season of a SetBackground event, which the board raises in its Start, to the scene
 * in two independent ways. One controller brings that season's backdrop to the front of its
 * siblings; the other, one per decoration, points its loader at the seasonal asset and reloads it.
 */
using Engine;
using Games.CarJam.Scripts.BackgroundManager.DTOs;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Source.MVC;

namespace Games.CarJam.Scripts.BackgroundManager
{
    /// <summary>
    /// The number indexes fondos, and the lowercased name ends the decorations' asset names. The
    /// level table is also read by these names, so renumbering or renaming a season means changing
    /// that data too.
    /// </summary>
    public enum BackgroundType
    {
        Autumn = 0,
        Winter = 1,
        Spring = 2,
    }

    public class BackgroundManagerModel : GameModel
    {
        /// <summary>The scene's backgrounds, by season; the last child of their parent is drawn over the others.</summary>
        public GameObject[] fondos = [];
    }

    public class BackgroundManagerView : GameView
    {
        [ControllerField] public BackgroundManagerController? backgroundManagerController;
        [ModelField] public BackgroundManagerModel? backgroundManagerModel;
    }

    public class BackgroundManagerController : GameController<BackgroundManagerView>
    {
        /// <summary>
        /// Subscribes in Awake, since the board raises the event in Start and a later listener
        /// could miss it.
        /// </summary>
        public void Awake() => EventBus.AddListener<SetBackground>(SetBack, this);

        public void OnDestroy() => EventBus.RemoveListener<SetBackground>(SetBack);

        public void SetBack(SetBackground e)
        {
            var fondos = GetModel<BackgroundManagerModel>().fondos;
            var i = (int)e.backgroundType;
            // A season with no backdrop leaves the current order untouched.
            if (i < 0 || i >= fondos.Length || fondos[i] is not { } fondo) return;
            // With three backdrops the chosen one moves to index 2, which is last only while their
            // parent holds no other children.
            fondo.Transform.SetSiblingIndex(fondos.Length - 1);
        }
    }
}

namespace Games.CarJam.Scripts.BackgroundManager.DTOs
{
    public record SetBackground
    {
        public BackgroundType backgroundType;
    }
}

namespace Games.CarJam.Scripts.BackgroundElements
{
    public class BackgroundElementsModel : GameModel
    {
        /// <summary>The decoration's asset name without its season.</summary>
        public string assetName = "";
    }

    public class BackgroundElementsView : GameView
    {
        [ControllerField] public BackgroundElementsController? backgroundElementsController;
        [ModelField] public BackgroundElementsModel? backgroundElementsModel;
    }

    public class BackgroundElementsController : GameController<BackgroundElementsView>
    {
        public void Awake() => EventBus.AddListener<SetBackground>(SetBack, this);

        public void OnDestroy() => EventBus.RemoveListener<SetBackground>(SetBack);

        public void SetBack(SetBackground e)
        {
            if (View.GameObject.GetComponent<ResourcesLoader>() is not { } loader) return;
            // For example, assetName "tree" with Winter gives "tree_winter".
            loader.subAssetName = GetModel<BackgroundElementsModel>().assetName + "_" + e.backgroundType.ToString().ToLowerInvariant();
            loader.Reload();
        }
    }
}
