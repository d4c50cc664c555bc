/*
 * Plays the word worm without a window, from its built content up to the scores the host receives.
 * Every test begins with Start, which loads the game into a FakeHost; the helpers then read the
 * models the game puts on the DataBus and find scene objects by name. Buttons are pressed with
 * Host.Tap, while touches that steer the worm are raised as OnTouchStart events. Nothing moves
 * until the test steps the runtime, so each expectation follows a RunUntil, with its limit on
 * steps, or a fixed stretch of stepped time.
 */
using System.Numerics;
using Engine;
using Games.RemoveListener.Scripts.Entities.Worm;
using Games.RiviVore;
using Games.RiviVore.Scripts.Entities.LevelManager;
using Games.RiviVore.Scripts.Entities.Tutorial;
using Games.RiviVore.Scripts.Entities.Worm;
using Games.Tests.Infrastructure;
using Infrastructure.Models;
using Infrastructure.Services;

namespace Games.Tests.RiviVore;

/// <summary>The word worm played through a fake host on its built bundles and locale files.</summary>
public class WordWormRunTests : FrameworkTest
{
    /// <summary>
    /// Null until Start has run. The tests also hold the same host in a using, so it is disposed
    /// twice: at the end of the test and again in Dispose.
    /// </summary>
    private FakeHost? fake;

    private FakeHost Start(bool firstTime, int maxRounds, int level, string locale = "es_ES")
    {
        var content = BuiltContent.Games;
        // Texts have to be served before Load, because the game looks for its locale file while it
        // starts.
        content.ServeLocales(Web, RiviVoreScenes.GameName);
        global::Infrastructure.ConfigDLL.type = global::Infrastructure.ConfigDLL.Type.App;
        // A fixed seed, set before loading, makes the random choices of a run repeat from one
        // execution to the next.
        Host.Runtime.Random.InitState(19);
        fake = FakeHostRun.Load(Host.Runtime, content.Game(RiviVoreScenes.GameName, RiviVoreScenes.Main()), gameId: RiviVoreScenes.GameId, level: level, rounds: maxRounds, kickoutSeconds: 600, maxSeconds: 900, locale: locale, firstTime: firstTime);
        return fake;
    }

