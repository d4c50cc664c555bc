/*
 * Plays the race itself. InputController turns a colour button into an action of that side's
 * ZamCharacterController, which jumps to the next stone, falls in the water or shakes its head.
 * Stones form a one-way chain through nextPlatform, and a stone is destroyed once it is left. A
 * character accepts a press only while its inputLockers list is empty, so whoever adds a locker
 * has to remove it again. Connected stones use this to hold one child until the other arrives, and
 * the last stone hands the character to BoatController, whose second passenger starts the endgame.
 * TutorialController guides the first steps, and two small behaviours animate decorations.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Threading;
using Engine.UI;
using Engine.World;
using Infrastructure;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Utils;
using Animator = Engine.Animation.Animator;

namespace Games.Deradiradidi.Scripts.Controllers;

/// <summary>
/// The names are part of the button contract: ParseEnumString compares the button's string with
/// them, case included.
/// </summary>
public enum PlatformColor { Blue = 0, Yellow = 1, Green = 2, Red = 3 }

/// <summary>
/// The numbers go to the animator as its "Orientation" value, except SideRight, which is sent as 1
/// with the character's mirroring reversed.
/// </summary>
public enum Orientation { Front = 0, SideLeft = 1, Back = 2, SideRight = 3 }

public enum PlayerType { Left = 0, Right = 1 }

/// <summary>A stepping stone of one child's path: its colour, the next stone, and whether one can stand on it.</summary>
public class PlatformController : Behaviour
{
    /// <summary>
    /// Raised when a character's jump onto this stone ends, before any boarding takes place.
    /// </summary>
    public UiEvent occupyEvent = new();
    /// <summary>
    /// When false, pressing the right colour for this stone makes the character fall in instead of
    /// jump.
    /// </summary>
    public bool isWalkable = true;
    public PlatformController? nextPlatform;
    public PlatformColor currentPlatformColor;
    public float downAnimationDuration = 0.4f;
    public float baseShrinkAnimationDuration = 0.3f;
    public AudioReferenceObject? platformUp, platformDown, platformShake;
    /// <summary>The stone's top, which sinks and rises; its base stays and shrinks when the stone goes.</summary>
    public Transform? platform;
    public Transform? platformBase;
    public GameObject? bridge;
    /// <summary>The bridge pictures by direction: right, left, top, bottom.</summary>
    public ObjectTemplate? RightBridge, LeftBridge, TopBridge, BotBridge;

    /// <summary>
    /// Builds the bridge toward the next stone, so nextPlatform and both positions must be set
    /// before this runs; without a next stone or a matching template there is no bridge.
    /// </summary>
    protected override void Awake()
    {
        if (nextPlatform is null) return;
        var template = BridgeFor(nextPlatform.Transform.Position - Transform.Position);
        if (template is null) return;
        bridge = template.Instantiate(Transform);
        // The template's own scale is read before it is zeroed, because the bridge grows back to
        // exactly that size.
        var scale = bridge.Transform.LocalScale;
        bridge.Transform.LocalScale = Vector3.Zero;
        bridge.Transform.DoScale(scale, 0.5f);
    }

    protected override void Start()
    {
        if (nextPlatform is null && this is not BoatPlatformController) InfraLog.Error(GameObject.Name + " next platform is null");
    }

    /// <summary>
    /// The larger axis decides and a tie counts as horizontal: (2, -1) picks the right bridge, (1,
    /// -3) the bottom one, (1, 1) the right one.
    /// </summary>
    public ObjectTemplate? BridgeFor(Vector3 d) =>
        MathF.Abs(d.X) >= MathF.Abs(d.Y) ? (d.X >= 0 ? RightBridge : LeftBridge) : (d.Y >= 0 ? TopBridge : BotBridge);

    /// <summary>
    /// Uses the same axis rule as BridgeFor, so a character faces along its bridge. A next stone to
    /// the right gives SideLeft, one to the left SideRight, one above Back and one below Front.
    /// </summary>
    public static Orientation OrientationFor(Vector3 d) =>
        MathF.Abs(d.X) >= MathF.Abs(d.Y) ? (d.X >= 0 ? Orientation.SideLeft : Orientation.SideRight) : (d.Y >= 0 ? Orientation.Back : Orientation.Front);

    public Orientation GetCharacterOrientation() =>
        nextPlatform is null ? Orientation.Front : OrientationFor(nextPlatform.Transform.Position - Transform.Position);

    /// <summary>
    /// The flag changes at once while the top is still moving, so a press during the animation
    /// already follows the new state. The result is null when the stone has no top to move.
    /// </summary>
    public Tween? SetWalkable(bool value)
    {
        isWalkable = value;
        return value ? Emerge() : Submerge(false);
    }

    public Tween? Submerge(bool playSound)
    {
        if (platform is null) return null;
        // Just the first registered intermittent platform may sound, so several sinking together
        // are heard once.
        var captain = ReferenceEquals(GlobalSoundsController.Instance?.captainPlatform, this);
        // The target is a fixed local position, not a step down, so sinking a stone that is
        // already under does not push it deeper.
        return platform.DoLocalMove(new Vector3(0, -1.05f, 0), downAnimationDuration)
            .OnStart(() => { if (playSound && captain && platformDown is not null) Audio.PlaySfx(platformDown); });
    }

    public Tween? Emerge()
    {
        if (platform is null) return null;
        return platform.DoLocalMove(Vector3.Zero, downAnimationDuration)
            .OnStart(() => { if (platformUp is not null) Audio.PlaySfx(platformUp); });
    }

    /// <summary>The stone a character leaves: it sinks with its bridge, its base shrinks, and it is gone.</summary>
    public Sequence Destroy()
    {
        // With the default durations the top and bridge go in 0.4 s and the base in another 0.3 s,
        // so the stone is gone at 0.7 s, just before the 0.75 s jump away from it lands.
        var s = Tweens.Sequence();
        // A stone without a top waits the same time instead, which keeps the timing and gives the
        // bridge's Join a step to run beside.
        if (Submerge(false) is { } down) s.Append(down);
        else s.AppendInterval(downAnimationDuration);
        if (bridge.IsAlive()) s.Join(bridge!.Transform.DoScale(Vector3.Zero, downAnimationDuration));
        if (platformBase is not null) s.Append(platformBase.DoScale(Vector3.Zero, baseShrinkAnimationDuration));
        // The call with an argument is the inherited one that removes the object, not this method.
        // The check covers a level that was unloaded while the stone was sinking.
        s.AppendCallback(() => { if (GameObject.IsAlive()) Destroy(GameObject); });
        return s;
    }
}

/// <summary>The last stone of a path, at the boat.</summary>
public class BoatPlatformController : PlatformController
{
    /// <summary>
    /// Looks on the direct parent only, so this stone has to be a child of the boat's object. When
    /// null, the character stays on the stone and nobody boards.
    /// </summary>
    public BoatController? GetBoatController() => Transform.Parent?.GameObject.GetComponent<BoatController>();
}

/// <summary>Stays walkable in the app; it only cycles when the scene runs without the game manager.</summary>
public class IntermittentPlatformController : PlatformController
{
    protected override void Start()
    {
        base.Start();
        // The order in which platforms register decides which of them is the captain.
        GlobalSoundsController.Instance?.allIntermittentPlatforms.Add(this);
        isWalkable = true;
    }

    /// <summary>
    /// Called when a character jumps onto this platform: it leaves the list, so the next one
    /// becomes captain, and its routines end so that it stays put under the character.
    /// </summary>
    public void StopMovingCoroutines()
    {
        GlobalSoundsController.Instance?.allIntermittentPlatforms.Remove(this);
        StopAllRoutines();
    }
}

/// <summary>One of a pair across the two paths: the stone after it stays under water until both children stand on theirs.</summary>
public class ConnectedPlatformController : PlatformController
{
    public AudioReferenceObject? oneConnect, twoConnect;
    public ObjectTemplate? StarsPrefab;
    public ConnectedPlatformController? connectedPlatform;
    /// <summary>
    /// Set at take-off and kept afterwards; the other stone of the pair reads it to learn whether
    /// its partner has come.
    /// </summary>
    public ZamCharacterController? occupier;
    public GameObject? Chain;

    protected override void Start()
    {
        base.Start();
        // Sinks the stone ahead and marks it as not walkable until Open raises it again.
        nextPlatform?.SetWalkable(false);
    }

    /// <summary>
    /// Runs as the jump begins. The first child finds no partner and keeps this stone as a locker;
    /// the second finds the first one's occupier set, so both lockers are removed and both paths
    /// open.
    /// </summary>
    public void Occupy(ZamCharacterController character)
    {
        // Set before the partner is checked, so whichever child comes second always sees the
        // first.
        occupier = character;
        character.Trigger("_connect");
        character.inputLockers.Add(this);
        if (connectedPlatform?.occupier is not { } partner) return;
        character.inputLockers.Remove(this);
        partner.inputLockers.Remove(connectedPlatform);
        character.Trigger("_connectOut");
        partner.Trigger("_connectOut");
        // One side alone gets the sound, since both stones rise together and it would otherwise
        // play twice.
        Open(this, true);
        Open(connectedPlatform, false);
        if (Chain.IsAlive())
            foreach (var r in Chain!.GetComponentsInChildren<SpriteRenderer>()) r.DoFade(0, 1f).SetDelay(0.5f);
    }

    private static void Open(ConnectedPlatformController side, bool sounding)
    {
        if (side.nextPlatform is not { } next) return;
        // The stone counts as walkable right away although its top starts to rise only after half
        // a second, so a quick press jumps instead of splashing.
        next.isWalkable = true;
        if (next.Emerge() is not { } rise) return;
        rise.SetDelay(0.5f);
        if (sounding && side.twoConnect is { } sound) rise.OnStart(() => Audio.PlaySfx(sound));
        rise.OnComplete(() =>
        {
            // The stone may have been destroyed with its level before the rise ended.
            if (side.StarsPrefab is not null && next.IsAlive())
                side.StarsPrefab.Instantiate(next.Transform.Parent).Transform.Position = next.Transform.Position;
        });
    }
}

/// <summary>The shared boat: empty, one child aboard, both aboard (the level ends).</summary>
public class BoatController : Behaviour
{
    /// <summary>
    /// The two middle values tell who is aboard alone: Grubbo is the left child's character, Quira
    /// the right one's.
    /// </summary>
    public enum BoatType { Empty = 0, Quira = 1, Grubbo = 2, Full = 3 }

    public GameObject? emptyBoat, QuiraBoat, GrubboBoat, FullBoat;
    public GameObject? activePrefab;
    public BoatType currentBoatType;

    protected override void Awake() => activePrefab = emptyBoat;

    /// <summary>
    /// Moves from Empty to one passenger to Full, one step per call. The second step does not look
    /// at who boards, so each character must call this once; a third call throws.
    /// </summary>
    public void AddCharacter(PlayerType playerType)
    {
        switch (currentBoatType)
        {
            case BoatType.Empty:
                var grubbo = playerType == PlayerType.Left;
                Show(grubbo ? GrubboBoat : QuiraBoat);
                currentBoatType = grubbo ? BoatType.Grubbo : BoatType.Quira;
                break;
            case BoatType.Quira or BoatType.Grubbo:
                Show(FullBoat);
                currentBoatType = BoatType.Full;
                // The full boat's picture is passed on because it is the object that sails away.
                if (FullBoat is not null) EndgameController.Instance?.StartEndgame(FullBoat);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(playerType), "The boat is already full.");
        }
    }

    private void Show(GameObject? picture)
    {
        activePrefab?.SetActive(false);
        if (picture is null) return;
        picture.SetActive(true);
        // Clears any tint or fade left on the renderer, so the picture appears in its own colours.
        if (picture.GetComponent<SpriteRenderer>() is { } r) r.Color = Color.White;
        activePrefab = picture;
    }
}

/// <summary>The four colour buttons of the two children; a press moves that child's character.</summary>
public class InputController : SceneSingleton<InputController>
{
    /// <summary>
    /// Starts locked, so presses do nothing until it is cleared. The tutorial clears it after its
    /// delay and the endgame sets it again.
    /// </summary>
    public bool gameInputsLocked = true;
    public ZamCharacterController? leftPlayerCharacter, rightPlayerCharacter;
    public AudioReferenceObject? buttonClick;
    /// <summary>
    /// Raised after a press that finds the character free, even if the colour was wrong; the
    /// tutorial's hands fade on it.
    /// </summary>
    public UiEvent leftPlayerClickEvent = new(), rightPlayerClickEvent = new();
    public RectTransform? firstLeftButton, secondLeftButton, firstRightButton, secondRightButton;

    public void LeftPlayerClick(string buttonTypeString) => SideClick(buttonTypeString, leftPlayerCharacter, leftPlayerClickEvent);

    public void RightPlayerClick(string buttonTypeString) => SideClick(buttonTypeString, rightPlayerCharacter, rightPlayerClickEvent);

    private void SideClick(string name, ZamCharacterController? character, UiEvent clicked)
    {
        if (gameInputsLocked || character is null || !character.GameObject.ActiveInHierarchy) return;
        // Only the first locker matters. A connected stone there means the child is waiting for
        // its partner, so a press gets a head shake and counts as a mistake; a jump, a fall or a
        // head shake on an ordinary stone swallows the press silently.
        if (character.inputLockers.Count == 0)
        {
            PlayerClick(name, character);
            clicked.Invoke();
        }
        else if (character.inputLockers[0] is ConnectedPlatformController) character.SayNo();
    }

    public void PlayerClick(string buttonTypeString, ZamCharacterController character)
    {
        if (buttonClick is not null) Audio.PlaySfx(buttonClick);
        // On the last stone there is nowhere to go, so the press only clicks.
        if (character.currentPlatform?.nextPlatform is not { } next) return;
        var color = ParseEnumString(buttonTypeString);
        // The boat accepts any colour. Elsewhere the colour is judged before the water: a wrong
        // colour is a mistake even for a sunken stone, while the right colour on a sunken stone
        // costs a splash but no mistake.
        if (next is BoatPlatformController || next.currentPlatformColor == color)
        {
            if (next.isWalkable) character.MoveToNextPlatform();
            else character.PlayDrownAnimation();
        }
        else character.SayNo();
    }

    public static PlatformColor ParseEnumString(string buttonTypeString)
    {
        // The name check comes first because Enum.Parse would also accept a number such as "2". An
        // unknown name is logged and then treated as Blue.
        if (Enum.GetNames<PlatformColor>().Contains(buttonTypeString)) return Enum.Parse<PlatformColor>(buttonTypeString);
        InfraLog.Error(buttonTypeString + " is not a valid button Type");
        return PlatformColor.Blue;
    }
}

/// <summary>A child's character: jumps by its buttons, refuses a wrong colour, splashes into a sunken stone.</summary>
public class ZamCharacterController : Behaviour
{
    /// <summary>
    /// Added to a stone's position so that the character stands on it rather than at its centre.
    /// </summary>
    public static readonly Vector3 PLATFORM_OFFSET = new(0, 0.85f, 0);

    /// <summary>
    /// Whatever currently blocks this character, in order of arrival; SideClick reads the first
    /// entry to choose its answer, so the order matters.
    /// </summary>
    public List<Behaviour> inputLockers = [];
    public ObjectTemplate? SplashPrefab;
    public AudioReferenceObject? drown, jumpSound, yesSound;
    public List<AudioReferenceObject> failSounds = [];
    public PlayerType currentPlayerType;
    public PlatformController? currentPlatform;
    public Animator? animator;
    public SpriteRenderer? spriteRenderer;
    private Orientation orientation;
    private bool sayingNo;

    /// <summary>
    /// Both sideways directions share animator value 1 and differ by the sign of the x scale, which
    /// is opposite for the two children: SideLeft gives the left child 1 and the right child -1.
    /// Front and Back keep the last sign.
    /// </summary>
    public Orientation currentOrientation
    {
        get => orientation;
        set
        {
            orientation = value;
            var x = Transform.LocalScale.X;
            var left = currentPlayerType == PlayerType.Left;
            if (value == Orientation.SideLeft) x = left ? 1 : -1;
            else if (value == Orientation.SideRight) x = left ? -1 : 1;
            Transform.LocalScale = new Vector3(x, 1, 1);
            animator?.SetInteger("Orientation", value == Orientation.SideRight ? 1 : (int)value);
        }
    }

    protected override void Awake()
    {
        // Signs up with the input by side, so currentPlayerType has to be set before this runs.
        if (InputController.Instance is { } input)
        {
            if (currentPlayerType == PlayerType.Left) input.leftPlayerCharacter = this;
            else input.rightPlayerCharacter = this;
        }
    }

    protected override void Start()
    {
        if (currentPlatform is not null)
        {
            Transform.Position = currentPlatform.Transform.Position + PLATFORM_OFFSET;
            currentOrientation = currentPlatform.GetCharacterOrientation();
        }
    }

    public void Trigger(string name) => animator?.SetTrigger(name);

    public void MoveToNextPlatform()
    {
        // Both must be non-null, which PlayerClick has checked. The target is kept in a local
        // because currentPlatform changes before the jump ends.
        var next = currentPlatform!.nextPlatform!;
        if (jumpSound is not null) Audio.PlaySfx(jumpSound);
        // Added before Occupy adds the connected stone, so this entry comes first and presses in
        // mid-air are ignored instead of counted as mistakes.
        inputLockers.Add(this);
        currentPlatform.Destroy();
        var move = Transform.DoMove(next.Transform.Position + PLATFORM_OFFSET, 0.75f);
        // The stone counts as occupied from take-off, so a pair can open while the second child is
        // still in the air.
        if (next is ConnectedPlatformController connected) connected.Occupy(this);
        if (next is IntermittentPlatformController intermittent) intermittent.StopMovingCoroutines();
        currentPlatform = next;
        Trigger("_jump");
        // The boat's stone is left out so that the character keeps its facing on the way aboard.
        if (next is not BoatPlatformController) currentOrientation = next.GetCharacterOrientation();
        move.OnComplete(() => Landed(next));
    }

    private void Landed(PlatformController next)
    {
        next.occupyEvent.Invoke();
        inputLockers.Remove(this);
        // Matches a stone whose partner stone exists but is still empty, so this sound belongs to
        // the first child of a pair; the second child's arrival is announced by the rising stones.
        if (next is ConnectedPlatformController { connectedPlatform.occupier: null, oneConnect: { } one }) Audio.PlaySfx(one);
        if (next is BoatPlatformController boatPlatform && boatPlatform.GetBoatController() is { } boat)
        {
            // Tested before AddCharacter changes the boat's state, so just the first child aboard
            // gets this sound.
            if (boat.currentBoatType == BoatController.BoatType.Empty && yesSound is not null) Audio.PlaySfx(yesSound);
            // The character is hidden because the boat's next picture takes its place.
            GameObject.SetActive(false);
            boat.AddCharacter(currentPlayerType);
        }
    }

    /// <summary>
    /// A trip to the sunken stone and back: the character moves over it, sinks lower, is put back
    /// on its own stone and blinks twice. currentPlatform stays the same, no stone is destroyed and
    /// no mistake is counted.
    /// </summary>
    public void PlayDrownAnimation()
    {
        var next = currentPlatform!.nextPlatform!;
        var home = currentPlatform.Transform.Position + PLATFORM_OFFSET;
        inputLockers.Add(this);
        Trigger("_drown");
        var s = Tweens.Sequence()
            .Append(Transform.DoMove(next.Transform.Position + PLATFORM_OFFSET, 0.45f))
            .AppendCallback(() => { if (drown is not null) Audio.PlaySfx(drown); })
            .Append(Transform.DoMove(next.Transform.Position + 0.45f * PLATFORM_OFFSET, 0.3f))
            .AppendCallback(() => Transform.Position = home);
        if (spriteRenderer is { } r)
            for (var i = 0; i < 2; i++)
                s.Append(r.DoFade(0, 0.01f).SetDelay(0.05f)).Append(r.DoFade(1, 0.01f).SetDelay(0.05f));
        // Presses stay blocked until the blinking ends; without this the child could never move
        // again.
        s.OnComplete(() => inputLockers.Remove(this));
        if (SplashPrefab is not null) StartRoutine(Splash(next.Transform.Position));
    }

    private IEnumerator Splash(Vector3 at)
    {
        var splash = SplashPrefab!.Instantiate(Transform.Parent);
        var t = splash.Transform;
        var baseY = at.Y + 0.335f;
        t.Position = new Vector3(at.X, baseY, at.Z);
        t.LocalScale = new Vector3(1, 0, 1);
        splash.SetActive(false);
        // The fall reaches the stone after 0.45 s, so the splash shows just after the character
        // arrives.
        yield return new WaitForSeconds(0.5f);
        // The level may have been unloaded during the wait, taking the splash with it.
        if (!splash.IsAlive()) yield break;
        splash.SetActive(true);
        // The centre rises with the height, so the splash grows upward instead of both ways: at
        // half height it sits 0.1675 above its starting point.
        var grow = t.DoScaleY(1, 0.2f).OnUpdate(() => t.Position = new Vector3(at.X, baseY + 0.335f * t.LocalScale.Y, at.Z));
        // Also ends when the tween was stopped early, so the routine cannot hang.
        yield return new WaitUntil(() => !grow.IsActive || grow.IsComplete);
        if (splash.GetComponentInChildren<SpriteRenderer>() is { } r) r.DoFade(0, 0.3f).OnComplete(() => { if (splash.IsAlive()) Destroy(splash); });
        else Destroy(splash);
    }

    /// <summary>A shake of the head: one mistake, then a second in which presses count nothing.</summary>
    public void SayNo()
    {
        // A child waiting on a connected stone still reaches this during a shake, because that
        // stone remains its first locker; the flag keeps repeated presses from adding mistakes.
        if (sayingNo) return;
        sayingNo = true;
        if (ScoringController.Instance is { } scoring) scoring.mistakesCounter++;
        inputLockers.Add(NoLocker);
        Trigger("_no");
        if (failSounds.Count > 0) Audio.PlaySfx(failSounds[EngineRandom.Shared.Range(0, failSounds.Count)]);
        if (spriteRenderer is not null) Transform.DoPunchPosition(new Vector3(0.15f, 0, 0), 0.5f);
        StartRoutine(EndNo());
    }

    /// <summary>
    /// Looked up both when adding and when removing, so it must give the same object each time.
    /// Without a view the character itself serves as the locker.
    /// </summary>
    private Behaviour NoLocker => GetComponent<ZamCharacterView>() ?? (Behaviour)this;

    private IEnumerator EndNo()
    {
        yield return new WaitForSeconds(1f);
        inputLockers.Remove(NoLocker);
        sayingNo = false;
    }
}

/// <summary>The character's look; it stands in the lockers while the character shakes its head.</summary>
public class ZamCharacterView : Behaviour { }

/// <summary>The first level's guide: buttons locked while voices explain, a hand on each side's buttons.</summary>
public class TutorialController : Behaviour
{
    public RectTransform? leftHand, rightHand;
    /// <summary>
    /// The stones whose landing triggers the boat's voice line.
    /// </summary>
    public PlatformController[] LastPlatforms = [];
    public List<LocutionReferenceObject> startVoices = [], otherVoices = [];
    public int index;
    public bool lastAudioPlayed;
    /// <summary>
    /// Half a second before the hands finish their demonstration at 11 s, so children can press by
    /// the time the tapping begins.
    /// </summary>
    public float unlockAfter = 10.5f;

    protected override void Start()
    {
        var input = InputController.Instance;
        if (input is not null)
        {
            input.gameInputsLocked = true;
            input.leftPlayerClickEvent.AddListener(FadeLeftHand);
            input.rightPlayerClickEvent.AddListener(FadeRightHand);
        }
        // The unlock follows its own clock and does not wait for the voices, so longer recordings
        // need a larger unlockAfter.
        StartRoutine(Unlock());
        StartRoutine(Voices());
        foreach (var p in LastPlatforms) p.occupyEvent.AddListener(PlayBoatAudio);
        Place(leftHand, input?.firstLeftButton, input?.secondLeftButton, 1);
        Place(rightHand, input?.firstRightButton, input?.secondRightButton, -1);
    }

    /// <summary>How far a hand nudges sideways, as a share of the screen's width.</summary>
    public const float NudgeShare = 0.05f;

    /// <summary>
    /// A hand waits a second, goes onto its side's first button unseen, fades in, shows the second button twice,
    /// nudges sideways twice and from 11 s taps on its own until its child presses.
    /// </summary>
    private void Place(RectTransform? hand, RectTransform? first, RectTransform? second, int direction)
    {
        if (hand is null || first is null) return;
        var image = hand.GameObject.GetComponent<Image>();
        // Unseen until it stands on its button.
        if (image is not null) image.Color = image.Color with { A = 0 };
        // The hand is invisible for the first two seconds and fades in during the third. The
        // vertical moves then last until 7 s and the sideways ones until 11 s.
        var s = Tweens.Sequence().AppendInterval(1f).AppendCallback(() => hand.Position = first.Position).AppendInterval(1f);
        if (image is not null) s.Append(image.DoFade(1, 1f));
        else s.AppendInterval(1f);
        // Each side's own second button: the right one stands above its first as the left one does.
        var dy = second is null ? 0 : second.Position.Y - first.Position.Y;
        var y = first.Position.Y;
        // Each round goes to the second button's height and back in two seconds; without a second
        // button dy is 0 and the hand stays still for that time.
        for (var i = 0; i < 2; i++) s.Append(hand.DoMoveY(y + dy, 1f)).Append(hand.DoMoveY(y, 1f));
        var x = first.Position.X;
        // The left hand nudges to the right and the right hand to the left; on a design 1000 wide
        // the step would be 50.
        var nudge = direction * NudgeShare * Canvas.DesignSize.X;
        for (var i = 0; i < 2; i++) s.Append(hand.DoMoveX(x + nudge, 1f)).Append(hand.DoMoveX(x, 1f));
        // Linked to the hand's object because a press can have it destroyed in the middle of the
        // demonstration.
        s.AppendCallback(() => Tap(hand)).SetLink(hand.GameObject);
    }

    /// <summary>The hand's own animation once the demonstration is over: it presses its button again and again.</summary>
    private static void Tap(RectTransform hand)
    {
        if (!hand.GameObject.IsAlive()) return;
        var scale = hand.LocalScale;
        // Shrinks to 85 % and back without end, so the link is what stops it when the hand goes.
        hand.DoScale(scale * 0.85f, 0.4f).SetLoops(-1, LoopType.Yoyo).SetLink(hand.GameObject);
    }

    private IEnumerator Unlock()
    {
        yield return new WaitForSeconds(unlockAfter);
        if (InputController.Instance is { } input) input.gameInputsLocked = false;
    }

    private IEnumerator Voices()
    {
        yield return new WaitForSeconds(1f);
        while (index < startVoices.Count && GameManager.Instance is not null)
        {
            // The index moves on before playing, so it points at the next voice during the wait.
            // The wait is the clip's length plus a 0.1 s gap, or 1.1 s when no length is listed.
            var voice = startVoices[index++];
            Audio.PlayLocution(voice);
            yield return new WaitForSeconds((voice.audiosLenght.Count > 0 ? voice.audiosLenght[0] : 1f) + 0.1f);
        }
    }

    private void FadeLeftHand() => Fade(ref leftHand, FadeLeftHand, InputController.Instance?.leftPlayerClickEvent);

    private void FadeRightHand() => Fade(ref rightHand, FadeRightHand, InputController.Instance?.rightPlayerClickEvent);

    /// <summary>
    /// Takes the field by reference so that it can clear it: the hand fades on its child's first
    /// accepted press, and a later call finds null and does nothing.
    /// </summary>
    private static void Fade(ref RectTransform? hand, Action self, UiEvent? clicked)
    {
        clicked?.RemoveListener(self);
        if (hand is null) return;
        var go = hand.GameObject;
        hand = null;
        if (go.GetComponent<Image>() is { } image) image.DoFade(0, 1f).OnComplete(() => { if (go.IsAlive()) Destroy(go); });
        else Destroy(go);
    }

    private void PlayBoatAudio()
    {
        // Both children reach a last stone, but the line is spoken for the first one only.
        if (lastAudioPlayed) return;
        lastAudioPlayed = true;
        if (otherVoices.Count > 0) Audio.PlayLocution(otherVoices[0]);
    }

    protected override void OnDestroy()
    {
        if (InputController.Instance is { } input)
        {
            // The input would otherwise keep calling into a destroyed tutorial if no press had
            // removed these listeners yet.
            input.leftPlayerClickEvent.RemoveListener(FadeLeftHand);
            input.rightPlayerClickEvent.RemoveListener(FadeRightHand);
        }
    }
}

/// <summary>
/// A decoration that drifts: its x goes the distance to one side of where it stood (which side is drawn once) and
/// back, over and over, for as long as it lives.
/// </summary>
public class RangeMover : Behaviour
{
    public float movementDuration = 2f;
    public float movementDistance = 1f;
    public Sequence? movingSequence;

    protected override void Start()
    {
        var x = Transform.Position.X;
        var to = EngineRandom.Shared.Value > 0.5f ? x + movementDistance : x - movementDistance;
        // One round trip takes twice movementDuration, 4 s by default. The loop is endless, so the
        // link to the object is what ends it.
        movingSequence = Tweens.Sequence()
            .Append(Transform.DoLocalMoveX(to, movementDuration))
            .Append(Transform.DoLocalMoveX(x, movementDuration))
            .SetLoops(-1)
            .SetLink(GameObject);
    }
}

/// <summary>A decoration that pulses: up to its strength and back to its own scale, for as long as it lives.</summary>
public class Scaler : Behaviour
{
    /// <summary>
    /// An absolute scale for all three axes, not a factor on the object's own: at 1.15 an object of
    /// scale 1 grows by 15 %.
    /// </summary>
    public float scalingStrength = 1.15f;
    public float scalingTime = 0.6f;
    public Vector3 originalScale;
    public Sequence? scalingSequence;

    /// <summary>
    /// Captured before Start begins the pulse, since it is the size each cycle returns to.
    /// </summary>
    protected override void Awake() => originalScale = Transform.LocalScale;

    protected override void Start() =>
        scalingSequence = Tweens.Sequence()
            .Append(Transform.DoScale(Vector3.One * scalingStrength, scalingTime))
            .Append(Transform.DoScale(originalScale, scalingTime))
            .SetLoops(-1)
            .SetLink(GameObject);
}
