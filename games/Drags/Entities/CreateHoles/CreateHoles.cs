/*
 * Builds the silhouettes that a round's right figures are dropped into and moves apart those that
 * overlap. CreateHolesController answers the CreateHoles event by making a silhouette through
 * HoleBuilder for each figure in LevelManagerModel.everyAnimal that it can match to a kind, so
 * that list has to be filled before the event is raised. It then raises RestartCreation, and the
 * level manager copies the silhouettes into allHoles. HoleController reads that shared list on
 * each physics step, so the pushing starts once the copy is there.
 */
using CreateHolesEvent = Games.DragTheAnimal.Scripts.Entities.CreateHoles.CreateHoles;
using System.Numerics;
using Engine;
using Engine.UI;
using Games.DragTheAnimal.Scripts.Entities.Hole;
using Games.DragTheAnimal.Scripts.Entities.LevelManager;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;

namespace Games.DragTheAnimal.Scripts.Entities.CreateHoles
{
    /// <summary>Asks the scene's silhouette builder for the round's silhouettes.</summary>
    public record CreateHoles;
}

namespace Games.DragTheAnimal.Scripts.Entities.Hole
{
    public class HoleModel : GameModel
    {
        public int attempts;
        public RectTransform? rectTransformImage;
        public bool correctHole;
        public bool isCharacter;
        public int numSeparate = 10;

        /// <summary>Silhouettes scattered at random push each other apart; those at prepared spots stay put.</summary>
        public bool separate;

        public void Initialize(bool correct, bool character)
        {
            correctHole = correct;
            isCharacter = character;
        }
    }

    public class HoleView : GameView
    {
        [ModelField] public HoleModel? _model;
        [ControllerField] public HoleController? _controller;
    }

    /// <summary>A silhouette: while another one overlaps it, it steps away each physics step.</summary>
    public class HoleController : GameController<HoleView>
    {
        public void Start()
        {
            // The picture is the first child. Without one the field stays null and FixedUpdate
            // leaves the silhouette where it is.
            if (View._model is { } m && View.Transform.ChildCount > 0) m.rectTransformImage = View.Transform.GetChild(0) as RectTransform;
        }

        public void FixedUpdate()
        {
            if (View._model is not { separate: true, rectTransformImage: { } image }) return;
            if (DataBus.GetData<LevelManagerModel>() is not { } level) return;
            var own = View.Transform.Position;
            foreach (var other in level.allHoles)
            {
                // The list holds this silhouette too, and it would overlap itself at distance
                // zero.
                if (!other.IsAlive() || other == View.GameObject) continue;
                var o = other.Transform.Position;
                if (!DragRules.Overlap(own.XY(), o.XY(), image.SizeDelta)) continue;
                // Overlap has already passed on both axes, so the step is 10 across and 5 up or
                // down. With size 350 x 361, own (100, 0) and other (0, 0) give (10, -5), since
                // equal heights count as being below.
                var push = DragRules.Push(own.XY(), o.XY(), image.SizeDelta);
                View.Transform.Position = own + new Vector3(push, 0);
                // One neighbour is answered per step, the first overlapping one in the list; the
                // rest get their turn in later steps.
                return;
            }
        }
    }
}

namespace Games.Drags.DragTheAnimal.Scripts.Entities.CreateHoles
{
    using Games.DragTheAnimal.Scripts.Entities.CreateHoles;

    public class CreateHolesModel : GameModel
    {
        /// <summary>
        /// Working copy of the background's kinds. Each match takes its entry out, so two figures
        /// cannot claim the same one.
        /// </summary>
        public List<Animal> spritesPossibleAnimals = [];
    }

    /// <summary>DragTheAnimal's silhouettes: one per right figure, scattered over the picture and kept apart.</summary>
    public class CreateHolesController : GameController<Games.DragTheAnimal.Scripts.Entities.CreateHoles.CreateHolesView>
    {
        /// <summary>
        /// Bounds the search for a free spot, so a crowded area cannot loop forever.
        /// </summary>
        public const int Tries = 10_000;

        public void Start() => EventBus.AddListener<CreateHolesEvent>(OnCreateHoles, this);

