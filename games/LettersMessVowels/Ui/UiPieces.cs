/*
 * Draws the moving pieces of the vowel hunt: the big vowel, the guide and the letters she carries,
 * the closing panel and a passing bird. They work together through EventBus. A new level fills the
 * guide's holders and the panel; each new vowel slides the big picture in, and its leaving brings
 * the guide in. Correct taps fill her current letter, and finding every copy sends her off and
 * brings the picture back to fill. When all letters are found the panel says them in turn, and its
 * closing event starts the guide's last crossing.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Engine.Graphics;
using Games.LettersMessVowels.Scripts.AudioManager;
using Games.LettersMessVowels.Scripts.EndPanelLetters;
using Games.LettersMessVowels.Scripts.LetterObject;
using Games.LettersMessVowels.Scripts.LevelingSO;
using Games.LettersMessVowels.Scripts.MapBuilder;
using Games.LettersMessVowels.Scripts.SpineLetter;
using Games.LettersMessVowels.Scripts.State;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.Utils;

namespace Games.LettersMessVowels.Scripts
{
    /// <summary>Pictures of the game's letters, looked up by their key as every piece of the game names them.</summary>
    public static class LetterPictures
    {
        public const string Texture = "vowels";

        /// <summary>
        /// Pairs the atlas with the letter's key: 'E' gives "vowels" and "uppercase_e".
        /// </summary>
        public static VowelSprite Of(char letter) => new(Texture, VowelRules.LetterKey(letter));

        /// <summary>
        /// Shows or hides a picture by its scale: a loader whose object goes inactive before its picture arrives never
        /// gets it, so pictures that come and go stay active.
        /// </summary>
        public static void SetShown(GameObject? go, bool shown)
        {
            // Shown means a scale of exactly one, so an object with another resting scale does not
            // get it back. A missing or destroyed object is left alone.
            if (go.IsAlive()) go!.Transform.LocalScale = shown ? System.Numerics.Vector3.One : System.Numerics.Vector3.Zero;
        }

        /// <summary>
        /// Waits until a skeleton of the bundle is posed and moving: the loader's wrapper hands its data over frozen
        /// and builds the skeleton anew as it thaws it, so what is taken earlier is thrown away.
        /// </summary>
        public static ValueTask SkeletonReady(SkeletonGraphic g) =>
            GameTaskUtils.WaitUntil(() => !g.IsAlive() || SkeletonKit.IsReady(g));

        /// <summary>
        /// The counterpart of SetShown, read from the X scale; an object still growing or shrinking
        /// counts as shown.
        /// </summary>
        public static bool IsShown(GameObject? go) => go.IsAlive() && go!.Transform.LocalScale.X > 0;

        /// <summary>Shows a picture of the bundle on a loader's object.</summary>
        public static void Show(GameObject? go, VowelSprite sprite)
        {
            // An object without a loader is passed over silently. The three fields are set before
            // Reload, so the reload finds the new picture.
            if (go?.GetComponent<ResourcesLoader>() is not { } loader) return;
            loader.assetType = ResourcesLoader.Type.SpriteAtlas;
            loader.assetName = sprite.Texture;
            loader.subAssetName = sprite.Name;
            loader.Reload();
        }
    }
}

namespace Games.LettersMessVowels.Scripts.FinishLetter
{
    public class FinishLetterModel : GameModel
    {
        public GameObject? letterObject;
        public Image? shadedImage;
        public Image? solidColorImage;
        /// <summary>
        /// The full height for _maskHeight: the solid image's fill is the height divided by this.
        /// </summary>
        public int maxMaskHeight = 350;
        public Vector2 initialPos = new(0, 900);
        public Vector2 endPos = new(0, 900);
        public char _cntLetter;
        public RectTransform? _rectTransform;
        /// <summary>Height of the solid vowel shown, from 0 (only the shaded one) to <see cref="maxMaskHeight"/>.</summary>
        public float _maskHeight;
    }

    public class FinishLetterView : GameView
    {
        [ModelField] public FinishLetterModel? model;
        [ControllerField] public FinishLetterController? _controller;
    }

    /// <summary>The big picture of the vowel: slides in full to ask for it, and slides in empty and fills when it is found.</summary>
    public class FinishLetterController : GameController<FinishLetterView>
    {
        private FinishLetterModel Model => View.model!;

        public void Awake()
        {
            // The view's own rect is what slides; the shaded and solid images are pictures within
            // the model.
            Model._rectTransform = View.GameObject.RectTransform;
            PlaceOnInitialPos();
            EventBus.AddListener<MapBuilderEventHandler.CurrentLetterSetted>(SetCntLetter, this);
            // Second listener to the same event: SetCntLetter empties the mask, while this one
            // lets a pass go by before filling it, so the emptying does not undo the filling.
            EventBus.AddListener<MapBuilderEventHandler.CurrentLetterSetted>(InitialAnimationIn, this);
            EventBus.AddListener<AudioManagerEventHandler.FindAllTheVowels>(InitialAnimationOut, this);
            EventBus.AddListener<GameStateEventHandler.AllCurrentLetterFound>(FirstPartEndingAnimation, this);
            EventBus.AddListener<AudioManagerEventHandler.AudioLetterCompletedDone>(SecondPartEndingAnimation, this);
        }

        public void OnDestroy()
        {
            EventBus.RemoveListener<MapBuilderEventHandler.CurrentLetterSetted>(SetCntLetter);
            EventBus.RemoveListener<MapBuilderEventHandler.CurrentLetterSetted>(InitialAnimationIn);
            EventBus.RemoveListener<AudioManagerEventHandler.FindAllTheVowels>(InitialAnimationOut);
            EventBus.RemoveListener<GameStateEventHandler.AllCurrentLetterFound>(FirstPartEndingAnimation);
            EventBus.RemoveListener<AudioManagerEventHandler.AudioLetterCompletedDone>(SecondPartEndingAnimation);
        }

        public void PlaceOnInitialPos()
        {
            if (Model._rectTransform is { } rt) rt.AnchoredPosition = Model.initialPos;
        }

        private void SetCntLetter(MapBuilderEventHandler.CurrentLetterSetted e)
        {
            Model._cntLetter = e.Letter;
            // Back to the start before the pictures change, so the new vowel slides in from there
            // wherever the last one stopped.
            PlaceOnInitialPos();
            SetMaskFillAmount(0);
            // Both images take the same picture, so the solid one fills exactly over its shaded
            // twin.
            var sprite = LetterPictures.Of(e.Letter);
            LetterPictures.Show(Model.shadedImage?.GameObject, sprite);
            LetterPictures.Show(Model.solidColorImage?.GameObject, sprite);
        }

        /// <summary>
        /// Asks for the vowel with a full picture. The slide begins after two waits, 400 here and
        /// 1000 in AnimationIn.
        /// </summary>
        private void InitialAnimationIn() => InfraLog.Forget(async () =>
        {
            await GameTaskUtils.NextPass();
            SetMaskFillAmount(Model.maxMaskHeight);
            await GameTaskUtils.WaitForSeconds(400);
            if (View.IsAlive()) await AnimationIn(false, null);
        }, "indicator in");

        /// <summary>
        /// Once out, the picture is put at initialPos, ready for the next slide in even if endPos
        /// is set elsewhere.
        /// </summary>
        private void InitialAnimationOut() => AnimationOut(false, PlaceOnInitialPos);

        /// <summary>
        /// Slides the picture to height 0 and chooses the pair of events by the ending flag. The
        /// task completes when the slide starts, not when it ends; what must follow the arrival
        /// goes in the callback or listens for the end event.
        /// </summary>
        public async Task AnimationIn(bool ending, Action? callback)
        {
            await GameTaskUtils.WaitForSeconds(1000);
            if (!View.IsAlive() || Model._rectTransform is not { } rt) return;
            if (ending) EventBus.RaiseEvent(new FinishLetterEventHandler.EndingAnimationInStart());
            else EventBus.RaiseEvent(new FinishLetterEventHandler.BeginningAnimationInStart());
            rt.DoAnchorPosY(0, 0.7f).OnComplete(() =>
            {
                // Runs before the end event, so listeners to that event find the callback's work
                // already begun.
                callback?.Invoke();
                if (ending) EventBus.RaiseEvent(new FinishLetterEventHandler.EndingAnimationInEnd());
                else EventBus.RaiseEvent(new FinishLetterEventHandler.BeginningAnimationInEnd());
            });
        }

        /// <summary>
        /// Slides out by height alone, leaving X as it is. The beginning's start event is also the
        /// cue on which the guide comes in.
        /// </summary>
        public void AnimationOut(bool ending, Action? action)
        {
            if (Model._rectTransform is not { } rt) return;
            if (ending) EventBus.RaiseEvent(new FinishLetterEventHandler.EndingAnimationOutStart());
            else EventBus.RaiseEvent(new FinishLetterEventHandler.BeginningAnimationOutStart());
            rt.DoAnchorPosY(Model.endPos.Y, 1f).OnComplete(() =>
            {
                action?.Invoke();
                if (ending) EventBus.RaiseEvent(new FinishLetterEventHandler.EndingAnimationOutEnd());
                else EventBus.RaiseEvent(new FinishLetterEventHandler.BeginningAnimationOutEnd());
            });
        }

        private void FirstPartEndingAnimation() => InfraLog.Forget(async () =>
        {
            // Emptied before the slide, so the vowel arrives as its shaded picture and fills once
            // it stands in place.
            SetMaskFillAmount(0);
            await GameTaskUtils.WaitForSeconds(300);
            if (View.IsAlive()) await AnimationIn(true, FillMaskAnimation);
        }, "indicator closing");

        /// <summary>
        /// Waits for the voice that closes the letter, so the picture does not leave while it is
        /// still being said.
        /// </summary>
        private void SecondPartEndingAnimation() => AnimationOut(true, null);

        private void FillMaskAnimation()
        {
            EventBus.RaiseEvent(new FinishLetterEventHandler.StartFillMaskAnimation());
            // Runs from the present height to the full one, each step going through
            // SetMaskFillAmount so that the model and the image agree.
            Tweens.To(() => Model._maskHeight, SetMaskFillAmount, Model.maxMaskHeight, 0.6f).SetTarget(View);
        }

        public void SetMaskFillAmount(float height)
        {
            Model._maskHeight = height;
            // At a maximum of 350, a height of 175 fills half. A maximum of zero or less would
            // make the division meaningless, so the picture is then shown full.
            if (Model.solidColorImage is { } img) img.FillAmount = Model.maxMaskHeight <= 0 ? 1 : height / Model.maxMaskHeight;
        }
    }
}

namespace Games.LettersMessVowels.Scripts.SpineLetter
{
    public class SpineLetterModel : GameModel
    {
        public Image? outlineImage;
        public Image? solidLetterImage;
        public CanvasGroup? canvasGroup;
        /// <summary>
        /// The first colour is for the letter being hunted, the second for the others; SetColor
        /// needs both entries.
        /// </summary>
        public Color[] colors = [new(1f, 0.55f, 0.1f), new(0.35f, 0.55f, 1f)];
        public Material? _mat;
        /// <summary>
        /// The letter's place in the round, counted from 0. Events reach every carried letter, and
        /// each compares their Index with this.
        /// </summary>
        public int _index;
        /// <summary>The fill of the solid letter, 0 (empty) to 100 (full).</summary>
        public float _maskHeight;

        /// <summary>
        /// Takes the picture and place that SetLettersOnPlane hands over when it makes the letter.
        /// </summary>
        public void Initialize(VowelSprite sprite, int index)
        {
            _index = index;
            LetterPictures.Show(outlineImage?.GameObject, sprite);
            LetterPictures.Show(solidLetterImage?.GameObject, sprite);
        }
    }

    public class SpineLetterView : GameView
    {
        [ModelField] public SpineLetterModel? model;
        [ControllerField] public SpineLetterController? _controller;
    }

    /// <summary>A letter the guide carries: an outline and a solid letter that fills from the bottom, in its colour.</summary>
    public class SpineLetterController : GameController<SpineLetterView>
    {
        public const string EmissionColor = "_EmissionColor";

        private SpineLetterModel Model => View.model!;

        public void Awake()
        {
            // Its own copy of the material, so one letter's colour never shows on another.
            if (Model.solidLetterImage is { } img)
            {
                Model._mat = img.Material;
                // A fresh material stands in when the image has none, so SetColor still has one to
                // write to.
                img.Material = Model._mat is null ? new Material() : new Material(Model._mat);
            }
            // Full from the start, for the guide's first crossing; SetSpineLetterVisuals empties
            // it when the hunt begins.
            SetMaskRect(100);
            EventBus.AddListener<SpineManager.SpineManagerEventHandler.SetLetterColor>(SetSpineLetterVisuals, this);
            EventBus.AddListener<SpineManager.SpineManagerEventHandler.AnimationTransitionStart>(SetMaskFull, this);
            EventBus.AddListener<SpineManager.SpineManagerEventHandler.FillSpineLetter>(AnimateMaskRect, this);
        }

        public void OnDestroy()
        {
            EventBus.RemoveListener<SpineManager.SpineManagerEventHandler.SetLetterColor>(SetSpineLetterVisuals);
            EventBus.RemoveListener<SpineManager.SpineManagerEventHandler.AnimationTransitionStart>(SetMaskFull);
            EventBus.RemoveListener<SpineManager.SpineManagerEventHandler.FillSpineLetter>(AnimateMaskRect);
            // A fill still running would go on calling SetMaskRect on a destroyed letter.
            Tweens.Kill(View);
        }

        /// <summary>
        /// Sets the letter by its place against the current one. With letter 1 of 0 to 2 current,
        /// letter 0 is full but dimmed to 0.2, letter 1 is empty in the first colour, and letter 2
        /// is empty in the second.
        /// </summary>
        private void SetSpineLetterVisuals(SpineManager.SpineManagerEventHandler.SetLetterColor e)
        {
            if (e.Index != Model._index) return;
            SetColor(e.CntLetterIndex == Model._index);
            if (e.CntLetterIndex <= Model._index) SetMaskRect(0);
            else
            {
                SetMaskRect(100);
                if (Model.canvasGroup is { } g) g.Alpha = 0.2f;
            }
        }

        public void SetColor(bool isCurrentLetter) =>
            Model.solidLetterImage?.Material?.SetColor(EmissionColor, Model.colors[isCurrentLetter ? 0 : 1]);

        public void SetMaskRect(float h)
        {
            // The height is kept as given, while the image's share is held between 0 and 1: 25
            // shows a quarter, and 120 shows a full letter.
            Model._maskHeight = h;
            if (Model.solidLetterImage is { } img) img.FillAmount = Math.Clamp(h / 100f, 0, 1);
        }

        /// <summary>
        /// Undoes the dimming and emptying for a crossing, so the guide carries all her letters
        /// full and bright.
        /// </summary>
        private void SetMaskFull()
        {
            SetMaskRect(100);
            if (Model.canvasGroup is { } g) g.Alpha = 1;
        }

        private void AnimateMaskRect(SpineManager.SpineManagerEventHandler.FillSpineLetter e)
        {
            if (e.Index != Model._index) return;
            // Adds to the height the letter has now: with four copies in the level, FillAmount is
            // 25 and the fourth addition brings an empty letter to 100.
            Tweens.To(() => Model._maskHeight, SetMaskRect, Model._maskHeight + e.AddAmount, 0.6f).SetTarget(View);
        }
    }
}

namespace Games.LettersMessVowels.Scripts.SpineManager
{
    public class SpineManagerModel : GameModel
    {
        /// <summary>Quira; its direct children are the letter holders, each following one of her letter bones.</summary>
        public SkeletonGraphic? skeletonGraphic;
        /// <summary>
        /// Must carry a SpineLetterView, which SetLettersOnPlane takes from each instance without a
        /// check.
        /// </summary>
        public ObjectTemplate? spineLetterPrefab;
        public Vector2 initialPos = new(0, -400);
        /// <summary>
        /// The holders in child order, whether in use or not; VowelRules.Holders gives indexes into
        /// this list.
        /// </summary>
        public List<GameObject> _followLetterPositions = new();
        public RectTransform? _quiratRectTransform;
        public Skeleton? _skeleton;
        /// <summary>
        /// Null until TakeSkeleton has finished; the animation methods return early while it is.
        /// </summary>
        public AnimationState? _animationStates;
        public List<Bone> _bones = new();
        /// <summary>
        /// Place in the round of the vowel being hunted: 0 at a new level, one more each time Hide
        /// runs.
        /// </summary>
        public int _cntLetterNum;
        public List<GameObject> _inUseHolders = new();
        public List<GameObject> _lettersInstances = new();
        public int _fillAmount;
    }

    /// <summary>
    /// A letter holder on one of Quira's bones. While she is shrunk to nothing there is no place to follow into
    /// (her transform cannot be inverted), so the holder keeps its last one instead of becoming NaN.
    /// </summary>
    public sealed class GuideHolderFollower : BoneFollowerBase
    {
        public SkeletonGraphic? SkeletonGraphic { get; set; }

        /// <summary>
        /// One zero axis is enough to make the transform impossible to invert, so any of them gives
        /// null. A holder without a parent counts as unscaled.
        /// </summary>
        protected override Vector3? BonePosition(string bone)
        {
            if (SkeletonGraphic is not { } g || !g.IsAlive()) return null;
            var s = Transform.Parent?.LossyScale ?? Vector3.One;
            return s.X == 0 || s.Y == 0 || s.Z == 0 ? null : g.GetBoneWorldPosition(bone);
        }
    }

    public class SpineManagerView : GameView
    {
        [ModelField] public SpineManagerModel? model;
        [ControllerField] public SpineManagerController? _controller;
    }

    /// <summary>Quira: crosses the sky at the start and end of a round, carries the round's letters and cheers the taps.</summary>
    public class SpineManagerController : GameController<SpineManagerView>
    {
        /// <summary>
        /// These must match the animation names in the guide's skeleton; a missing Transition is
        /// the one that is looked up before use.
        /// </summary>
        public const string Flying = "flying", HelixIdle = "helix_idle", FlagIdle = "flag_idle", Victory = "victory", Fail = "fail", Transition = "transition";
        public const int BoneCount = 6;
        /// <summary>
        /// Joined to 1 through BoneCount to find the bones: "letter1" to "letter6".
        /// </summary>
        public const string BonePrefix = "letter";
        public static readonly Vector2 TransitionFrom = new(-1300, 380);
        public static readonly Vector2 TransitionTo = new(1300, 560);
        /// <summary>
        /// Length of the crossing when there is no skeleton yet or it has no Transition animation
        /// to give a duration.
        /// </summary>
        private const float FallbackTransitionSeconds = 2.2f;

        private SpineManagerModel Model => View.model!;

        public void Awake()
        {
            EventBus.AddListener<FinishLetter.FinishLetterEventHandler.BeginningAnimationOutStart>(Show, this);
            EventBus.AddListener<LetterObjectEventHandle.LetterPressed>(AnimationOnLetterPressed, this);
            EventBus.AddListener<GameStateEventHandler.AllCurrentLetterFound>(Hide, this);
            EventBus.AddListener<EndPanelLettersEventHandler.AllLettersSaid>(OutroTransitionAnimation, this);
            EventBus.AddListener<GameStateEventHandler.LevelSetted>(SetLettersOnPlane, this);
            Model._followLetterPositions = new List<GameObject>();
            Model._lettersInstances = new List<GameObject>();
            // The listeners are already in place here, and the handlers test for the parts they
            // need, so a scene without the guide's graphic still answers events.
            if (Model.skeletonGraphic is not { } g) return;
            g.Freeze = true;
            // Child order fixes each holder's index, so reordering the children changes which
            // holders a round uses.
            for (var i = 0; i < g.Transform.ChildCount; i++) Model._followLetterPositions.Add(g.Transform.GetChild(i).GameObject);
            Model._quiratRectTransform = g.RectTransform;
            Model._quiratRectTransform!.AnchoredPosition = Model.initialPos;
            InfraLog.Forget(TakeSkeleton, "guide skeleton");
        }

        /// <summary>
        /// Takes the skeleton and its animation state once they are final. The wait also ends when
        /// the graphic dies, hence the check after it.
        /// </summary>
        private async Task TakeSkeleton()
        {
            var g = Model.skeletonGraphic!;
            await LetterPictures.SkeletonReady(g);
            if (!g.IsAlive() || !View.IsAlive()) return;
            Model._skeleton = g.Skeleton;
            Model._animationStates = g.AnimationState;
            Model._quiratRectTransform = g.RectTransform;
            Model._quiratRectTransform!.AnchoredPosition = Model.initialPos;
            // Bones that are not found are dropped, so with one missing the list is shorter and an
            // index no longer matches the bone's number.
            Model._bones = Enumerable.Range(1, BoneCount).Select(i => g.Skeleton?.FindBone(BonePrefix + i)).OfType<Bone>().ToList();
        }

        public void OnDestroy()
        {
            EventBus.RemoveListener<FinishLetter.FinishLetterEventHandler.BeginningAnimationOutStart>(Show);
            EventBus.RemoveListener<LetterObjectEventHandle.LetterPressed>(AnimationOnLetterPressed);
            EventBus.RemoveListener<GameStateEventHandler.AllCurrentLetterFound>(Hide);
            EventBus.RemoveListener<EndPanelLettersEventHandler.AllLettersSaid>(OutroTransitionAnimation);
            EventBus.RemoveListener<GameStateEventHandler.LevelSetted>(SetLettersOnPlane);
        }

        public void Reset()
        {
            foreach (var go in Model._lettersInstances)
                if (go.IsAlive()) EngineObject.Destroy(go);
            Model._lettersInstances.Clear();
            // The last round switched off the holders it did not need; without this they would
            // stay off in a round that uses them.
            foreach (var holder in Model._followLetterPositions) holder.SetActive(true);
            Model._inUseHolders.Clear();
        }

        /// <summary>
        /// Builds the round's carried letters: clears the last round, picks holders by the number
        /// of letters, puts one letter in each and starts the intro crossing.
        /// </summary>
        private void SetLettersOnPlane(GameStateEventHandler.LevelSetted e)
        {
            Reset();
            Model._cntLetterNum = 0;
            // Copies per letter become the fill each correct tap adds: 5 copies give 20.
            Model._fillAmount = VowelRules.FillAmount(e.quantityLetters);
            // Three letters take holders 0, 2 and 4. Indexes beyond the children the graphic
            // really has are dropped rather than failing.
            var chosen = VowelRules.Holders(e.letters.Length).Where(i => i < Model._followLetterPositions.Count).ToList();
            for (var i = 0; i < Model._followLetterPositions.Count; i++)
                if (!chosen.Contains(i)) Model._followLetterPositions[i].SetActive(false);
            Model._inUseHolders = chosen.Select(i => Model._followLetterPositions[i]).ToList();
            var n = 0;
            foreach (var holder in Model._inUseHolders)
            {
                // There can be more holders than letters: two letters still get holders 0, 2 and
                // 4, so the last one is switched off.
                if (n >= e.letters.Length || Model.spineLetterPrefab is null)
                {
                    holder.SetActive(false);
                    continue;
                }
                var letter = Model.spineLetterPrefab.Instantiate(holder.Transform);
                letter.Transform.LocalPosition = Vector3.Zero;
                // The letter gets its place in the round, not its holder's index: with three
                // letters, the one in holder 4 has index 2.
                letter.GetComponent<SpineLetterView>()!.Initialize<SpineLetterModel>(LetterPictures.Of(e.letters[n]), n);
                Model._lettersInstances.Add(letter);
                n++;
            }
            InfraLog.Forget(IntroTransitionAnimation, "guide intro");
        }

        /// <summary>
        /// Her crossing of the sky, carried by the "transition" animation; <paramref name="done"/> runs when it completes.
        /// Without her skeleton the crossing alone ends it, so a round never waits on a missing animation.
        /// </summary>
        private async Task TransitionAnimation(bool clear, Action done)
        {
            if (Model._quiratRectTransform is not { } rt) return;
            // A slide from Show or Hide may still be running and would pull against the crossing.
            rt.DoKill();
            // The intro leaves her shrunk to nothing, so her size is restored before each
            // crossing.
            rt.LocalScale = Vector3.One;
            rt.AnchoredPosition = TransitionFrom;
            var state = Model._animationStates;
            if (state?.Data.FindAnimation(Transition) is { } anim)
            {
                // The intro starts from empty tracks; the outro instead replaces what is playing
                // track by track.
                if (clear) state.ClearTracks();
                var entry = state.SetAnimation(0, Transition, false);
                // Cut short, the crossing still ends: a round must not wait for a completion that never comes.
                var ended = false;
                // Hooked to both Complete and End, which can both come for one entry; the flag
                // lets the first do the work, so done runs once.
                void End(TrackEntry _)
                {
                    if (ended) return;
                    ended = true;
                    rt.DoKill();
                    // Back below the screen's rest height before done runs, so the callback finds
                    // her parked at initialPos.
                    rt.AnchoredPosition = Model.initialPos;
                    done();
                }
                entry.Complete += End;
                entry.End += End;
                state.SetAnimation(1, FlagIdle, true);
                state.SetAnimation(2, HelixIdle, true);
                // Takes as long as the animation, so the movement and the pose end together.
                rt.DoAnchorPos(TransitionTo, anim.Duration).SetEase(Ease.InOutSine);
            }
            else rt.DoAnchorPos(TransitionTo, FallbackTransitionSeconds).SetEase(Ease.InOutSine).OnComplete(() =>
            {
                rt.AnchoredPosition = Model.initialPos;
                done();
            });
            // Carried letters answer this by turning full and bright.
            EventBus.RaiseEvent(new SpineManagerEventHandler.AnimationTransitionStart());
            await GameTaskUtils.WaitForSeconds(200);
            // TakeSkeleton may have supplied another state during the wait; the cheer plays just
            // when the state this crossing began with is still the current one.
            if (View.IsAlive() && state is not null && ReferenceEquals(state, Model._animationStates)) PlayOnce(Victory);
        }

        /// <summary>
        /// Crosses the sky, then shrinks out of sight with her flight already looping, until Show
        /// brings her back.
        /// </summary>
        private async Task IntroTransitionAnimation()
        {
            await GameTaskUtils.WaitForSeconds(500);
            if (!View.IsAlive()) return;
            if (Model._quiratRectTransform is { } rt) rt.AnchoredPosition = Model.initialPos;
            await TransitionAnimation(clear: true, () =>
            {
                if (Model._quiratRectTransform is { } r) r.LocalScale = Vector3.Zero;
                IdleAnimation();
            });
        }

        /// <summary>
        /// Comes in as the big picture starts to leave. The letters are set first, each told its
        /// own index and the current one, so she rises with the right one empty.
        /// </summary>
        private void Show()
        {
            for (var i = 0; i < Model._inUseHolders.Count; i++)
                EventBus.RaiseEvent(new SpineManagerEventHandler.SetLetterColor { Index = i, CntLetterIndex = Model._cntLetterNum });
            if (Model._quiratRectTransform is not { } rt) return;
            rt.LocalScale = Vector3.One;
            rt.DoAnchorPosY(0, 1f);
        }

        /// <summary>
        /// Sinks out of view and moves on to the next letter; the new number is first used when
        /// Show next colours the letters.
        /// </summary>
        private void Hide(GameStateEventHandler.AllCurrentLetterFound e)
        {
            if (Model._quiratRectTransform is { } rt)
            {
                rt.LocalScale = Vector3.One;
                rt.DoAnchorPosY(Model.initialPos.Y, 1f);
            }
            Model._cntLetterNum += 1;
        }

        private void AnimationOnLetterPressed(LetterObjectEventHandle.LetterPressed e)
        {
            if (!e.IsCorrectLetter)
            {
                FailAnimation();
                return;
            }
            VictoryAnimation();
            // The fill goes to the letter of the current vowel. A wrong tap has returned by now
            // and adds nothing.
            EventBus.RaiseEvent(new SpineManagerEventHandler.FillSpineLetter { Index = Model._cntLetterNum, AddAmount = Model._fillAmount });
        }

        /// <summary>Her flight on the three base tracks, every track cleared first.</summary>
        public void IdleAnimation()
        {
            if (Model._animationStates is not { } state) return;
            state.ClearTracks();
            state.SetAnimation(0, Flying, true);
            state.SetAnimation(1, HelixIdle, true);
            state.SetAnimation(2, FlagIdle, true);
        }

        public void VictoryAnimation()
        {
            // Restarting the flight clears all tracks, an earlier cheer or frown included, so
            // quick taps do not pile up.
            IdleAnimation();
            PlayOnce(Victory);
        }

        public void FailAnimation()
        {
            IdleAnimation();
            PlayOnce(Fail);
        }

        /// <summary>A cheer or a frown over her flight; its track is emptied when it ends so the flight goes on alone.</summary>
        private void PlayOnce(string animation)
        {
            if (Model._animationStates is not { } state) return;
            // Track 3 lies above the three used by the flight and the crossing, so they keep
            // playing beneath it.
            var entry = state.SetAnimation(3, animation, false);
            entry.Complete += _ =>
            {
                // If another animation has taken the track meanwhile, this older entry must not
                // clear it.
                if (state.GetCurrent(3) == entry) state.ClearTrack(3);
            };
        }

        private void OutroTransitionAnimation()
        {
            if (Model._quiratRectTransform is { } rt) rt.AnchoredPosition = Model.initialPos;
            // Its end is announced by OutroTransitionEnd, raised when the crossing completes.
            InfraLog.Forget(() => TransitionAnimation(clear: false, () => EventBus.RaiseEvent(new SpineManagerEventHandler.OutroTransitionEnd())), "guide outro");
        }
    }
}

namespace Games.LettersMessVowels.Scripts.EndPanelLetters
{
    public class EndPanelLettersModel : GameModel
    {
        public GameObject? lettersContainer;
        public ObjectTemplate? letterPrefab;
        public GameObject? starsPS;
        public char[] _letters = [];
        public RectTransform? _lettersContainerRect;
        /// <summary>
        /// Runs parallel to _letters: the object at an index shows the letter at the same index.
        /// </summary>
        public List<GameObject> _lettersObjects = new();
        public float letterSpacing = 170;
    }

    public class EndPanelLettersView : GameView
    {
        [ModelField] public EndPanelLettersModel? model;
        [ControllerField] public EndPanelLettersController? _controller;
    }

    /// <summary>The panel that rises with the round's letters and says each in turn before the guide's outro.</summary>
    public class EndPanelLettersController : GameController<EndPanelLettersView>
    {
        /// <summary>
        /// Where the panel waits out of view; it rises from here to height 0.
        /// </summary>
        public static readonly Vector2 RestPosition = new(0, -1200);

        private EndPanelLettersModel Model => View.model!;

        public void Awake()
        {
            Model._lettersContainerRect = View.GameObject.RectTransform;
            if (Model._lettersContainerRect is { } rt) rt.AnchoredPosition = RestPosition;
            Model._lettersObjects = new List<GameObject>();
            EventBus.AddListener<GameStateEventHandler.LevelSetted>(SetEndLetters, this);
            EventBus.AddListener<GameStateEventHandler.AllLettersFound>(PlayAnimationIn, this);
            EventBus.AddListener<OnPreRestartRound>(RestartLetters, this);
        }

        public void OnDestroy()
        {
            EventBus.RemoveListener<GameStateEventHandler.LevelSetted>(SetEndLetters);
            EventBus.RemoveListener<GameStateEventHandler.AllLettersFound>(PlayAnimationIn);
            EventBus.RemoveListener<OnPreRestartRound>(RestartLetters);
        }

        /// <summary>
        /// Makes one picture per letter, centred on the container. At a spacing of 170, three
        /// letters stand at -170, 0 and 170, and four at -255, -85, 85 and 255. The objects are
        /// added to the list, so RestartLetters has to empty it between rounds.
        /// </summary>
        private void SetEndLetters(GameStateEventHandler.LevelSetted e)
        {
            Model._letters = e.letters.ToCharArray();
            // The letters are kept even when no pictures can be made; SayAllLetters stops at the
            // shorter of the two lists.
            if (Model.letterPrefab is null || Model.lettersContainer is null) return;
            for (var i = 0; i < Model._letters.Length; i++)
            {
                var go = Model.letterPrefab.Instantiate(Model.lettersContainer.Transform);
                // The container lays its letters out in a row, centred.
                go.RectTransform!.AnchoredPosition = new Vector2((i - (Model._letters.Length - 1) / 2f) * Model.letterSpacing, 0);
                LetterPictures.Show(go, LetterPictures.Of(Model._letters[i]));
                Model._lettersObjects.Add(go);
            }
        }

        /// <summary>
        /// Raises the panel, waits, plays the cheer and lets its callback start the letters, so
        /// they are not said over it.
        /// </summary>
        private void PlayAnimationIn() => InfraLog.Forget(async () =>
        {
            Model._lettersContainerRect?.DoAnchorPosY(0, 1f);
            await GameTaskUtils.WaitForSeconds(1000);
            if (!View.IsAlive()) return;
            // Without its clip the cheer still ends, so the letters are said anyway.
            if (Audio.Instance is null) InfraLog.Forget(SayAllLetters, "end letters");
            else Audio.PlayLocution("yay", false, () => InfraLog.Forget(SayAllLetters, "end letters"));
        }, "end panel");

        /// <summary>
        /// Says the letters one after another. The voice is not awaited: the pace comes from each
        /// picture's growing and shrinking, 0.6 seconds each way.
        /// </summary>
        private async Task SayAllLetters()
        {
            for (var i = 0; i < Model._lettersObjects.Count && i < Model._letters.Length; i++)
            {
                if (!View.IsAlive()) return;
                Audio.PlayLocution(VowelRules.VoiceKey(Model._letters[i]), false, null);
                Audio.PlaySfx("magic1");
                var letter = Model._lettersObjects[i];
                if (Model.starsPS is { } stars && letter.IsAlive())
                {
                    stars.Transform.Position = letter.Transform.Position;
                    // The last letter's punch may still be running; it is stopped before the stars
                    // are set to zero and punched again at the new place.
                    stars.Transform.DoKill();
                    stars.Transform.LocalScale = Vector3.Zero;
                    stars.Transform.DoPunchScale(Vector3.One, 1.2f, 4);
                }
                if (letter.IsAlive())
                {
                    // The resting scale is remembered so that the picture returns to it after
                    // growing to 1.5.
                    var s = letter.Transform.LocalScale.X;
                    await Tweens.Sequence().Append(letter.Transform.DoScale(1.5f, 0.6f)).Append(letter.Transform.DoScale(s, 0.6f))
                        .SetLink(letter).AsTask();
                }
            }
            // Also reached with no letters to say, so the guide's outro follows an empty panel
            // too.
            if (View.IsAlive()) EventBus.RaiseEvent(new EndPanelLettersEventHandler.AllLettersSaid());
        }

        private void RestartLetters()
        {
            foreach (var go in Model._lettersObjects)
                if (go.IsAlive()) EngineObject.Destroy(go);
            Model._lettersObjects.Clear();
            if (Model._lettersContainerRect is { } rt)
            {
                // A slide still running would carry the panel up again after it is put back.
                rt.DoKill();
                rt.AnchoredPosition = RestPosition;
            }
        }
    }
}

namespace Games.LettersMessVowels.Scripts.Bird
{
    public class BirdModel : GameModel
    {
        /// <summary>
        /// Seconds of countdown before a flight, counted again from the end of each one.
        /// </summary>
        public float timeToFly = 12;
        /// <summary>The bird's skeleton object; its flights carry it across the sky by their root motion.</summary>
        public GameObject? birdObject;
        public SkeletonGraphic? _skeleton;
        public float _cntTimeToFly;
        public bool _flyLeft;
        /// <summary>
        /// Off during a flight, so the next countdown waits for the flight to complete.
        /// </summary>
        public bool _canCountdown;
    }

    public class BirdView : GameView
    {
        [ModelField] public BirdModel? model;
        [ControllerField] public BirdController? _controller;
    }

    /// <summary>A bird that crosses the sky now and then while the first vowel of a round is hunted.</summary>
    public class BirdController : GameController<BirdView>
    {
        public const string FlyLeft = "fly_left", FlyRight = "fly_right";
        /// <summary>Where a flight starts, off one side of the screen; its animation carries the bird past the other.</summary>
        public const float FlightX = 1150;
        /// <summary>
        /// PlayFlyAnimation puts both flights on this track, so a new flight replaces the last.
        /// </summary>
        public const int FlightTrack = 1;

        private BirdModel Model => View.model!;

        public void Awake()
        {
            // Without a skeleton nothing is subscribed, so no level event starts the countdown.
            if (Model.birdObject?.GetComponent<SkeletonGraphic>() is not { } g) return;
            Model._skeleton = g;
            InfraLog.Forget(WakeWhenReady, "bird skeleton");
        }

        /// <summary>
        /// Subscribes once the skeleton is ready, not in Awake, so a level event cannot start a
        /// countdown on one that is still to be rebuilt. The wait also ends when the graphic dies,
        /// hence the check.
        /// </summary>
        private async Task WakeWhenReady()
        {
            await LetterPictures.SkeletonReady(Model._skeleton!);
            if (!View.IsAlive() || Model._skeleton is not { IsValid: true }) return;
            Model._flyLeft = true;
            Model._canCountdown = false;
            Model.birdObject!.Transform.LocalScale = Vector3.Zero;
            EventBus.AddListener<GameStateEventHandler.LevelSetted>(StartCountdown, this);
            EventBus.AddListener<GameStateEventHandler.AllCurrentLetterFound>(StopCountdown, this);
        }

        public void OnDestroy()
        {
            EventBus.RemoveListener<GameStateEventHandler.LevelSetted>(StartCountdown);
            EventBus.RemoveListener<GameStateEventHandler.AllCurrentLetterFound>(StopCountdown);
        }

        /// <summary>
        /// Hides the bird and counts from zero; it serves both a new level and the end of a flight.
        /// </summary>
        public void StartCountdown()
        {
            Model._cntTimeToFly = 0;
            if (Model.birdObject.IsAlive()) Model.birdObject!.Transform.LocalScale = Vector3.Zero;
            Model._canCountdown = true;
        }

        /// <summary>
        /// Called when the round's current vowel is fully found: the bird is hidden at once and the
        /// count stays off.
        /// </summary>
        public void StopCountdown()
        {
            Model._cntTimeToFly = 0;
            if (Model.birdObject.IsAlive()) Model.birdObject!.Transform.LocalScale = Vector3.Zero;
            Model._canCountdown = false;
        }

        /// <summary>
        /// Fits StartCountdown to the Complete event, whose entry it does not need.
        /// </summary>
        public void ResetCountdown(TrackEntry _) => StartCountdown();

        /// <summary>
        /// Counts up to timeToFly, then sends the bird off on the next update. The side is switched
        /// after the flight has read it, so flights alternate, the first one going left.
        /// </summary>
        public void Update()
        {
            if (!Model._canCountdown) return;
            if (Model._cntTimeToFly < Model.timeToFly)
            {
                Model._cntTimeToFly += EngineRuntime.Current.Time.DeltaTime;
                return;
            }
            Model._cntTimeToFly = Model.timeToFly;
            PlayFlyAnimation();
            Model._canCountdown = false;
            Model._flyLeft = !Model._flyLeft;
        }

        public void PlayFlyAnimation()
        {
            if (Model._skeleton is not { AnimationState: { } state, Skeleton: { } skeleton } g || g.RectTransform is not { } rt) return;
            var left = Model._flyLeft;
            rt.LocalScale = Vector3.One;
            // A flight to the left starts at X 1150 and one to the right at -1150; the height
            // stays as the scene set it.
            rt.AnchoredPosition = new Vector2(left ? FlightX : -FlightX, rt.AnchoredPosition.Y);
            // Each flight's skin faces the way it flies.
            skeleton.SetSkin(left ? "left" : "right");
            Audio.PlaySfx("bird_flying");
            // The handler belongs to this flight's entry, which does not loop, so its completion
            // starts the next countdown.
            state.SetAnimation(FlightTrack, left ? FlyLeft : FlyRight, false).Complete += ResetCountdown;
        }
    }
}
