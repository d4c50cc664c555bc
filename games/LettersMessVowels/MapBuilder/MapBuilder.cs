/*
 * Fills the sky with floating letters for one vowel at a time. LevelSetted loads the round's
 * letters into a queue, may enlarge the sky, builds the first vowel's map and then scatters the
 * clouds. When a vowel is finished, EndingAnimationInEnd makes ClearMap destroy the letters and
 * EndingAnimationOutEnd makes BuildMap take the next one; an empty queue is answered with
 * AllLettersFound. Lists, sizes and templates live in the model, and spacing is checked against
 * the live positions of the objects listed there, so each object is listed right after it is
 * placed.
 */
using System.Numerics;
using Engine;
using Engine.World;
using Games.LettersMessVowels.Scripts.Balloon;
using Games.LettersMessVowels.Scripts.FinishLetter;
using Games.LettersMessVowels.Scripts.LetterObject;
using Games.LettersMessVowels.Scripts.LevelingSO;
using Games.LettersMessVowels.Scripts.State;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;

namespace Games.LettersMessVowels.Scripts.MapBuilder;

/// <summary>A picture of one of the game's sheets.</summary>
public readonly record struct VowelSprite(string Texture, string Name);

public class MapBuilderModel : GameModel
{
    public List<ObjectTemplate> lettersPrefabs = new();
    public float correctVowelMinimumDistance = 5;
    /// <summary>
    /// Radius of the disc the right vowels are drawn in. SetMapSize raises it in place and
    /// RestartValues does not bring it back, so growth adds up over rounds.
    /// </summary>
    public float maxDistanceToSpawn = 20;
    public ObjectTemplate? balloonPrefab;
    public List<VowelSprite> balloonSprites = new();
    public GameObject[] instantiationPoints = [];
    /// <summary>
    /// Half the side of the square round each anchor point, a plain length and not a squared one: a
    /// disc radius of 20 gives 10, so x and y each stray from -10 to 10.
    /// </summary>
    public float _maxSquareDistance;
    /// <summary>
    /// Compared with a plain distance in FarFromLetters, not with a squared one.
    /// </summary>
    public float minInstSquareDistance = 3;
    public ObjectTemplate? cloudPrefab;
    public GameObject? limits;
    public int cloudsDensity = 10;
    public GameObject? cloudContainer;
    public int cloudsMinimumDistance = 6;
    public VowelSprite[] cloudSprites = [];
    public GameObject? quirat;

    public char[] _roundLetters = [];
    public char _cntLetter;
    public int _quantityVowelsLetters;
    public int _quantityWrongVowels;
    public Queue<char> _queueLetters = new();
    public List<GameObject> _vowelsInstances = new();
    /// <summary>
    /// Right copies and distractors together. Spacing, balloons, the push down and ClearMap all
    /// work from this list, while _vowelsInstances holds the right copies alone.
    /// </summary>
    public List<GameObject> _allLettersInstances = new();
    public List<GameObject> _allClouds = new();
}

public class MapBuilderView : GameView
{
    [ModelField] public MapBuilderModel? model;
    [ControllerField] public MapBuilderController? _controller;
}

/// <summary>Fills the sky: per vowel its copies in a disc, distractors round four points, balloons; clouds once a round.</summary>
public class MapBuilderController : GameController<MapBuilderView>
{
    public const float PushDown = 70;
    public const float CloudDepth = 5;

    private MapBuilderModel Model => View.model!;

    private Vector3 Centre => View.Transform.Position;

    public void Awake()
    {
        Model._allClouds = new List<GameObject>();
        EventBus.AddListener<OnPreRestartRound>(ClearClouds, this);
        EventBus.AddListener<GameStateEventHandler.LevelSetted>(SetRoundVariables, this);
        EventBus.AddListener<FinishLetterEventHandler.BeginningAnimationInStart>(SetLimitCloudsSize, this);
        EventBus.AddListener<LetterObjectEventHandle.LetterPressed>(RemoveCorrectLetter, this);
        EventBus.AddListener<FinishLetterEventHandler.EndingAnimationInEnd>(ClearMap, this);
        EventBus.AddListener<FinishLetterEventHandler.EndingAnimationOutEnd>(BuildMap, this);
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<OnPreRestartRound>(ClearClouds);
        EventBus.RemoveListener<GameStateEventHandler.LevelSetted>(SetRoundVariables);
        EventBus.RemoveListener<FinishLetterEventHandler.BeginningAnimationInStart>(SetLimitCloudsSize);
        EventBus.RemoveListener<LetterObjectEventHandle.LetterPressed>(RemoveCorrectLetter);
        EventBus.RemoveListener<FinishLetterEventHandler.EndingAnimationInEnd>(ClearMap);
        EventBus.RemoveListener<FinishLetterEventHandler.EndingAnimationOutEnd>(BuildMap);
    }

