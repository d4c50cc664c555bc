using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;

/// <summary>Whether the child may touch the vehicles: false while something holds input off.</summary>
public record SetInput
{
    public bool input;
}

namespace Games.CarJam.Scripts.InputManager
{
    public class InputManagerModel : GameModel
    {
        public bool input = true;

        /// <summary>How many of the crash shakes, the tutorial and the hero car's exit hold input off now.</summary>
        public int holders;
    }

    public class InputManagerView : GameView
    {
        [ModelField] public InputManagerModel? inputManagerModel;
        [ControllerField] public InputManagerController? inputManagerController;
    }

    /// <summary>
    /// Input is off while any holder keeps it off: a shake that ends during the hero car's exit or the tutorial
    /// gives back only its own hold. A new level starts with no holder.
    /// </summary>
    public class InputManagerController : GameController<InputManagerView>
    {
        public void Start()
        {
            EventBus.AddListener<SetInput>(ManageInput, this);
            EventBus.AddListener<OnStartRound>(ReleaseAll, this);
        }

        public void OnDestroy()
        {
            EventBus.RemoveListener<SetInput>(ManageInput);
            EventBus.RemoveListener<OnStartRound>(ReleaseAll);
        }

        public void ManageInput(SetInput e)
        {
            var model = GetModel<InputManagerModel>();
            model.holders = e.input ? Math.Max(0, model.holders - 1) : model.holders + 1;
            model.input = model.holders == 0;
        }

        private void ReleaseAll()
        {
            var model = GetModel<InputManagerModel>();
            model.holders = 0;
            model.input = true;
        }
    }
}
