using Engine;
using Engine.Animation;
using Engine.World;
using Games.CarJam.Scripts.CarManagement.Car.DTOs;
using Games.CarJam.Scripts.Ovaerlay;
using Infrastructure;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;

namespace Games.CarJam.Scripts.CarManagement.BristoCar;

public class BristoCarModel : GameModel
{
    /// <summary>Colliders inside the hero car's way out.</summary>
    public int numOfCars;
}

public class BristoCarView : GameView
{
    [ModelField] public BristoCarModel? bristoCarModel;
    [ControllerField] public BristoCarController? bristoCarController;

    // The way out counts vehicles only: the board's kerbs have no body.
    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.AttachedRigidbody is not null) base.OnTriggerEnter2D(other);
    }

    public override void OnTriggerExit2D(Collider2D other)
    {
        if (other.AttachedRigidbody is not null) base.OnTriggerExit2D(other);
    }
}

/// <summary>Watches the hero car's way out; once it is clear the car drives off and the round ends.</summary>
public class BristoCarController : GameController<BristoCarView>
{
    public const string Motor = "carjam_sfx_motor";

    /// <summary>World x the hero car drives to, off the screen.</summary>
    public const float ExitX = 12f;

    public void Start() => Audio.Instance?.StopSfxAudioSource(Motor);

    public void OnTriggerEnter2D(Collider2D other) => GetModel<BristoCarModel>().numOfCars++;

    public void OnTriggerExit2D(Collider2D other)
    {
        var model = GetModel<BristoCarModel>();
        model.numOfCars--;
        if (model.numOfCars == 0) Exit();
    }

    public void Exit()
    {
        Audio.PlaySfx(Motor);
        Audio.PlaySfx("carjam_yes");
        Audio.PlaySfx("carjam_applause");
        EventBus.RaiseEvent(new DoWave());
        EventBus.RaiseEvent(new SetInput { input = false });
        if (View.Transform.Parent is not { } hero) return;
        hero.DoMoveX(ExitX, 3f).SetLink(hero.GameObject).OnComplete(Arrived);
    }

    private void Arrived()
    {
        Audio.Instance?.StopSfxAudioSource(Motor);
        // Without the overlay there is nothing to show the result on, but the round still ends: the child is not left waiting.
        var overlay = DataBus.GetData<OvaerlayModel>()?.transform;
        var graphics = overlay is null ? null : InfrastructureSystems.Instance?.prefabReferences?.GetInstance<RoundCompletedGraphics>(overlay);
        if (graphics is null)
        {
            Finished(true);
            return;
        }
        graphics.PlayAnimation(true);
        graphics.OnAnimationFinished += Finished;
    }

    private static void Finished(bool _)
    {
        EventBus.RaiseEvent(new SetInput { input = true });
        EventBus.RaiseEvent(new OnRestartRound { Value = true });
    }
}