        public void OnDestroy() => EventBus.RemoveListener<CreateHolesEvent>(OnCreateHoles);

        private void OnCreateHoles()
        {
            if (DataBus.GetData<LevelManagerModel>() is not { } level || View._model is not { } m) return;
            m.spritesPossibleAnimals = level.spriteAnimals.ToList();
            var canvas = LevelManagerController.FindCanvas();
            var holes = new List<GameObject>();
            foreach (var figure in level.everyAnimal)
            {
                var kind = m.spritesPossibleAnimals.FirstOrDefault(a =>
                {
                    InfraLog.Info("Animal Name: " + a.sprite.name + " Current Animal Name: " + figure.Name);
                    return a.sprite.name == figure.Name;
                });
                // A figure without a kind, template or canvas is passed over, and the event after
                // the loop still goes out with the silhouettes that were made.
                if (kind is null || level.prefabHole is not { } template || canvas is null) continue;
                m.spritesPossibleAnimals.Remove(kind);
                var hole = HoleBuilder.Make(template, canvas, kind, kind.sizeDelta, kind.sizeDelta);
                if (hole.GetComponent<HoleView>()?._model is { } hm) hm.separate = true;
                var area = level.validPositions;
                // The first silhouette has no neighbours and keeps its first spot. Later ones 350
                // wide need 400 to each placed centre. If no try succeeds, the last spot tried
                // remains and HoleController pushes overlapping ones apart.
                for (var i = 0; i < Tries; i++)
                {
                    var at = new Vector2(
                        area.Center.X + EngineRandom.Shared.Range(-area.Width / 2, area.Width / 2),
                        area.Center.Y + EngineRandom.Shared.Range(-area.Height / 2, area.Height / 2));
                    hole.Transform.Position = new Vector3(at, 0);
                    if (DragRules.FarEnough(at, holes.Select(h => h.Transform.Position.XY()), kind.sizeDelta.X)) break;
                }
                HoleBuilder.Settle(hole, level);
                holes.Add(hole);
            }
            EventBus.RaiseEvent(new RestartCreation(holes, holes.ToList()));
        }
    }
}

namespace Games.DragTheAnimal.Scripts.Entities.CreateHoles
{
    public class CreateHolesView : GameView
    {
        [ModelField] public Games.Drags.DragTheAnimal.Scripts.Entities.CreateHoles.CreateHolesModel? _model;
        [ControllerField] public Games.Drags.DragTheAnimal.Scripts.Entities.CreateHoles.CreateHolesController? _controller;
    }
}

namespace Games.DragTheAnimal.Scripts.Entities.LevelManager
{
    /// <summary>What both scenes' silhouette builders do alike: make a silhouette of a kind, and hide it under the holder.</summary>
    public static class HoleBuilder
    {
        public static GameObject Make(ObjectTemplate template, Transform canvas, Animal kind, Vector2 pictureSize, Vector2 colliderSize)
        {
            var hole = template.Instantiate(canvas);
            hole.GetComponent<HoleView>()?._model?.Initialize(true, kind.unique);
            // This name is the key of the game: a drop is right when the figure's name equals the
            // silhouette's.
            hole.Name = kind.sprite.name;
            if (hole.RectTransform is { } box) box.SizeDelta = colliderSize;
            if (hole.Transform.ChildCount > 0 && hole.Transform.GetChild(0) is RectTransform picture)
            {
                picture.SizeDelta = pictureSize;
                if (picture.GameObject.GetComponent<Infrastructure.Components.ResourcesLoader>() is { } loader)
                    LevelManagerController.Show(loader, kind.sprite);
            }
            return hole;
        }

        /// <summary>
        /// Called after the position is chosen. The picture is scaled to zero, not deactivated, so
        /// that RestartCreationFlow can grow it back to 1 once the side panel has slid in.
        /// </summary>
        public static void Settle(GameObject hole, LevelManagerModel level)
        {
            if (level.holesContiners is { } holder) hole.Transform.SetParent(holder.Transform, true);
            if (hole.Transform.ChildCount > 0) hole.Transform.GetChild(0).LocalScale = Vector3.Zero;
        }
    }
}