    /// <summary>
    /// The order matters: the queue is emptied before it is filled, and the square's half side is
    /// taken after SetMapSize because that may have enlarged the disc. _roundLetters keeps the full
    /// set for AllLettersFound, since the queue is used up on the way.
    /// </summary>
    public void SetRoundVariables(GameStateEventHandler.LevelSetted e)
    {
        RestartValues();
        Model._roundLetters = e.letters.ToCharArray();
        Model._quantityVowelsLetters = e.quantityLetters;
        Model._quantityWrongVowels = e.wrongLettersNum;
        foreach (var c in Model._roundLetters) Model._queueLetters.Enqueue(c);
        SetMapSize();
        Model._maxSquareDistance = Model.maxDistanceToSpawn * 0.5f;
        BuildMap();
        PlaceClouds();
    }

    /// <summary>
    /// Only drops the references and destroys nothing; ClearMap is what removes the letters from
    /// the scene. Clouds are left to ClearClouds.
    /// </summary>
    public void RestartValues()
    {
        Model._vowelsInstances = new List<GameObject>();
        Model._allLettersInstances = new List<GameObject>();
        Model._queueLetters = new Queue<char>();
    }

    /// <summary>A round of many distractors grows the sky for good: disc, clouds, anchor points and borders.</summary>
    public void SetMapSize()
    {
        var a = VowelRules.Growth(Model._quantityWrongVowels);
        if (a > 0)
        {
            // With a growth of 2, the default 10 clouds become 12 and the disc's radius goes from
            // 20 to 24.
            Model.cloudsDensity += a;
            Model.maxDistanceToSpawn += 2 * a;
            foreach (var point in Model.instantiationPoints)
            {
                var name = point.Name;
                // Both tests apply, so a point moves diagonally away from the middle: with a
                // growth of 2, one named with "Bottom" and "Left" moves by (-2, -2), and one with
                // neither by (2, 2).
                point.Transform.LocalPosition += new Vector3(name.Contains("Left") ? -a : a, name.Contains("Bottom") ? -a : a, 0);
            }
            if (Model.limits is { } limits)
                foreach (var child in Children(limits))
                {
                    var n = child.Name;
                    // The first match wins, so a border moves along one axis only, by the same 2 *
                    // a as the radius. A name with none of the four words stays put.
                    child.Transform.LocalPosition += n.Contains("Top") ? new Vector3(0, 2 * a, 0)
                        : n.Contains("Bottom") ? new Vector3(0, -2 * a, 0)
                        : n.Contains("Left") ? new Vector3(-2 * a, 0, 0)
                        : n.Contains("Right") ? new Vector3(2 * a, 0, 0) : Vector3.Zero;
                }
        }
        // Raised even when nothing grew, and after the growth, so listeners get the size this
        // round really uses.
        EventBus.RaiseEvent(new MapBuilderEventHandler.SetMapSize { Size = Model.maxDistanceToSpawn });
    }

    /// <summary>
    /// Takes one vowel per call. For letters "aE" the first call builds 'a', the second 'E', and
    /// the third finds the queue empty and reports the round's letters instead of building.
    /// </summary>
    public void BuildMap()
    {
        if (Model._queueLetters.Count == 0)
        {
            EventBus.RaiseEvent(new GameStateEventHandler.AllLettersFound { Letters = Model._roundLetters });
            return;
        }
        Model._cntLetter = Model._queueLetters.Dequeue();
        EventBus.RaiseEvent(new MapBuilderEventHandler.CurrentLetterSetted { Letter = Model._cntLetter });
        var template = GetLetterPrefab(Model._cntLetter);
        // Right copies go first, so they are spaced only against each other; distractors then have
        // to find room round them. Only copy 0 may raise events, which gives one TutorialVowel per
        // vowel asked.
        for (var n = 0; n < Model._quantityVowelsLetters; n++) PlaceVowelInRandomCircle(template, n, n == 0);
        PlaceRandomVowelsInSquare(Model._quantityWrongVowels);
        PlaceBalloons();
        // Must come last: the spacing checks read live positions, so a letter lowered earlier
        // would no longer keep others away from its place.
        PushDownAllBalloons();
    }