    public override void Dispose()
    {
        // The host was loaded onto Host.Runtime, so it is let go before the base class cleans up.
        fake?.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Looked up anew at each use, and null until the game has published its model. Waits therefore
    /// use patterns such as "Level is { canPlay: true }", which are simply false on null.
    /// </summary>
    private static LevelManagerModel? Level => DataBus.GetData<LevelManagerModel>();

    /// <summary>
    /// The first child of the holder is the letter to eat now. An eaten letter leaves the holder,
    /// so the same call then gives the following one, or null while the holder is empty or not
    /// there yet.
    /// </summary>
    private static GameObject? NextLetter() =>
        Level?.continerLetters is { } holder && holder.Transform.ChildCount > 0 ? holder.Transform.GetChild(0).GameObject : null;

    private static Vector2 At(GameObject go) => new(go.Transform.Position.X, go.Transform.Position.Y);

    /// <summary>
    /// A missing panel counts as scale 0, so a check for "closed" also passes when there is no
    /// panel at all.
    /// </summary>
    private static float PanelScale => GameObject.Find("HelpPanel")?.Transform.LocalScale.X ?? 0f;

    private static float HelpButtonScale => GameObject.Find("HelpButton")?.Transform.LocalScale.X ?? 0f;

    /// <summary>Closes the help panel with its close button once it has opened, as a child would.</summary>
    private void CloseHelpWhenOpen()
    {
        // The panel grows as it opens; waiting for full scale means the close button is at its
        // final place when its centre is measured.
        Assert.True(Host.RunUntil(() => PanelScale >= 1f, 60 * 20), "the help never opened");
        Assert.False(Level!.canPlay);
        Host.Tap(Centre(GameObject.Find("CloseButton")!));
        Assert.True(Host.RunUntil(() => Level is { canPlay: true } && PanelScale < 0.01f, 600), "the help never closed");
    }

    /// <summary>
    /// Takes the middle of two opposite corners, so the pivot does not matter: corners (100, 50)
    /// and (300, 150) give (200, 100).
    /// </summary>
    private static Vector2 Centre(GameObject go)
    {
        var c = go.RectTransform!.GetWorldCorners();
        return new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
    }

    /// <summary>The finger on each letter in turn until the round's last one is eaten.</summary>
    private void EatEveryLetter()
    {
        Assert.True(Host.RunUntil(() => Level is { canPlay: true } && NextLetter() is not null, 60 * 20), "no letter on the board");
        // Read only after a letter is on the board, when the round's word is sure to be set.
        var wanted = Level!.levelWord;
        for (var i = 0; i < wanted.Length; i++)
        {
            Assert.True(Host.RunUntil(() => Level is { canPlay: true } && NextLetter() is not null, 60 * 20), "letter " + i + " never came");
            var letter = NextLetter()!;
            // A word round lacks only some letters, so the expected one is at the front of
            // followingLetters. Otherwise levelWord is eaten from its start: with AEIOU, i = 2
            // expects "I".
            if (Level!.isWord) Assert.Equal(Level.followingLetters[0].ToString(), letter.Name);
            else Assert.Equal(wanted[i].ToString(), letter.Name);
            EventBus.RaiseEvent(new OnTouchStart { position = At(letter) });
            // Eaten means destroyed or moved out of the holder. IsAlive is asked first so that the
            // parent of a destroyed letter is not read.
            Assert.True(Host.RunUntil(() => !letter.IsAlive() || letter.Transform.Parent != Level!.continerLetters!.Transform, 60 * 30), "the worm never ate " + letter.Name);
        }
    }

    private void PlayRound(FakeHost host)
    {
        // Counted before eating, so a score sent as soon as the last letter goes down is still
        // noticed.
        var scores = host.Scores.Count;
        EatEveryLetter();
        // Arguments are evaluated in order, so the failure message lists what the host had heard
        // by the end of the wait.
        Assert.True(Host.RunUntil(() => host.Scores.Count > scores, 60 * 40), string.Join(" | ", host.Heard));
    }

    /// <summary>
    /// The tutorial counts as one of the two rounds: its score carries level 0, although the host
    /// asked for level 2.
    /// </summary>
    [Fact]
    public void A_first_time_child_watches_the_hand_eat_the_first_vowel_then_plays_two_scored_rounds_to_the_end()
    {
        using var host = Start(firstTime: true, maxRounds: 2, level: 2);
        var touchesBeforeTheHand = 0;
        Assert.True(Host.RunUntil(() => Level is { isTutorial: true, canPlay: true } && NextLetter() is not null, 60 * 20), "no tutorial round");
        // The first-time round is the vowels, whatever the host asked; the child's finger waits for the hand.
        Assert.Equal("AEIOU", Level!.levelWord);
        var first = NextLetter()!;
        Host.Tap(new Vector2(200, 200));
        // A flag of 0 or 1, not a count, read straight after the tap to catch a worm that it set
        // moving.
        touchesBeforeTheHand = DataBus.GetData<WormModel>()!.isInMovement ? 1 : 0;
        Assert.Equal(0, touchesBeforeTheHand);
        // No touch is raised here, so only the tutorial's own hand can have fed the worm.
        Assert.True(Host.RunUntil(() => first.Transform.Parent != Level!.continerLetters!.Transform, 60 * 30), "the hand's tap never fed the worm");
        Assert.True(Host.RunUntil(() => Level is { isTutorial: false }, 60 * 10), "the hand tutorial never ended");
        Assert.False(DataBus.GetData<TutorialModel>()!.imageHand!.Enabled, "the hand stays once it has shown the way");

        // The rest of the vowels by the child's finger.
        var scores = host.Scores.Count;
        // Starts at 1 because the hand has already eaten the "A".
        for (var i = 1; i < 5; i++)
        {
            // Here first holds the letter eaten last, so the wait cannot be met by that letter
            // again.
            Assert.True(Host.RunUntil(() => NextLetter() is { } l && l != first, 60 * 20));
            var letter = NextLetter()!;
            Assert.Equal("AEIOU"[i].ToString(), letter.Name);
            EventBus.RaiseEvent(new OnTouchStart { position = At(letter) });
            Assert.True(Host.RunUntil(() => letter.Transform.Parent != Level!.continerLetters!.Transform, 60 * 30), "the worm never ate " + letter.Name);
            first = letter;
        }
        Assert.True(Host.RunUntil(() => host.Scores.Count > scores, 60 * 40), string.Join(" | ", host.Heard));
        Assert.Equal(0, host.Scores[0].level);
        Assert.Equal(5, DataBus.GetData<WormModel>()!.cantLetters);
        // Eaten letters join the body upright, their letters inside their circles as the head's face is.
        float Upright(GameObject go)
        {
            // Gives 1 when the opposite corner is higher and -1 when the object is upside down.
            // The letters are compared with the head's sign, not with 1.
            var c = go.RectTransform!.GetWorldCorners();
            return MathF.Sign(c[2].Y - c[0].Y);
        }
        Assert.All(DataBus.GetData<WormModel>()!.letters, l => Assert.Equal(Upright(Level!.worm!), Upright(l.Transform.GetChild(0).GameObject)));

        // The next round is the level the host answered; a word round opens with its help first.
        Assert.True(Host.RunUntil(() => Level is { canPlay: true } && NextLetter() is not null, 60 * 20));
        if (Level!.isWord) CloseHelpWhenOpen();
        PlayRound(host);

        Assert.True(Host.RunUntil(() => host.Destroyed, 60 * 60), string.Join(" | ", host.Heard));
        Assert.Equal(2, host.Scores.Count);
        Assert.All(host.Scores, s => Assert.InRange(s.score, 0, 10));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_word_round_shows_the_picture_and_fills_the_word_s_slots_while_a_decoy_only_confuses_the_worm()
    {
        using var host = Start(firstTime: false, maxRounds: 1, level: 2);
        // Does not ask for canPlay, which stays false while the help covers the board.
        Assert.True(Host.RunUntil(() => Level is { isWord: true } && NextLetter() is not null, 60 * 20), "no word round");
        CloseHelpWhenOpen();
        var level = Level!;
        var word = level.fullWord;
        Assert.NotEmpty(level.followingLetters);
        // Every place of the word is on the body line, its slots too.
        Assert.Equal(word.Length, level.lettersPositions.Count);
        var decoys = level.fakeLettersContiner!.Transform.ChildCount;
        Assert.InRange(decoys, 2, 3);
        var picture = level.topPanel!.Transform.GetChild(0).GameObject;
        Assert.Equal(level.wordKey, picture.Name);

        // A decoy first: it is gone, the missing letter stays, the worm is confused.
        var decoy = level.fakeLettersContiner.Transform.GetChild(0).GameObject;
        var missing = level.followingLetters;
        var face = GameObject.Find("Face")!.GetComponent<Engine.UI.Image>()!;
        EventBus.RaiseEvent(new OnTouchStart { position = At(decoy) });
        Assert.True(Host.RunUntil(() => !decoy.IsAlive(), 60 * 30), "the worm never ate the decoy");
        // Checked as soon as the decoy is gone, because the confused face lasts only a short
        // while.
        Assert.Equal(level.spriteWormConfused, face.Sprite);
        Assert.Equal(missing, level.followingLetters);
        Assert.Equal(decoys - 1, level.fakeLettersContiner.Transform.ChildCount);

        PlayRound(host);
        Assert.Equal(word, string.Concat(level.lettersEndGame.Select(l => l.Transform.GetChild(1).GameObject.GetComponent<Engine.UI.Text>()!.Value)));
        Assert.True(Host.RunUntil(() => host.Destroyed, 60 * 60), string.Join(" | ", host.Heard));
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_help_button_pauses_the_clock_and_a_kick_out_under_it_ends_the_run()
    {
        using var host = Start(firstTime: false, maxRounds: 5, level: 1);
        Assert.True(Host.RunUntil(() => PanelScale >= 1f, 60 * 20), "the help never opened");
        Host.Tap(Centre(GameObject.Find("CloseButton")!));
        // The button grows back as the panel closes: a press on it meanwhile does nothing.
        Assert.True(Host.RunUntil(() => HelpButtonScale is > 0.3f and < 0.9f, 120), "the help button never grew back");
        Host.Tap(Centre(GameObject.Find("HelpButton")!));
        Assert.True(Host.RunUntil(() => PanelScale < 0.01f, 120));
        // Gives a wrongly accepted press time to reopen the panel before the two checks below.
        Host.Step(30);
        Assert.True(Level!.canPlay);
        Assert.True(PanelScale < 0.01f);
        Assert.True(Host.RunUntil(() => Level is { canPlay: true } && HelpButtonScale >= 1f, 600));
        Host.Tap(Centre(GameObject.Find("HelpButton")!));
        Assert.True(Host.RunUntil(() => Level is { canPlay: false }, 60));
        var clock = Level!.currentTime;
        Host.StepSeconds(5);
        // Exact equality: five stepped seconds under the open help must not add anything to the
        // clock.
        Assert.Equal(clock, Level!.currentTime);
        global::Infrastructure.Bridge.BaseMessageManager.Instance.OnReceiveKickout();
        Assert.True(Host.RunUntil(() => host.Destroyed, 60 * 60), string.Join(" | ", host.Heard));
        Assert.Empty(host.Scores);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_rock_bounces_the_worm_back_along_its_trail_and_the_next_touch_moves_it_again()
    {
        using var host = Start(firstTime: false, maxRounds: 1, level: 9);
        CloseHelpWhenOpen();
        var level = Level!;
        Assert.Equal(3, level.obstacles.Count);
        var worm = DataBus.GetData<WormModel>()!;
        var rock = level.obstacles[0];
        EventBus.RaiseEvent(new OnTouchStart { position = At(rock) });
        Assert.True(Host.RunUntil(() => !worm.canMoveLocal, 60 * 30), "the worm never reached the rock");
        var face = GameObject.Find("Face")!.GetComponent<Engine.UI.Image>()!;
        // Measured at the moment of the crash, as the base for showing that the worm has backed
        // away once it can move again.
        var atCrash = Vector2.Distance(At(level.worm!), At(rock));
        Assert.True(Host.RunUntil(() => worm.canMoveLocal, 120), "the worm never got over the crash");
        Assert.Equal(level.spriteWormConfused, face.Sprite);
        Assert.True(Vector2.Distance(At(level.worm!), At(rock)) > atCrash, "the worm did not back away");
        // The target is now the worm's own place, so it does not head for the rock again by
        // itself.
        Assert.Equal(At(level.worm!), worm.positionToMove);

        // The face turns back to idle a little after a second; the finger moves the worm again.
        Host.StepSeconds(1.2);
        Assert.Equal(level.spriteWormIdle, face.Sprite);
        // Away from the rock, on the board.
        var head = At(level.worm!);
        // Takes the first of four points 300 away that is on the board and farther from the rock
        // than the head is. From a head at (1600, 500), the point to the right has X 1900 and is
        // refused. First throws if none fits.
        var away = new[] { new Vector2(300, 0), new Vector2(-300, 0), new Vector2(0, 300), new Vector2(0, -300) }
            .Select(d => head + d)
            .First(p => p.X is > 150 and < 1770 && p.Y is > 150 and < 930 && Vector2.Distance(p, At(rock)) > Vector2.Distance(head, At(rock)));
        EventBus.RaiseEvent(new OnTouchStart { position = away });
        Assert.Equal(away, worm.positionToMove);
        // A few steps only: another rock may lie farther along that way.
        Host.StepSeconds(0.2);
        Assert.True(worm.isInMovement);
        // The distance starts at 300, so it must now be below 290.
        Assert.True(Vector2.Distance(At(level.worm!), away) < Vector2.Distance(head, away) - 10, "the worm did not move again");
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_next_letter_s_sparkle_is_the_last_one_started_again_as_a_new_one_would_start()
    {
        using var host = Start(firstTime: false, maxRounds: 1, level: 1);
        Assert.True(Host.RunUntil(() => Level is { canPlay: true } && NextLetter() is not null, 60 * 20), "no letter on the board");
        var level = Level!;
        var controller = GameObject.FindObjectsOfType<LevelManagerView>().Single()._controller!;
        controller.SparkleAt(level, new Vector3(400, 300, 0));
        var sparkle = level.particle!;
        var kept = sparkle.GetComponent<Engine.World.UiParticleSystem>()!;
        Host.StepSeconds(2);
        Assert.True(kept.ParticleCount > 0, "the sparkle never sparkled");

        var at = new Vector3(900, 500, 0);
        controller.SparkleAt(level, at);
        Assert.Same(sparkle, level.particle);
        // Checked before any further step: the second call must have cleared the old particles at
        // once.
        Assert.Equal(0, kept.ParticleCount);
        Assert.Equal(at, sparkle.Transform.Position);
        // Last among its siblings, so with four children its index is 3. This has to be checked
        // before the fresh one joins the same parent.
        Assert.Equal(sparkle.Transform.Parent!.ChildCount - 1, sparkle.Transform.SiblingIndex);
        // Beside it, one newly made at the same point: both sparkle alike from here on.
        var fresh = level.particlePrefab!.Instantiate(sparkle.Transform.Parent).GetComponent<Engine.World.UiParticleSystem>()!;
        fresh.Transform.Position = at;
        Host.StepSeconds(1.5);
        Assert.True(kept.ParticleCount > 0);
        // Compares the particles one by one, so any state left over from the first sparkle would
        // show as a difference.
        Assert.Equal(fresh.Emitter.Particles.ToArray(), kept.Emitter.Particles.ToArray());
        Assert.Empty(Errors);
    }
}
