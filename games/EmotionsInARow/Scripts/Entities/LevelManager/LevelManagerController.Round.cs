/*
 * Runs a round from its start to its score and keeps the dispenser supplied. OnStartRound picks
 * the level and slides in the panels, then the dispenser and the board are filled and OpenPlay
 * opens play or hands over to the tutorial or pop-up. Each move goes through Move, CheckGrid and
 * AfterMove to CreateNewEmotionDispenser, which brings in the next token and sets canPlay again.
 * Update refreshes the display every frame but counts time only while canPlay is true. EndGame
 * closes play, and Finish clears the round before it raises OnEndRound.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Infrastructure;
using Infrastructure.Bridge;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.Utils;
using Games.EmotionsInARow.Scripts;

namespace Games.EmotionsInARow.Scripts.Entities.LevelManager;

/// <summary>The dispenser and its moves, and the round: panels, start of play, clock, hint, end and score.</summary>
public partial class LevelManagerController
{
    public const string DispenserName = "ParentEmotionsDispenser";

    /// <summary>
    /// Searched by name at each use, so callers must be ready for null when no such object is in
    /// the scene.
    /// </summary>
    private static GameObject? Dispenser => GameObject.Find(DispenserName);

    /// <summary>
    /// Slot 0 is the front: it gets the "_token" picture at full opacity, the others "_flat" at
    /// half. Gives null for a slot past the last position or when no token could be made. The token
    /// is not parented here; UnderDispenser does that.
    /// </summary>
    private GameObject? DispenserToken(LevelManagerModel m, int slot, string name)
    {
        if (slot >= m.positionsDispenser.Length) return null;
        var at = m.positionsDispenser[slot];
        var size = at.RectTransform?.SizeDelta ?? new Vector2(200);
        var front = slot == 0;
        var token = InstantiateEmotion(name, at.Transform.Position, size, front ? "_token" : "_flat", 50, front ? 5.1f : 0, true);
        if (token is null) return null;
        if (token.GetComponent<Image>() is { } image) image.Color = image.Color with { A = front ? 1f : 0.5f };
        return token;
    }

    private static void UnderDispenser(GameObject token)
    {
        if (Dispenser is { } parent) token.Adopt(parent.Transform);
    }

    /// <summary>
    /// The name is used as a text key without its line marks, which are no part of the emotion.
    /// </summary>
    private void ShowEmotionText(LevelManagerModel m, string name)
    {
        if (m.textEmotion is not null) Localization.Instance?.UpdateText(m.textEmotion, EmotionLines.Bare(name));
    }

    public void CreateEmotionsInDispenser()
    {
        var m = Model;
        if (m is null) return;
        var level = m.currentLevel;
        // A level without names gets up to five different ones at random. They are written into
        // the level itself, because CreateEmotionsGrid and the refill draw from the same list, and
        // they stay there if the level is played again.
        if (level.dispenserEmotions.Count == 0)
        {
            var copy = new List<string>(m.allEmotions);
            for (var i = 0; i < 5 && copy.Count > 0; i++)
            {
                var k = EngineRandom.Shared.Range(0, copy.Count);
                level.dispenserEmotions.Add(copy[k]);
                copy.RemoveAt(k);
            }
        }
        m.unUsedEmotionsDispenser = new List<string>(level.dispenserEmotions);
        for (var slot = 0; slot < m.positionsDispenser.Length && m.unUsedEmotionsDispenser.Count > 0; slot++)
        {
            var queue = m.unUsedEmotionsDispenser;
            // In the tutorial the front token is the first name, the same one that fills the first
            // two cells of the board's top row.
            var k = slot == 0 && m.isTutorial ? 0 : EngineRandom.Shared.Range(0, queue.Count);
            var name = queue[k];
            // Names not given a slot stay queued: five names and three slots leave two.
            queue.RemoveAt(k);
            if (slot == 0) ShowEmotionText(m, name);
            if (DispenserToken(m, slot, name) is not { } token) return;
            UnderDispenser(token);
        }
    }

    public async Task ShowButtons(Action? callback)
    {
        var m = Model;
        if (m is null) return;
        // Goes over a copy, as the list may change during the waits; a token destroyed meanwhile
        // is skipped.
        foreach (var token in m.createdEmotions.ToList())
        {
            if (!token.IsAlive()) continue;
            Audio.PlaySfx(EmotionsSounds.TokenAppear);
            token.Transform.DoScale(1f, 0.5f).SetEase(Ease.OutBack).SetLink(token);
            await Wait(200);
            if (Model is null) return;
        }
        callback?.Invoke();
    }

    /// <summary>
    /// The event handler returns at once, and the move goes on by itself through its waits.
    /// </summary>
    public void MoveEmotion(MoveEmotion e) => InfraLog.Forget(() => Move(), "an emotions move");

    private async Task Move()
    {
        var m = Model;
        if (m is null) return;
        // A move restarts the idle time that leads to the help.
        m.timerHelpButtonTutorial = 0;
        if (m.createdEmotions.Count > 0)
        {
            // The played token's name goes to the end of the queue, so it comes back after those
            // already waiting. With D and E queued, playing A gives D, E, A, and D is next in.
            m.unUsedEmotionsDispenser.Add(EmotionLines.Bare(m.createdEmotions[0].Name));
            m.createdEmotions.RemoveAt(0);
        }
        // AfterMove runs only once the board holds no more lines; a move that ends the round never
        // gets there.
        await CheckGrid(() => InfraLog.Forget(AfterMove, "after an emotions move"));
    }

    private async Task AfterMove()
    {
        // Both branches end in CreateNewEmotionDispenser. Here it waits until the old board is
        // cleared and a new one has dropped.
        if (CheckAllLines())
        {
            await Wait(700);
            if (Model is null) return;
            await DestroyAllEmotions(true, CreateNewEmotionDispenser);
            return;
        }
        await Wait(200);
        if (Model is not null) CreateNewEmotionDispenser();
    }

    public void CreateNewEmotionDispenser()
    {
        var m = Model;
        if (m is null || m.unUsedEmotionsDispenser.Count == 0) return;
        var name = m.unUsedEmotionsDispenser[0];
        // The new token enters at the third slot, behind the two that are left, and
        // ReorganiceEmotionsPanel then gives each token its place by list order.
        if (DispenserToken(m, 2, name) is not { } token) return;
        // Taken off the queue only after its token exists, so a failed creation does not lose the
        // name.
        m.unUsedEmotionsDispenser.RemoveAt(0);
        UnderDispenser(token);
        InfraLog.Forget(() => ReorganiceEmotionsPanel(() =>
        {
            if (Model is { } still) still.canPlay = true;
        }), "moving the dispenser");
    }

    /// <summary>
    /// Each token shrinks, changes place, size and picture while it can't be seen, and grows again.
    /// The callback runs when the last of these has been started, not when it has finished.
    /// </summary>
    public async Task ReorganiceEmotionsPanel(Action? callback)
    {
        var m = Model;
        if (m is null || Tutorial is null) return;
        var aspect = Aspect;
        // These four locals are shared by the completion handlers below. The tweens last equally
        // long and start 100 milliseconds apart, so the front token's handler comes first: it uses
        // the front look and speaks, then switches the values for the tokens behind it.
        var tag = "_token";
        var speaking = true;
        var offset = CorrectOffset(5.1f, aspect);
        var reduction = CorrectWidth(50, aspect);
        // A copy, so that tokens added or removed during the waits do not disturb the loop.
        var tokens = m.createdEmotions.ToList();
        for (var i = 0; i < tokens.Count && i < m.positionsDispenser.Length; i++)
        {
            var token = tokens[i];
            var slot = m.positionsDispenser[i];
            token.Transform.DoScale(0f, 0.3f).SetEase(Ease.InBack).SetLink(token).OnComplete(() =>
            {
                if (!token.IsAlive() || Model is null) return;
                var name = EmotionLines.Bare(token.Name);
                if (speaking) ShowEmotionText(m, name);
                token.Transform.Position = slot.Transform.Position + new Vector3(0, offset, 0);
                if (token.RectTransform is { } rect && slot.RectTransform is { } slotRect)
                    rect.SizeDelta = new Vector2(slotRect.SizeDelta.X - reduction, slotRect.SizeDelta.Y);
                Picture(token, name + tag);
                if (token.GetComponent<Image>() is { } image) image.Color = image.Color with { A = tag == "_token" ? 1f : 0.5f };
                if (tag == "_token" && m.prefabParticle is not null && m.canvas is not null)
                {
                    var particle = m.prefabParticle.Instantiate(m.canvas.Transform);
                    particle.Transform.Position = token.Transform.Position;
                    m.Particles.Add(particle);
                }
                tag = "_flat";
                offset = aspect - 0.3f > Wide ? 2 : 0;
                reduction = CorrectWidth(50, aspect);
                if (speaking && Tutorial is { isAudioTutorialPlaying: false }) Audio.PlayLocution(name, false, null);
                speaking = false;
                token.Transform.DoScale(1f, 0.3f).SetEase(Ease.OutBack).SetLink(token);
            });
            await Wait(100);
            if (Model is null) return;
        }
        callback?.Invoke();
    }

    // ---- the round

    public void ShowPanels(Action? callback, bool show, bool firstTime)
    {
        var m = Model;
        if (m is null) return;
        // For a later round the panels are first set outside their places, 600 to the left and 650
        // to the right, and the cells shrunk to nothing, so there is something to animate back.
        // With show false it stops there.
        if (!firstTime)
        {
            if (m.leftPanel is not null) m.leftPanel.Transform.Position = m.leftPanelOriginalPos - new Vector3(600, 0, 0);
            if (m.rightPanel is not null) m.rightPanel.Transform.Position = m.rightPanelOriginalPos + new Vector3(650, 0, 0);
            foreach (var cell in Cells(m)) cell.LocalScale = Vector3.Zero;
        }
        if (!show) return;
        var group = Tweens.Sequence().AppendInterval(1.5f);
        // Every insert uses the same time, so panels and cells move together after the 1.5 second
        // pause and are done at 2 seconds.
        var at = 1.5f;
        if (m.leftPanel is not null) group.Insert(at, m.leftPanel.Transform.DoMove(m.leftPanelOriginalPos, 0.5f));
        if (m.rightPanel is not null) group.Insert(at, m.rightPanel.Transform.DoMove(m.rightPanelOriginalPos, 0.5f));
        foreach (var cell in Cells(m)) group.Insert(at, cell.DoScale(1f, 0.5f).SetEase(Ease.OutBack));
        group.SetLink(View.GameObject).OnComplete(() =>
        {
            if (Model is null) return;
            // Only now, since DispenserToken takes the slots' positions as they stand at that
            // moment. It must also come before the callback, which fills the board from the names
            // this call may have to choose.
            CreateEmotionsInDispenser();
            callback?.Invoke();
        });
    }

    public void InitializeRound()
    {
        var m = Model;
        if (m is null) return;
        if (m.arrow is not null)
        {
            // In its panel's space: the panel slides in and out under it.
            var from = m.arrow.Transform.LocalPosition;
            // Swings 50 units to the left and back without end; the link stops it when the arrow
            // goes.
            m.arrow.Transform.DoLocalMove(from - new Vector3(50, 0, 0), 1f).SetLoops(-1, LoopType.Yoyo).SetLink(m.arrow);
        }
        Audio.PlaySfx(EmotionsSounds.Song, true);
    }

    /// <summary>
    /// Reads as false while there is no game data, and setting it then does nothing.
    /// </summary>
    private static bool FirstTimePlaying
    {
        get => GameManager.Instance is { HasGameData: true } g && g.GameData.firstTimePlaying;
        set
        {
            if (GameManager.Instance is { HasGameData: true } g) g.GameData.firstTimePlaying = value;
        }
    }

    /// <summary>
    /// Nobody can await this method, so its exceptions are caught and logged here rather than
    /// escaping unhandled.
    /// </summary>
    public async void OnStartRound()
    {
        try
        {
            var m = Model;
            if (m is null) return;
            m.currentTime = 0;
            // When testing, the round number and the tutorial flag already in the model are kept.
            if (!m.isTesting)
            {
                m.currentRound = (int)(DataBus.GetData<CurrentRound>()?.Value ?? 0);
                // Read before the next line clears the flag; from here on the model remembers that
                // this round is the tutorial.
                m.isTutorial = FirstTimePlaying;
                FirstTimePlaying = false;
            }
            m.currentLevel = m.levels[levelClamp.Clamp(m.currentRound, m.levels.Count, "emotions level")];
            // Must come before play: LinesTarget also raises a target below 1 to 1 in the level
            // itself, which FillBar divides by and CheckGrid compares with.
            m.interfaceLines = EmotionLines.LinesTarget(m.currentLevel);
            if (m.textNumLines is not null) m.textNumLines.Value = m.interfaceLines.ToString(System.Globalization.CultureInfo.InvariantCulture);
            await Wait(150);
            if (Model is null) return;
            ShowPanels(SetupButtonsAndEmotionGrid, true, m.IsFirstRound);
        }
        catch (Exception e)
        {
            InfraLog.Exception(e, "starting an emotions round");
        }
    }

    public void SetupButtonsAndEmotionGrid()
    {
        var m = Model;
        if (m is null) return;
        // Both run side by side: the dispenser's tokens pop up while the board is still filling.
        // Only the board's end leads to OpenPlay.
        InfraLog.Forget(() => ShowButtons(null), "the dispenser's tokens");
        InfraLog.Forget(() => CreateEmotionsGrid(OpenPlay), "filling the board");
    }

    private void OpenPlay()
    {
        var m = Model;
        if (m is null) return;
        // Both flags are read before they are cleared, because the choice below depends on their
        // old values.
        var first = m.IsFirstRound;
        var stillFirstTime = FirstTimePlaying;
        FirstTimePlaying = false;
        m.IsFirstRound = false;
        if (m.isTutorial)
        {
            EventBus.RaiseEvent(new StartTutorial());
            return;
        }
        // Opens play directly in later rounds, or in a first round whose first-time flag was still
        // set. Any other first round gets the start pop-up, and canPlay is left as it is.
        if (!first || stillFirstTime)
        {
            if (Dispenser is not { } dispenser) return;
            if (dispenser.Transform.ChildCount > 0) Audio.PlayLocution(EmotionLines.Bare(dispenser.Transform.GetChild(0).GameObject.Name), false, null);
            m.canPlay = true;
            EventBus.RaiseEvent(new ShowButtonHelp());
            return;
        }
        EventBus.RaiseEvent(new StartPopUp());
    }

    /// <summary>
    /// The number of lines left is never below 0, so -1 makes the first comparison fail and the
    /// label gets written.
    /// </summary>
    private int shownLinesLeft = -1;
    private string? shownLines;

    /// <summary>
    /// The kept tween and the bar it was made for. Its closures hold that one bar, so a different
    /// bar needs a new tween.
    /// </summary>
    private Tweener<float>? fill;
    private Image? filled;

    /// <summary>
    /// Eases the bar towards its share of the lines: every frame it is off, its tween starts again from where the bar
    /// stands, one kept tween sent again rather than a new one a frame.
    /// </summary>
    private void FillBar(LevelManagerModel m)
    {
        var bar = m.imageContentBar!;
        // The cast keeps the fraction, so 1 line of 3 gives 0.33 and not 0. The cap holds the bar
        // at full when one move completes more lines than were needed. The caller has checked that
        // the target is at least 1.
        var target = Math.Min(1f, m.completedLines / (float)m.currentLevel.cantLinesToComplete);
        if (!(MathF.Abs(bar.FillAmount - target) > 0.0001f)) return;
        if (fill is { IsActive: true } && ReferenceEquals(filled, bar)) fill.RestartTowards(target);
        else (fill, filled) = (FillTween(bar, target), bar);
    }

    // Apart, so that only a new tween makes its closure.
    private static Tweener<float> FillTween(Image bar, float target) =>
        Tweens.To(() => bar.FillAmount, v => bar.FillAmount = v, target, 0.2f).SetAutoKill(false).SetLink(bar.GameObject);

    /// <summary>
    /// Both events are made at first use and raised again after that, so neither should be changed
    /// by a handler that expects a fresh one.
    /// </summary>
    private PlayTutorialShowHelpButton? idleHelp;
    private SetIsTutorialAudioPlaying? helpVoiceEnded;

    public void Update()
    {
        var m = Model;
        if (m is null || Tutorial is not { } tutorial) return;
        // The help comes each time the idle time fills up, since the timer goes back to zero after
        // the event.
        if (m.timerHelpButtonTutorial >= m.finalTimeHelpButtonTutorial)
        {
            var hand = GameObject.Find("Tutorial");
            // One kept event: its handler reads the place at once and keeps only the callback, always this one.
            idleHelp ??= new PlayTutorialShowHelpButton
            {
                callback = () => EventBus.RaiseEvent(helpVoiceEnded ??= new SetIsTutorialAudioPlaying { isPlaying = false }),
            };
            idleHelp.originalPosition = hand?.Transform.Position ?? Vector3.Zero;
            EventBus.RaiseEvent(idleHelp);
            m.timerHelpButtonTutorial = 0;
        }
        if (m.textNumLines is not null)
        {
            // The number's text is made again only when the number (or what the label shows) changed.
            var left = Math.Max(0, m.interfaceLines - m.completedLines);
            if (left != shownLinesLeft || !ReferenceEquals(m.textNumLines.Value, shownLines))
            {
                (shownLinesLeft, shownLines) = (left, left.ToString(System.Globalization.CultureInfo.InvariantCulture));
                m.textNumLines.Value = shownLines;
            }
        }
        if (m.imageContentBar is not null && m.currentLevel.cantLinesToComplete >= 1) FillBar(m);
        // The help, label and bar above go on while play is closed; the refill and both timers
        // below do not, so closed time never counts against the score.
        if (!m.canPlay) return;
        // With one token or none on the board, four new ones are dropped. The refill closes play
        // itself and opens it when done.
        if (GetCantEmotionsInGrid() <= 1)
        {
            InfraLog.Forget(() => CreateRandomEmotionsInGrid(4), "refilling the board");
            return;
        }
        var dt = EngineRuntime.Current.Time.DeltaTime;
        m.currentTime += dt;
        // The idle timer also stands still while a tutorial voice speaks, but the round's clock
        // runs on.
        if (!tutorial.isAudioTutorialPlaying) m.timerHelpButtonTutorial += dt;
    }

    public void InstanceParticleBar()
    {
        var m = Model;
        if (m is null) return;
        // The last effect is removed first, so repeated lines do not pile up effects on the bar.
        if (m.objParticleBar.IsAlive()) EngineObject.Destroy(m.objParticleBar!);
        m.objParticleBar = null;
        if (m.prefabParticlesBar is null || m.imageContentBar is null) return;
        var particle = m.prefabParticlesBar.Instantiate(View.Transform.Parent);
        particle.Transform.Position = m.imageContentBar.Transform.Position;
        m.objParticleBar = particle;
    }

    public void EndGame()
    {
        var m = Model;
        if (m is null) return;
        // Stops the clock in Update, so the time shown by the end animation is not scored.
        m.canPlay = false;
        EventBus.RaiseEvent(new HideButtonHelp());
        var graphics = InfrastructureSystems.Instance?.prefabReferences?.GetInstance<RoundCompletedGraphics>(View.Transform.Parent);
        if (graphics is null)
        {
            // Without the result's animation the round still ends.
            Finish();
            return;
        }
        // Attached before the animation starts, so its end can't be missed.
        graphics.OnAnimationFinished += _ => Finish();
        graphics.PlayAnimation(true);
    }

    private void Finish()
    {
        if (Model is null) return;
        // Cleared before the event, so listeners find no lines and no tokens. The time and the
        // level are kept, since the score is worked out from them.
        RestartVariables();
        EventBus.RaiseEvent(new OnEndRound { Value = true });
    }

    public void RestartVariables()
    {
        var m = Model;
        if (m is null) return;
        m.completedLines = 0;
        // The task can be ignored, as without animation the board is cleared before the call
        // returns.
        _ = DestroyAllEmotions(false, null);
        foreach (var token in m.createdEmotions) EngineObject.Destroy(token);
        // The dispenser's children are removed as well as the listed tokens, because either may
        // hold one the other does not: UnderDispenser leaves a token unparented when no dispenser
        // is found.
        if (Dispenser is { } dispenser)
            foreach (var t in dispenser.Transform.Children.ToList()) EngineObject.Destroy(t.GameObject);
        m.createdEmotions.Clear();
        m.unUsedEmotionsDispenser.Clear();
    }

    /// <summary>
    /// Needs the time and level of the round just played, so it must run before OnStartRound sets
    /// them anew. With minTime 20 and maxTime 40, 20.9 seconds is cut to 20 and gives 10, 40.5
    /// gives 5, and 41 gives 0.
    /// </summary>
    public void SendScoreNimbraMethod()
    {
        var m = Model;
        if (m is null) return;
        var score = EmotionLines.Score(m.currentTime, m.currentLevel.minTime, m.currentLevel.maxTime);
        InfraLog.Info("Score: " + score);
        BaseMessageManager.Instance.SendScoreNimbraMethod(m.currentRound, score, false);
    }
}
