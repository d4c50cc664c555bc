/*
 * Answers requests for the list of passenger pictures and puts single pictures into the upper or
 * lower bubble. The controller registers both handlers in Awake and takes them off again in
 * OnDestroy. LevelController asks for the list through GetListCharacterNimbra, picks the entries
 * of the next passenger and sends each back as SetCharacterNimbraInUI. The picture made from it is
 * then announced with AddUiCharacter, so that the road can destroy it when the next round starts.
 */
using Engine;
using Engine.World;
using Engine.Graphics;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Games.BusDriver.Scripts.Entities.GameData.Handler;
using Games.BusDriver.Scripts.Entities.Level.Handler;

namespace Games.BusDriver.Scripts.Entities.GameData
{
    using BusStop = Games.BusDriver.Scripts.Entities.GameData.GameDataModel.BusStop;
    public class GameDataModel : GameModel
    {
        public enum LevelType { none = 0, SPRING = 1, AUTUMN = 2, WINTER = 3 }

        public enum NimbraCharacter { none = 0, BRISTO = 1, COLMA = 2, QUIRA = 3, DESMO = 4, GRUBBO = 5 }

        public enum BusStop { none = 0, UP = 1, DOWN = 2 }

        public readonly record struct CharacterNimbra(NimbraCharacter character, ObjectTemplate? UI_character);

        public GameObject? UI_UP_CHARACTER_DESTINATION;
        public GameObject? UI_DOWN_CHARACTER_DESTINATION;
        public List<CharacterNimbra> List_CharacterNimbra = new();
    }

    public class GameDataView : GameView
    {
        [ModelField] public GameDataModel? _model;
        [ControllerField] public GameDataController? _controller;
    }

    /// <summary>The passengers' pictures for the bubbles.</summary>
    public class GameDataController : GameController<GameDataView>
    {
        /// <summary>
        /// Hands out the model's own list, not a copy, so a receiver that changes it changes the
        /// model. A view without a model answers with an empty list instead of null.
        /// </summary>
        private GetListCharacterNimbra ListCharacterNimbra() => new(View._model?.List_CharacterNimbra ?? new());

        public void Awake()
        {
            DataBus.AddListener<GetListCharacterNimbra>(ListCharacterNimbra);
            EventBus.AddListener<SetCharacterNimbraInUI>(SetCharacterNimbraInUI, this);
        }

        public void OnDestroy()
        {
            DataBus.RemoveListener<GetListCharacterNimbra>(ListCharacterNimbra);
            EventBus.RemoveListener<SetCharacterNimbraInUI>(SetCharacterNimbraInUI);
        }

        /// <summary>The passenger's picture goes into the bubble of its side, hidden until a bubble animation shows it.</summary>
        public void SetCharacterNimbraInUI(SetCharacterNimbraInUI e)
        {
            // An entry without a picture template ends here: nothing is made and no AddUiCharacter
            // follows.
            if (View._model is not { } model || e._NimbraCharacter.UI_character is not { } template) return;
            // Only UP leads to the upper bubble; DOWN and none both take the lower one.
            var parent = e._BusStop == GameDataModel.BusStop.UP ? model.UI_UP_CHARACTER_DESTINATION : model.UI_DOWN_CHARACTER_DESTINATION;
            if (!parent.IsAlive()) return;
            var picture = template.Instantiate(parent!.Transform);
            picture.Transform.LocalScale = System.Numerics.Vector3.Zero;
            EventBus.RaiseEvent(new AddUiCharacter(picture));
        }
    }
}

namespace Games.BusDriver.Scripts.Entities.GameData.Handler
{
    using BusStop = Games.BusDriver.Scripts.Entities.GameData.GameDataModel.BusStop;
    public sealed record SetCharacterNimbraInUI(GameDataModel.CharacterNimbra _NimbraCharacter, GameDataModel.BusStop _BusStop);

    public sealed record GetListCharacterNimbra(List<GameDataModel.CharacterNimbra> _listCharacterNimbra);
}