    /// <summary>
    /// Ignores depth and skips destroyed objects before touching their transform. With no letters
    /// yet it is true, so the first one fits anywhere.
    /// </summary>
    private bool FarFromLetters(Vector3 p, float distance) =>
        Model._allLettersInstances.All(o => !o.IsAlive() || Vector2.Distance(o.Transform.Position.XY(), p.XY()) >= distance);

    public void PlaceVowelInRandomCircle(ObjectTemplate prefab, int n, bool canRaiseEvent)
    {
        var go = prefab.Instantiate();
        go.Name = prefab.Name + "_" + n;
        var position = VowelRules.DrawFree(
            () => Centre + new Vector3(EngineRandom.Shared.InsideUnitCircle * Model.maxDistanceToSpawn, 0) with { Z = 0 },
            p => FarFromLetters(p, Model.correctVowelMinimumDistance), "a vowel");
        go.Transform.Position = position;
        // Listed only after its position is settled, otherwise the new letter would be measured
        // against itself.
        Model._allLettersInstances.Add(go);
        Model._vowelsInstances.Add(go);
        EventBus.RaiseEvent(new MapBuilderEventHandler.PlacedCorrectVowel { VowelObject = go, Letter = Model._cntLetter });
        // The letter is told its position before PushDown is applied, so once BuildMap ends its
        // transform sits 70 below the point it was given.
        Letter(go).InitializeLetter(position, true, canRaiseEvent, Model.quirat);
        if (canRaiseEvent) EventBus.RaiseEvent(new MapBuilderEventHandler.TutorialVowel { LetterObject = go });
    }

    /// <summary>The distractor pool: every vowel of either case but the exact one asked.</summary>
    public static string DistractorPool(char asked) => VowelRules.Vowels.Replace(asked.ToString(), "", StringComparison.Ordinal);

    /// <summary>
    /// The number placed is the share per point times the number of points, so it follows the
    /// rule's split and not the bare quantity. Distractors keep their distance from every living
    /// letter, including those round other points, and never enter _vowelsInstances.
    /// </summary>
    public void PlaceRandomVowelsInSquare(int quantity)
    {
        var pool = DistractorPool(Model._cntLetter);
        var perPoint = VowelRules.DistractorsPerPoint(quantity);
        var half = Model._maxSquareDistance;
        foreach (var point in Model.instantiationPoints)
            for (var i = 0; i < perPoint; i++)
            {
                var c = pool[EngineRandom.Shared.Range(0, pool.Length)];
                var go = GetLetterPrefab(c).Instantiate();
                var origin = point.Transform.Position;
                var position = VowelRules.DrawFree(() =>
                {
                    var x = EngineRandom.Shared.Range(-half, half);
                    var y = EngineRandom.Shared.Range(-half, half);
                    return new Vector3(origin.X + x, origin.Y + y, 0);
                }, p => FarFromLetters(p, Model.minInstSquareDistance), "a distractor");
                go.Transform.Position = position;
                Model._allLettersInstances.Add(go);
                Letter(go).InitializeLetter(position, false, false, Model.quirat);
            }
    }

    public void PlaceBalloons()
    {
        foreach (var letter in Model._allLettersInstances) Letter(letter).AddBalloons(Get3RandomBalloons());
    }

    /// <summary>
    /// Gives three balloons with independently drawn sprites, so colours may repeat, or an empty
    /// list when the prefab or the sprites are missing; AddBalloons is called either way.
    /// </summary>
    public List<GameObject> Get3RandomBalloons()
    {
        var list = new List<GameObject>();
        if (Model.balloonPrefab is null || Model.balloonSprites.Count == 0) return list;
        for (var i = 0; i < 3; i++)
        {
            var balloon = Model.balloonPrefab.Instantiate();
            var sprite = Model.balloonSprites[EngineRandom.Shared.Range(0, Model.balloonSprites.Count)];
            balloon.GetComponent<BalloonView>()!.GetController<BalloonController>().InitializeBalloon(sprite);
            list.Add(balloon);
        }
        return list;
    }

