/*
 * Plays the tutorial in two halves, each a tween sequence in which a finger picture takes the bus
 * along by becoming its parent. StartTutorial runs the first half: the finger picks the bus up,
 * shows the lanes and leaves it at lanes[4], while the voices and the lower bubble play alongside.
 * ReanudeTutorial runs the second: the finger takes the bus up to lanes[0], announces the end of
 * the tutorial, returns to its first place and removes the tutorial's scenery and itself. The
 * halves share the model's sequence, the saved finger position and the bus's former parent, so the
 * first must have run before the second.
 */
using System.Numerics;
using Engine;
using Engine.World;
using Engine.Graphics;
using Engine.Animation;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;
using Games.BusDriver.Scripts.Entities.Bus.Handler;
using Games.BusDriver.Scripts.Entities.Level;
using Games.BusDriver.Scripts.Entities.Bus;

namespace Games.BusDriver.Scripts.Entities.Tutorial
{
    using BusStop = Games.BusDriver.Scripts.Entities.GameData.GameDataModel.BusStop;
    /// <summary>
    /// Neither record carries data; raising one is the whole message.
    /// </summary>
    public sealed record StartTutorial;
    public sealed record ReanudeTutorial;

    public class TutorialModel : GameModel
    {
        public Sprite? fingerSprite, fingerTouchSprite;
        public GameObject? bus;
        /// <summary>
        /// The finger's x and y before the first half; the second half ends by moving it back
        /// there, at z 0.
        /// </summary>
        public Vector2 originalPos;
        public SpriteRenderer? spriteRenderer;
        /// <summary>
        /// The half now playing. It is killed before another takes its place, so that two sequences
        /// never pull the finger at once.
        /// </summary>
        public Sequence? _sequence;

        public Sequence? Sequence { get => _sequence; set => _sequence = value; }
    }

    public class TutorialView : GameView
    {
        [ModelField] public TutorialModel? _model;
        [ControllerField] public TutorialController? _controller;
    }

    /// <summary>A finger drives the bus through the first stop, then hands it to the child.</summary>
    public class TutorialController : GameController<TutorialView>
    {
        public const string FirstVoice = "busdriver-tutorial1";
        public const string DownVoice = "busdriver-tutorial2-down";
        public const string UpVoice = "busdriver-tutorial2-up";
        public const string FingerPicture = "finger";
        public const string FingerTouchPicture = "finger_touch";

        private TutorialModel? Model => View._model;

        /// <summary>The finger's two pictures come from the game's bundle once it is in.</summary>
        private void LoadSprites(TutorialModel m)
        {
            // Without a bundle the pictures stay null and are tried again at the next call; until
            // then Press and Release change nothing.
            var bundle = Infrastructure.StorageManager.Instance?.GameAssets.assets;
            m.fingerSprite ??= bundle?.LoadAsset<Sprite>(FingerPicture);
            m.fingerTouchSprite ??= bundle?.LoadAsset<Sprite>(FingerTouchPicture);
        }
        /// <summary>
        /// The bus's parent before the finger took it, to be given back by LetGo.
        /// </summary>
        private Transform? carrier;

        public void Awake()
        {
            // Without a model no listener is added, so neither event starts anything.
            if (Model is not { } m) return;
            EventBus.AddListener<ReanudeTutorial>(reanudeTutorial, this);
            EventBus.AddListener<StartTutorial>(startTutorial, this);
            m.spriteRenderer = View.GameObject.GetComponentInChildren<SpriteRenderer>();
        }

        public void OnDestroy()
        {
            EventBus.RemoveListener<ReanudeTutorial>(reanudeTutorial);
            EventBus.RemoveListener<StartTutorial>(startTutorial);
            Model?._sequence?.Kill();
        }

        /// <summary>
        /// Falls back to the view's own transform when no sprite renderer was found among its
        /// children.
        /// </summary>
        private Transform Finger => Model?.spriteRenderer?.Transform ?? View.Transform;

        private void Press() { if (Model is { spriteRenderer: { } r, fingerTouchSprite: { } s }) r.Sprite = s; }

        private void Release() { if (Model is { spriteRenderer: { } r, fingerSprite: { } s }) r.Sprite = s; }

        /// <summary>
        /// A missing or destroyed lane counts as height 0.
        /// </summary>
        private static float Lane(GameObject? lane) => lane.IsAlive() ? lane!.Transform.Position.Y : 0f;

        // The finger keeps to the bus's column: it rests on the bus while it drags it.
        private Tween MoveTo(float y) => Finger.DoMoveY(y, 1f);

        /// <summary>
        /// The bus keeps its world place when it changes parent, so any gap to the finger at this
        /// moment lasts through the whole drag. Call it only while the bus is not held, or the
        /// finger itself would be noted as the carrier.
        /// </summary>
        private void Grab()
        {
            if (Model?.bus is not { } bus || !bus.IsAlive()) return;
            carrier = bus.Transform.Parent;
            bus.Transform.SetParent(Finger, true);
        }

        private void LetGo()
        {
            // Only a bus still under the finger is given back; one that has been moved to another
            // parent meanwhile is left there.
            if (Model?.bus is { } bus && bus.IsAlive() && bus.Transform.Parent == Finger) bus.Transform.SetParent(carrier, true);
        }

