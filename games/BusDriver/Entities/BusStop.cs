using System.Numerics;
using Engine;
using Engine.World;
using Engine.Graphics;
using Engine.Animation;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Games.BusDriver.Scripts.Entities.Level;
using Games.BusDriver.Scripts.Entities.Level.Handler;
using static Games.BusDriver.Scripts.Entities.GameData.GameDataModel;

namespace Games.BusDriver.Scripts.Entities.BusStop.Colliders
{
    using BusStop = Games.BusDriver.Scripts.Entities.GameData.GameDataModel.BusStop;
    public class BusStopColliderModel : GameModel
    {
        public BusStop thisBusStop;
        public Transform? ControlPoint;
        public List<ObjectTemplate> charactersGameObject = new();
        public ObjectTemplate? characterInScene;
        public GameObject? CharacerDestination;
        public bool busStop = true;
    }

    public class BusStopColliderView : GameView
    {
        [ModelField] public BusStopColliderModel? _model;
        [ControllerField] public BusStopColliderController? _controller;
    }

    /// <summary>A stop of a road part: the passenger waits at it when the stop is on the passenger's side.</summary>
    public class BusStopColliderController : GameController<BusStopColliderView>
    {
        public void Start() => Arrive();

        /// <summary>A part used again: its stop as a new one's, the bus's pull-in undone, and its passenger waiting again.</summary>
        public void Renew()
        {
            if (View.GameObject.GetComponent<BoxCollider2D>() is { } area) area.Enabled = true;
            if (View._model is { } m) m.characterInScene = null;
            Arrive();
        }

        /// <summary>The road's passenger waits at this stop when the stop is on the passenger's side.</summary>
        private void Arrive()
        {
            if (View._model is not { busStop: true } m || DataBus.GetData<LevelModel>() is not { } road) return;
            // What the road tells of its stop side and passenger, read where it keeps them.
            var side = road.ACTUAL_BUS_DATA;
            var who = road.characterActual;
            if (m.thisBusStop != side || !m.CharacerDestination.IsAlive()) return;
            foreach (var template in m.charactersGameObject)
            {
                if (!IsOf(template.Name, who)) continue;
                var at = m.CharacerDestination!.Transform;
                var figure = road.spares.Take(template, at);
                if (figure is null) figure = road.spares.Make(template, at);
                else
                {
                    figure.SetActive(true);
                    figure.GetComponent<Characters.BusStopCharactersView>()?._controller?.Renew();
                }
                if (figure.GetComponentInChildren<SpriteRenderer>() is { } r) r.SortingOrder = side == BusStop.UP ? 9 : 12;
                m.characterInScene = template;
            }
        }

        /// <summary>Whether a figure's name ("x_WHO", maybe more after another '_') is the passenger's.</summary>
        public static bool IsOf(string name, NimbraCharacter who)
        {
            var first = name.IndexOf('_');
            if (first < 0) return false;
            var rest = name.AsSpan(first + 1);
            var end = rest.IndexOf('_');
            return (end < 0 ? rest : rest[..end]).SequenceEqual(Enum.GetName(who) ?? who.ToString());
        }
    }
}

namespace Games.BusDriver.Scripts.Entities.BusStop.Characters
{
    using BusStop = Games.BusDriver.Scripts.Entities.GameData.GameDataModel.BusStop;
    public class BusStopCharactersView : GameView
    {
        [ControllerField] public BusStopCharactersController? _controller;
    }

    /// <summary>The passenger waiting at a stop, bobbing.</summary>
    public class BusStopCharactersController : GameController<BusStopCharactersView>
    {
        public Sequence? sequence;

        public void Awake()
        {
            if (View.Transform.Position.Y < 0 && View.GameObject.GetComponentInChildren<SpriteRenderer>() is { } r) r.SortingOrder = 11;
            var t = View.Transform;
            sequence = Tweens.Sequence()
                .Append(t.DoScale(new Vector3(1.15f, 0.95f, 0), 0.3f))
                .Append(t.DoScale(new Vector3(1, 1, 0), 0.3f))
                .Append(t.DoScale(new Vector3(0.95f, 1.15f, 0), 0.3f))
                .Append(t.DoScale(new Vector3(1, 1, 0), 0.3f))
                .SetLoops(-1)
                .SetLink(View.GameObject);
        }

        // The road's message that this passenger waits, made once: a kept figure waits again at later stops.
        private SetActualCharacter? waiting;

        public void Start() => EventBus.RaiseEvent(waiting ??= new SetActualCharacter(View.GameObject));

        /// <summary>Waits again at another stop, as a new one would: whole, bobbing from the start, the road's passenger.</summary>
        public void Renew()
        {
            // A pick-up hid its shadow.
            if (View.Transform.ChildCount > 0) View.Transform.GetChild(0).GameObject.SetActive(true);
            View.Transform.LocalScale = Vector3.One;
            sequence?.Restart();
            EventBus.RaiseEvent(waiting ??= new SetActualCharacter(View.GameObject));
        }

        public void OnDestroy() => sequence?.Kill();
    }
}
