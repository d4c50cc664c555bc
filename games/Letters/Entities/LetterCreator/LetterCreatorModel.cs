using Engine;
using Infrastructure.Source.MVC;
using Vector2 = System.Numerics.Vector2;

namespace Games.LettersJigsawSlider.Scripts.Entities.LetterCreator;

/// <summary>Time limits of one round index, in whole seconds.</summary>
public sealed class Level
{
    public int minTime;
    public int maxTime;
}

/// <summary>The board: the card set, the round's grid of pieces, its clock and its locks.</summary>
public class LetterCreatorModel : GameModel
{
    public string gameTipe = "home";
    public List<ObjectTemplate> listCards = new();
    public ObjectTemplate? card;
    public ObjectTemplate? tutorial;
    public float padding = 10;
    public List<GameObject> listGeneratedSquares = new();
    public List<Vector2> listOriginalPositions = new();
    public List<Slices> slicesList = new();
    public int[] randomCardList = [];
    public ObjectTemplate? pointCheck;
    public bool isTesting;
    public bool isTutorial = true;
    public bool playAmbientSound = true;
    public bool canDrag = true;
    public bool startTimer;
    public float currentTime;
    public List<Level> levels = new();
    public Slices numSlices = new();
    public bool mooving = true;
    public bool victory;
    public GameObject? finalSquare;
    public RectTransform? rectTransform;
    public int currentRound;
}
