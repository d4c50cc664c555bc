/*
 * Holds the state of a round that the level manager writes and that the scissors and cut points
 * read through the data bus. The counters, object lists and canPlay change during play, while the
 * templates and scene objects are the parts the strip and its effects are built from.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.World;
using Infrastructure.Source.MVC;

namespace Games.DidOrazo.Scripts.Entities.LevelManager;

/// <summary>The round: its level and phrase, the cuts it needs and has, the play time, and the strip's scene parts.</summary>
public class LevelManagerModel : GameModel
{
    public bool isTesting;
    /// <summary>
    /// Has an effect in StartRound only together with isTesting.
    /// </summary>
    public bool isTutorial = true;
    public bool canPlay;
    public bool firstRound = true;
    public string phrase = "";
    public int currentRound;
    public Level currentLevel = new();
    public int cantCuts;
    /// <summary>
    /// Compared with cantCuts to find the last cut; it rises when a cut point reports, not when the
    /// stroke is made.
    /// </summary>
    public int countCuts;
    public Vector3 originalPositionCinta;
    public float currentTime;
    public Level[] levels = [];
    /// <summary>
    /// Entry k pairs with entry k of rightCuts, so the two lists must be kept the same length and
    /// order.
    /// </summary>
    public List<ObjectTemplate> leftCuts = new();
    public List<ObjectTemplate> rightCuts = new();
    public List<GameObject> objsDestroy = new();
    public List<GameObject> objWords = new();
    public List<string> allWords = new();
    public List<string> wordsToPick = new();
    public GameObject? phraseContiner;
    public GameObject? wordsContiner;
    public GameObject? cinta;
    public GameObject? tutorialSpine;
    public ObjectTemplate? prefabWord;
    public ObjectTemplate? prefabCutWord;
    public ObjectTemplate? prefabPhrase;
    public ObjectTemplate? prefabStartPaper;
    public ObjectTemplate? prefabEndPaper;
    public ObjectTemplate? prefabCorrectCutParticle;
    public ObjectTemplate? prefabColliderAllPhrase;
    public UiLineRenderer? uILineRenderer;
    public ContentSizeFitter? contentSizeFitterPhraseContiner;

    public string Phrase => phrase;
    public Vector3 OriginalPositionCinta => originalPositionCinta;
    public List<GameObject> ObjsDestroy => objsDestroy;
    public List<GameObject> ObjWords => objWords;
    public GameObject? WordsContiner => wordsContiner;
}
