/*
 * Runs the kickout transition on simulated time and checks when it ends, what it shows and which
 * sounds it plays. The Stage fixture builds the view from the app's template and records the time
 * of each end event, so tests can check both that the transition ends once and how long it took.
 * Tests start it with a level, a maximum and a forced flag, then step the clock to chosen points.
 * They cover the leveled, unleveled and forced endings, competing clip events and the idle state.
 */
using System.Numerics;
using App.Tests.Flow;
using Engine;
using Engine.UI;
using HUD;
using HUD.Shared;
using Managers;
using TestSupport;

namespace App.Tests.Shared.Kickout;

[Collection(SharedStatics.Collection)]
public class KickoutTransitionHUDTests
{
    /// <summary>The transition from the app's template on a canvas, with the app's audio manager for its sounds.</summary>
    private sealed class Stage : IDisposable
    {
        public Stage()
        {
            World = new FlowWorld();
            new GameObject("AudioManager").AddComponent<AudioManager>();
            var canvas = Canvas.Create("Canvas");
            View = World.App.Container.Instantiate(AppTemplates.Get(AppTemplates.KickoutTransition), canvas.Transform).GetComponent<KickoutTransitionHUD>()!;
            // Every end is added to the list instead of setting a flag, so a second, unwanted end
            // shows up as a second entry.
            View.OnEndAnimation += () => Ends.Add(World.Host.Runtime.Time.TimeAsDouble);
            World.Host.Step();
            Started = World.Host.Runtime.Time.TimeAsDouble;
        }

        public FlowWorld World { get; }

        public KickoutTransitionHUD View { get; }

        public List<double> Ends { get; } = [];

        public double Started { get; private set; }

        public IEnumerable<string> Sounds => World.Host.Audio.Played.Select(p => p.Clip);

        public void Start(int level, int maxLevel, bool forced = false)
        {
            // Restarts the measurement here, so the time spent building the view and its first
            // frame does not count towards EndedAfter.
            Started = World.Host.Runtime.Time.TimeAsDouble;
            View.StartAnimation(level, maxLevel, CharacterSprite(), forced);
        }

        /// <summary>
        /// Needs at least one recorded end, otherwise the index throws; the tests check the list
        /// before reading it.
        /// </summary>
        public double EndedAfter => Ends[0] - Started;

        public void Dispose() => World.Dispose();

        private static Engine.Graphics.Sprite CharacterSprite() => new(new Engine.Graphics.Texture2D(2, 2, "game_icon"), name: "game_icon");
    }

    /// <summary>
    /// The expected fill is level divided by maximum: 3 of 6 gives 0.5, 6 of 6 a full bar and 0 of
    /// 6 an empty one.
    /// </summary>
    [Theory]
    [InlineData(3, 6, 0.5f)]
    [InlineData(6, 6, 1f)]
    [InlineData(0, 6, 0f)]
    public void A_leveled_ending_pops_the_icon_fills_the_bar_to_the_level_and_ends_once_after_the_star(int level, int maxLevel, float fill)
    {
        using var s = new Stage();
        var icon = s.View.gameIcon!;

        s.Start(level, maxLevel);
        // The steps add up to fixed points on the timeline: hidden at 2.9 seconds, shown by 3.4,
        // bar filled by 5.4 with no end yet, and everything over by 7.4.
        s.World.Host.StepSeconds(2.9);
        Assert.False(icon.Enabled);
        Assert.Equal(Vector3.Zero, icon.Transform.LocalScale);
        Assert.Equal("game_icon", icon.Sprite!.Name);

        s.World.Host.StepSeconds(0.5);
        Assert.True(icon.Enabled);
        s.World.Host.StepSeconds(2.0);
        Assert.Equal(fill, s.View.fillBar!.FillAmount, 3);
        // The trail follows the bar's end frame by frame while it fills.
        Assert.InRange(s.View.starParticles!.AnchoredPosition.X, (fill * KickoutTransitionTemplate.BarSize.X) - 6, (fill * KickoutTransitionTemplate.BarSize.X) + 0.01);
        Assert.Empty(s.Ends);

        s.World.Host.StepSeconds(2.0);
        Assert.Single(s.Ends);
        Assert.InRange(s.EndedAfter, 6.1, 6.35);
        Assert.Equal(Vector3.Zero, icon.Transform.LocalScale);
        Assert.Equal(KickoutTransitionHUD.StarScale, s.View.starTransition!.Transform.LocalScale.X, 2);
        foreach (var sound in new[] { KickoutTransitionHUD.CheersSound, KickoutTransitionHUD.ProgressSound, KickoutTransitionHUD.InterfaceSound, KickoutTransitionHUD.TrophySound })
            Assert.Contains(s.Sounds, p => p.EndsWith(sound, StringComparison.Ordinal));
        Assert.False(s.View.starsParticleSystem!.Emitter.Looping);
    }

    [Fact]
    public void An_unleveled_ending_leaves_the_bar_empty_and_ends_once_from_the_trophy_clip_through_the_star()
    {
        using var s = new Stage();

        // A maximum of 0 means there is no level to show, so the bar stays at 0, its progress
        // sound is not played and no sequence is left.
        s.Start(2, 0);
        s.World.Host.StepSeconds(KickoutTransitionTemplate.TrophySeconds - 0.1);
        Assert.Empty(s.Ends);
        Assert.Contains(s.Sounds, p => p.EndsWith(KickoutTransitionHUD.TrophySound, StringComparison.Ordinal));
        s.World.Host.StepSeconds(3);

        Assert.Null(s.View.sequence);
        Assert.Single(s.Ends);
        Assert.InRange(s.EndedAfter, KickoutTransitionTemplate.TrophySeconds + 0.9, KickoutTransitionTemplate.TrophySeconds + 1.2);
        Assert.Equal(0f, s.View.fillBar!.FillAmount);
        Assert.DoesNotContain(s.Sounds, p => p.EndsWith(KickoutTransitionHUD.ProgressSound, StringComparison.Ordinal));
    }

    [Fact]
    public void A_forced_kickout_ends_at_once_and_its_clips_do_not_end_it_again()
    {
        using var s = new Stage();

        // The end is checked before any frame is stepped, so it must fire inside StartAnimation
        // itself. The five seconds that follow give the clips time to raise a second end, which
        // must not come.
        s.Start(3, 6, forced: true);
        Assert.Single(s.Ends);
        s.World.Host.StepSeconds(5);

        Assert.Single(s.Ends);
        Assert.Null(s.View.sequence);
        Assert.True(s.View.kickoutAnimator!.GetBool(KickoutTransitionHUD.KICKOUT_FORCED));
        Assert.False(s.View.kickoutAnimator.GetBool(KickoutTransitionHUD.KICKOUT_NORMAL));
    }

    [Fact]
    public void Both_clip_events_asking_for_the_star_still_end_the_transition_once()
    {
        using var s = new Stage();
        // Without an animator no clip can raise these events, so the two direct calls below are
        // under the test's control.
        s.View.kickoutAnimator = null;

        s.Start(1, 0);
        s.View.OnTrophyDisappear();
        s.View.OnEndKickoutAnimation();
        s.World.Host.StepSeconds(2);

        Assert.Single(s.Ends);
    }

    [Fact]
    public void The_star_particles_wait_stopped_until_the_bar_fills()
    {
        using var s = new Stage();
        s.World.Host.StepSeconds(1);

        // The particle system is stopped while its object stays active, so an active object alone
        // does not mean that particles are playing.
        Assert.True(s.View.starsParticleSystem!.IsStopped);
        Assert.True(s.View.starParticles!.GameObject.ActiveSelf);
    }
}