        public void startTutorial()
        {
            if (Model is not { } m || DataBus.GetData<BusModel>() is not { } bus) return;
            var p = Finger.Position;
            m.originalPos = new Vector2(p.X, p.Y);
            // Must come before Release, which needs the loaded picture.
            LoadSprites(m);
            Release();
            Audio.PlayLocution(FirstVoice, false, FirstTutorialSoundEnd);
            m._sequence?.Kill();
            // Lane heights are read once, while the sequence is built. The bus is grabbed after
            // the first leg, so it follows from second 1. The repeated moves to laneDown and
            // lanes[4] go nowhere: each holds the pressed finger for one more second. Legs and
            // pauses add up to 14 seconds.
            m.Sequence = Tweens.Sequence()
                .Append(MoveTo(Lane(bus.laneMiddle)).OnComplete(Grab))
                .AppendInterval(1.5f).Append(MoveTo(Lane(bus.laneUp)).OnStart(Press).OnComplete(Release))
                .AppendInterval(0.5f).Append(MoveTo(Lane(bus.laneMiddle)).OnStart(Press).OnComplete(Release))
                .AppendInterval(0.5f).Append(MoveTo(Lane(bus.laneDown)).OnStart(Press))
                .Append(MoveTo(Lane(bus.laneDown)).OnComplete(Release))
                .AppendInterval(4.5f).Append(MoveTo(Lane(bus.lanes[4])).OnStart(Press))
                .Append(MoveTo(Lane(bus.lanes[4])))
                .SetLink(View.GameObject)
                .OnComplete(() =>
                {
                    // Let go before the finger moves to laneDown, or it would drag the bus back
                    // with it.
                    LetGo();
                    Release();
                    MoveTo(Lane(bus.laneDown)).SetLink(View.GameObject);
                });
        }

        public void FirstTutorialSoundEnd()
        {
            // Called when the voice ends, by which time the view or the level may be gone.
            if (View.IsDestroyed || DataBus.GetData<LevelModel>() is not { } road) return;
            if (road.characterUiUp.IsAlive()) road.characterUiUp!.Transform.LocalScale = Vector3.Zero;
            if (!road.characterUiDown.IsAlive()) return;
            var down = road.characterUiDown!;
            down.Transform.LocalScale = Vector3.One;
            animateCharacter(down);
            // The bubble is held in a local, so the one that closes is the one shown here,
            // whatever the model holds by then.
            Audio.PlayLocution(DownVoice, false, () => _ = ShrinkLater(down, 1500));
        }

        /// <summary>A bubble closes a little after its voice.</summary>
        private static async Task ShrinkLater(GameObject? bubble, int milliseconds)
        {
            await GameTaskUtils.WaitForSeconds(milliseconds);
            // Checked after the wait, as the bubble may have been destroyed during it.
            if (bubble.IsAlive()) bubble!.Transform.DoScale(0f, 0.3f).SetLink(bubble);
        }

        public void animateCharacter(GameObject bubble)
        {
            // The newest entry of the list is brought to full size along with the bubble.
            if (DataBus.GetData<LevelModel>() is { UIsInstantiateds.Count: > 0 } road && road.UIsInstantiateds[^1].IsAlive())
                road.UIsInstantiateds[^1].Transform.LocalScale = Vector3.One;
            BusController.Pulse(bubble.Transform).SetLink(View.GameObject);
        }

        public void reanudeTutorial()
        {
            if (Model is not { } m || DataBus.GetData<LevelModel>() is not { } road || DataBus.GetData<BusModel>() is not { } bus) return;
            // Outside the tutorial the event is ignored, before anything is grabbed or spoken.
            if (!bus.isTutorial) return;
            Grab();
            var up = road.characterUiUp;
            Audio.PlayLocution(UpVoice, false, () => _ = ShrinkLater(up, 400));
            if (up.IsAlive())
            {
                up!.Transform.LocalScale = Vector3.One;
                animateCharacter(up);
            }
            m._sequence?.Kill();
            // The legs end at seconds 1, 2.3 and 3.6; after a second's rest the finger goes home,
            // arriving at 5.6.
            m.Sequence = Tweens.Sequence()
                .Append(MoveTo(Lane(bus.laneMiddle)).OnStart(Press).OnComplete(Release))
                .AppendInterval(0.3f).Append(MoveTo(Lane(bus.laneUp)).OnStart(Press).OnComplete(Release))
                .AppendInterval(0.3f).Append(MoveTo(Lane(bus.lanes[0])).OnStart(() =>
                {
                    Press();
                    // Lane and end of the tutorial are announced as the last leg starts, at second
                    // 2.6, while the finger still holds the bus for another second.
                    EventBus.RaiseEvent(new SetCurrentLane(0));
                    EventBus.RaiseEvent(new EndTutorial(false));
                }).OnComplete(() =>
                {
                    Release();
                    // The bus has to be free before the finger goes home, and before the view's
                    // object is destroyed with the finger in it.
                    LetGo();
                }))
                .AppendInterval(1f).Append(Finger.DoMove(new Vector3(m.originalPos, 0), 1f))
                .SetLink(View.GameObject)
                .OnComplete(() =>
                {
                    foreach (var part in road.listScenariosTutorial) EngineObject.Destroy(part);
                    // Emptied at once, so the level's list keeps no destroyed parts.
                    road.listScenariosTutorial.Clear();
                    EngineObject.Destroy(View.GameObject);
                });
        }
    }
}
