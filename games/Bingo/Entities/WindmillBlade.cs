using Engine;
using Engine.Animation;
using Infrastructure.Source.MVC;

namespace Games.Bingo.QuijoteBingo.Scripts.Entities.WindmillBlade;

public class WindmillBladeModel : GameModel { }

public class WindmillBladeView : GameView
{
    [ModelField] public WindmillBladeModel? _Model;
    [ControllerField] public WindmillBladeController? _Controller;
}

/// <summary>The book theme's windmill: its sails turn a full circle every 3 s, for ever.</summary>
public class WindmillBladeController : GameController<WindmillBladeView>
{
    public const float TurnSeconds = 3f;

    public void Start() =>
        View.Transform.DoRotateZ(360f, TurnSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetLink(View.GameObject);
}