    public void PushDownAllBalloons()
    {
        foreach (var letter in Model._allLettersInstances) letter.Transform.Position -= new Vector3(0, PushDown, 0);
    }

    /// <summary>
    /// Clouds keep clear of each other but not of letters. Their disc reaches 5 past the letters'
    /// one, so a radius of 20 gives 25.
    /// </summary>
    public void PlaceClouds()
    {
        if (Model.cloudPrefab is null || Model.cloudContainer is null || Model.cloudSprites.Length == 0) return;
        for (var i = 0; i < Model.cloudsDensity; i++)
        {
            var cloud = Model.cloudPrefab.Instantiate(Model.cloudContainer.Transform);
            // Caps the draw at the first two sprites, however many are configured.
            var sprite = Model.cloudSprites[EngineRandom.Shared.Range(0, Math.Min(2, Model.cloudSprites.Length))];
            if (cloud.GetComponent<ResourcesLoader>() is { } loader)
            {
                // The three asset fields are set before Reload, which is what makes the loader act
                // on them.
                loader.assetType = ResourcesLoader.Type.SpriteAtlas;
                loader.assetName = sprite.Texture;
                loader.subAssetName = sprite.Name;
                loader.Reload();
            }
            var position = VowelRules.DrawFree(
                () => Centre + new Vector3(EngineRandom.Shared.InsideUnitCircle * (Model.maxDistanceToSpawn + 5), 0),
                p => Model._allClouds.All(c => Vector2.Distance(c.Transform.Position.XY(), p.XY()) >= Model.cloudsMinimumDistance), "a cloud");
            cloud.Transform.Position = position with { Z = CloudDepth };
            Model._allClouds.Add(cloud);
        }
    }

    /// <summary>
    /// Matches the template's name exactly, and the first match wins. A missing template stops the
    /// build with an exception rather than leaving a gap in the map.
    /// </summary>
    public ObjectTemplate GetLetterPrefab(char letter)
    {
        var key = VowelRules.LetterKey(letter);
        return Model.lettersPrefabs.FirstOrDefault(t => t.Name == key)
               ?? throw new InvalidOperationException("No letter template named " + key);
    }

    /// <summary>
    /// Takes a found vowel off both lists without destroying it, so ClearMap will pass it over.
    /// Wrong presses leave the lists alone.
    /// </summary>
    private void RemoveCorrectLetter(LetterObjectEventHandle.LetterPressed e)
    {
        if (!e.IsCorrectLetter || e.LetterObject is not { } go || !go.IsAlive()) return;
        Model._vowelsInstances.Remove(go);
        Model._allLettersInstances.Remove(go);
    }

    /// <summary>
    /// Leaves the queue untouched, so the next BuildMap goes on with the following vowel.
    /// </summary>
    public void ClearMap()
    {
        foreach (var go in Model._allLettersInstances)
            if (go.IsAlive()) EngineObject.Destroy(go);
        Model._allLettersInstances.Clear();
        Model._vowelsInstances.Clear();
    }

    /// <summary>
    /// Destroys everything under the container, not just the clouds listed in the model, so nothing
    /// lasting should be parented there.
    /// </summary>
    public void ClearClouds()
    {
        if (Model.cloudContainer is { } container)
            foreach (var child in Children(container)) EngineObject.Destroy(child);
        Model._allClouds.Clear();
    }

    /// <summary>
    /// Sets a fixed width and keeps the height, so running it again for a later animation changes
    /// nothing further.
    /// </summary>
    private void SetLimitCloudsSize()
    {
        if (Model.limits is null) return;
        foreach (var child in Children(Model.limits))
            if (child.GetComponent<SpriteRenderer>() is { } r)
            {
                r.DrawMode = SpriteDrawMode.Tiled;
                r.Size = new Vector2(1000, r.Size.Y);
            }
    }

    /// <summary>
    /// Copies the children into a list first, so callers can destroy them while looping without
    /// shifting the indexes being read.
    /// </summary>
    private static List<GameObject> Children(GameObject go)
    {
        var list = new List<GameObject>();
        for (var i = 0; i < go.Transform.ChildCount; i++) list.Add(go.Transform.GetChild(i).GameObject);
        return list;
    }

    /// <summary>
    /// Requires a LetterObjectView on the object; a letter template without one fails here.
    /// </summary>
    private static LetterObjectController Letter(GameObject go) => go.GetComponent<LetterObjectView>()!.GetController<LetterObjectController>();
}
