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
        public void Start()
        {
            if (View._model is not { busStop: true } m || DataBus.GetData<LevelModel>() is null) return;
            if (DataBus.GetData<GetActualBusStop>() is not { } side || DataBus.GetData<GetActualCharacter>() is not { } who) return;
            if (m.thisBusStop != side._busStop || !m.CharacerDestination.IsAlive()) return;
            foreach (var template in m.charactersGameObject)
            {
                var parts = template.Name.Split('_');
                if (parts.Length < 2 || parts[1] != who._nimbraCharacter.ToString()) continue;
                var figure = template.Instantiate(m.CharacerDestination!.Transform);
                if (figure.GetComponentInChildren<SpriteRenderer>() is { } r) r.SortingOrder = side._busStop == BusStop.UP ? 9 : 12;
                m.characterInScene = template;
            }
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

        public void Start() => EventBus.RaiseEvent(new SetActualCharacter(View.GameObject));

        public void OnDestroy() => sequence?.Kill();
    }
}
