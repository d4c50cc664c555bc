/*
 * Holds the word worm's round state as plain fields, so that the touch, line, tutorial and worm
 * controllers can share it without knowing one another. They fetch it with DataBus.GetData and
 * stop early when there is none. The flags decide who may act, the lists hold letters and objects,
 * and TextMaterial carries an outline that is put on a text by hand.
 */
using Engine;
using Engine.Graphics;
using Engine.UI;
using Infrastructure.Source.MVC;

namespace Games.RiviVore.Scripts.Entities.LevelManager;

/// <summary>How a letter's text is drawn: its outline, or none.</summary>
public sealed class TextMaterial
{
    public Color outlineColor = Color.White;
    public float outlineWidth;

    /// <summary>
    /// Copies both values at the time of the call, so a later change to the fields reaches the text
    /// only through another Apply.
    /// </summary>
    public void Apply(Text text)
    {
        text.OutlineColor = outlineColor;
        text.OutlineWidth = outlineWidth;
    }
}

public class LevelManagerModel : GameModel
{
    public GameObject? continer;
    public ObjectTemplate? prefabLetter;
    public ObjectTemplate? prefabLetterVoid;
    public ObjectTemplate? prefabObstacle;
    public ObjectTemplate? prefabLetterEndRound;
    public TextMaterial shadedMaterialLetterBorder = new();
    public TextMaterial shadedMaterialLetterNoBorder = new();
    public GameObject? helpButton;
    /// <summary>
    /// The worm's head, where the drawn body line begins.
    /// </summary>
    public GameObject? worm;
    public GameObject? topPanel;
    public GameObject? blockTopPanel;
    public GameObject? continerLetters;
    public GameObject? fakeLettersContiner;
    public Text? textTutorial;
    public Sprite? spriteLetterWorm;
    public Sprite? spriteWormIdle;
    public Sprite? spriteWormHappy;
    public Sprite? spriteWormConfused;
    public Image? backgroundSpine;
    public RectTransform? rtSpine;
    public ObjectTemplate? particlePrefab;
    public GameObject? particle;
    public Level[] leveling = [];
    public List<string> lettersToReplace = new();
    public bool isTesting;
    public bool isTutorial;
    public bool isFirstRound = true;
    /// <summary>
    /// In a word round an eaten letter is destroyed; otherwise it joins the body.
    /// </summary>
    public bool isWord;
    /// <summary>
    /// While false, the head stands still and ignores touch start and drag.
    /// </summary>
    public bool canPlay;
    public bool firstTimeWord = true;
    public string levelWord = "";
    public string[] currentWord = [];
    public string fullWord = "";
    public string followingLetters = "";
    public Sprite[] sprites = [];
    public List<string> allWords = new();
    public List<string> wordsToPick = new();
    public List<char> allLetters = new();
    public List<char> lettersToPick = new();
    public int index;
    public List<GameObject> instantiatedLetters = new();
    public List<GameObject> fakeInstantiatedLetters = new();
    public List<GameObject> obstacles = new();
    public List<GameObject> lettersEndGame = new();
    /// <summary>
    /// The line runs through these pieces in list order.
    /// </summary>
    public List<GameObject> lettersPositions = new();
    public bool addLettersToPositions;
    public int currentRound;
    public Level currentLevel = new();
    public float currentTime;
    public Dictionary<string, string> lettersData = new();

    /// <summary>The key, picture and voice name of the current word round's word.</summary>
    public string wordKey = "";

    public Dictionary<string, string> LettersData => lettersData;
}
