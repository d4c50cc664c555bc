/*
 * Drives the reward views of the game area, the gift and the choice between two rewards, through a
 * simulated world whose clock moves only when a test runs it. A private fixture builds the world,
 * registers both views under their states, opens it and counts how often a played view ends. A
 * test that needs a certain choice fixes the random draw before playing, because the offers are
 * made while the view starts. The checks then read what the run left behind: sounds, analytics,
 * backend requests and the static input switches.
 */
using TestSupport;
using Helpers;
using HUD.GameArea;
using HUD.GameArea.Rewards;
using Models.Reward;
using static HUD.GameArea.BaseContentHUD;

namespace App.Tests.Areas.GameArea;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters here because input
/// switches and event bus are static and shared between tests.
/// </summary>
[Collection(SharedStatics.Collection)]
public class RewardsTests
{
    /// <summary>A draw that always gives the same number (kept inside the range asked for).</summary>
    private sealed class FixedRandom(int value) : Random
    {
        /// <summary>
        /// The upper bound is exclusive, hence the minus one: a fixed 3 asked for 0 to 2 gives 1,
        /// the last index, and a fixed 0 gives the first. An empty range such as 0 to 0 makes
        /// Math.Clamp throw. Only this overload is fixed.
        /// </summary>
        public override int Next(int minValue, int maxValue) => Math.Clamp(value, minValue, maxValue - 1);
    }

    private sealed class Rewards : IDisposable
    {
        /// <summary>
        /// The child is adjusted through the world's own constructor, while the catalogue is edited
        /// in place after construction but before opening, so the views start with the changed
        /// list.
        /// </summary>
        public Rewards(Action<Models.Child.LegacyChildModel>? child = null, Action<List<RewardModel>>? catalogue = null)
        {
            // Both view properties are null until this callback has run.
            World = new GameAreaWorld(child, (world, ui) =>
            {
                Gift = world.Register(RewardsTemplate.Gift(ui), ActionState.GiftPill);
                Selection = world.Register(RewardsTemplate.Selection(ui), ActionState.Selection);
            });
            catalogue?.Invoke(World.Room.Rewards);
            World.Open();
        }

        public GameAreaWorld World { get; }

        public GiftContentHUD Gift { get; private set; } = null!;

        public SelectionRewardHUD Selection { get; private set; } = null!;

        public int Ends { get; private set; }

        /// <summary>
        /// Runs 0.6 seconds, just past the 0.5 second content delay, so the view has started on
        /// return. The listener is added after the state is played, and a second call for the same
        /// view would count each end twice.
        /// </summary>
        public void Play(BaseContentHUD view, bool still = false)
        {
            World.Play(view.actionState, new ContentDelay(0.5f), new ContentSkip(still));
            view.OnEnd.AddListener(() => Ends++);
            World.Run(0.6);
        }

        /// <summary>Fixes the draw before the view wakes: the kind, then the first of each list it picks from (the last for a costume).</summary>
        public void Choose(RewardType kind) => Selection.random = new FixedRandom(kind == RewardType.COSTUME ? 3 : 0);

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// Times add up from the play: 0.6 seconds in Play, 1.7 at the confetti and first voice, 3.8
    /// when the tap is allowed. Scrolling stays off even then.
    /// </summary>
    [Fact]
    public void The_gift_drops_waits_for_its_voices_opens_on_the_first_tap_and_hands_over()
    {
        using var rewards = new Rewards();
        rewards.Play(rewards.Gift);

        Assert.False(GameAreaInput.ClickActive);
        Assert.Contains("rewards.animation", rewards.World.Analytics.Names);
        Assert.Contains("Sounds/FX/JingleChestFalling", rewards.World.Played);
        rewards.World.Run(1.1);
        Assert.True(rewards.Gift.cannonConfettiParticle!.IsPlaying);
        Assert.Contains("KIDS_AREA_GIFT_1", rewards.World.Played);
        Assert.False(GameAreaInput.ClickActive);
        rewards.World.Run(2.1);
        Assert.True(GameAreaInput.ClickActive);
        Assert.False(GameAreaInput.ScrollActive);
        Assert.Contains("KIDS_AREA_VOICE_NICE", rewards.World.Played);

        // The gift is clicked twice, once through its button and once directly; the single end
        // below shows that the second click is ignored.
        rewards.World.Room.Tap(rewards.Gift.gift!.GetComponent<Engine.UI.Button>());
        rewards.Gift.gift.OnClick();
        Assert.Contains("Sounds/FX/JingleChestOpen", rewards.World.Played);
        rewards.World.Run(1.0);

        Assert.Equal(1, rewards.Ends);
        Assert.True(GameAreaInput.ClickActive && GameAreaInput.ScrollActive);
        // The view outlives its end: input is already back one second after the tap, and the
        // object must be gone by 2.6 seconds.
        rewards.World.Run(1.6);
        Assert.True(rewards.Gift.IsDestroyed);
    }

    [Fact]
    public void Without_stimuli_the_gift_shows_still_confetti_and_a_still_bubble()
    {
        using var rewards = new Rewards();
        rewards.Play(rewards.Gift, still: true);
        rewards.World.Run(1.0);

        Assert.True(rewards.Gift.staticConfetti!.ActiveSelf);
        Assert.False(rewards.Gift.whiteBubbleAnimator!.Enabled);
        Assert.False(rewards.Gift.cannonConfettiParticle!.IsPlaying);
        Assert.False(rewards.Gift.backgroundConfettiParticle!.IsPlaying);
    }

    /// <summary>
    /// Vehicles 10 and 11 and costumes 1 and 2 are owned, so 12 and 4 are the only new ones and
    /// must land on the left.
    /// </summary>
    [Theory]
    [InlineData(RewardType.VEHICLE, 12L, new long[] { 10, 11 })]
    [InlineData(RewardType.COSTUME, 4L, new long[] { 1, 2 })]
    public void The_one_new_reward_of_the_kind_is_offered_on_the_left_beside_an_owned_one(RewardType kind, long fresh, long[] owned)
    {
        using var rewards = new Rewards();
        rewards.Choose(kind);
        rewards.Play(rewards.Selection);

        var offers = rewards.Selection.Offers!.Value;
        var (left, right) = kind == RewardType.VEHICLE ? (offers.LeftVehicle, offers.RightVehicle) : (offers.LeftCostume, offers.RightCostume);
        Assert.Equal(fresh, left.id);
        Assert.Contains(right.id, owned);
        // The offer also fills in the kind not being chosen: costume 2 beside the vehicles,
        // vehicle 10 beside the costumes.
        Assert.Equal(kind == RewardType.VEHICLE ? 2 : 10, kind == RewardType.VEHICLE ? offers.LeftCostume.id : offers.LeftVehicle.id);
    }

    [Fact]
    public void The_spinners_come_in_once_and_stay_and_each_character_enters_once()
    {
        using var rewards = new Rewards();
        rewards.Choose(RewardType.VEHICLE);
        rewards.Play(rewards.Selection);
        var entries = 0;
        // Listening starts after Play's 0.6 seconds, so only an entry later than that is counted.
        rewards.Selection.leftSelectionSpinner!.GetCharacter()!.onCharacterInAnimationOnSelectionEvent.AddListener(() => entries++);

        rewards.World.Run(3);

        Assert.Equal(1f, rewards.Selection.leftSelectionSpinner.Transform.LocalScale.X, 2);
        Assert.Equal(1f, rewards.Selection.rightSelectionSpinner!.Transform.LocalScale.X, 2);
        Assert.Equal(1, entries);
        Assert.Equal(1f, rewards.Selection.leftSelectionSpinner.GetCharacter()!.GetCostume()!.GetComponent<Engine.UI.Image>()!.Color.A, 2);
    }

    [Fact]
    public void With_nothing_new_left_both_offers_are_owned_rewards_of_different_ids()
    {
        // Owning 12 as well leaves no new vehicle. The draw always gives the first of a list, so
        // two different ids mean the second pick leaves out the first.
        using var rewards = new Rewards(child: c => c.rewards.Add(new Models.Child.RewardMinimizedModel { id = 12 }));
        rewards.Choose(RewardType.VEHICLE);
        rewards.Play(rewards.Selection);

        var offers = rewards.Selection.Offers!.Value;
        Assert.NotEqual(offers.LeftVehicle.id, offers.RightVehicle.id);
        Assert.All(new[] { offers.LeftVehicle.id, offers.RightVehicle.id }, id => Assert.Contains(id, new long[] { 10, 11, 12 }));
    }

    [Fact]
    public void A_kind_without_two_rewards_ends_the_choice_at_once_with_input_on()
    {
        // Only vehicle 10 survives, one short of the two an offer needs; the other kinds stay in
        // the catalogue.
        using var rewards = new Rewards(catalogue: all => all.RemoveAll(r => r.type == "vehicle" && r.id != 10));
        rewards.Choose(RewardType.VEHICLE);

        rewards.Play(rewards.Selection);

        // The end comes within Play's 0.6 seconds, with no offer made and nothing sent to the
        // backend.
        Assert.Equal(1, rewards.Ends);
        Assert.Null(rewards.Selection.Offers);
        Assert.True(GameAreaInput.ClickActive && GameAreaInput.ScrollActive);
        Assert.Empty(rewards.World.Backend.Puts("/children/7/reward"));
    }

    [Fact]
    public void Tapping_an_offer_makes_it_the_childs_own_sends_it_and_ends_after_the_chosen_ones_flight()
    {
        using var rewards = new Rewards();
        rewards.Choose(RewardType.VEHICLE);
        var music = 0;
        EventBus.PlayWorldBackgroundSound.AddListener(() => music++);
        rewards.Play(rewards.Selection);
        Assert.True(rewards.World.RunUntil(() => GameAreaInput.ClickActive, 3));
        Assert.Contains("KIDS_AREA_GIFT_2", rewards.World.Played);

        // Right is tapped first and left straight after. Everything below follows the right
        // vehicle, and the single request and single analytics event prove that the second tap had
        // no effect.
        rewards.Selection.rightSelectionSpinner!.OnClick();
        rewards.Selection.leftSelectionSpinner!.OnClick();

        var chosen = rewards.Selection.Offers!.Value.RightVehicle;
        Assert.Equal(chosen.id, rewards.World.Child.vehicleId);
        Assert.Equal(["{\"rewardId\":" + chosen.id + "}"], rewards.World.Backend.Puts("/children/7/reward"));
        Assert.Equal(chosen.id, rewards.World.Analytics.Last("rewards.vehiclesSelected")!["rewardId"]);
        Assert.False(GameAreaInput.ClickActive);
        Assert.True(rewards.World.RunUntil(() => rewards.Ends == 1, 4));
        Assert.True(GameAreaInput.ClickActive && GameAreaInput.ScrollActive);
        Assert.Equal(1, music);
        Assert.Equal(1, rewards.World.Analytics.Names.Count(n => n == "rewards.selectedByUser"));
    }

    [Theory]
    [InlineData("over", 9, 8)]
    [InlineData("inside", 8, 9)]
    public void A_vehicle_ridden_over_draws_the_costume_in_front(string position, int costumeOrder, int vehicleOrder)
    {
        using var rewards = new Rewards(catalogue: all =>
        {
            // Vehicle 12 is the new one and so appears on the left, where the orders are read. The
            // changed copy has to be written back into its slot for the catalogue to hold it.
            var i = all.FindIndex(r => r.id == 12);
            all[i] = all[i] with { position = position };
        });
        rewards.Choose(RewardType.VEHICLE);
        rewards.Play(rewards.Selection);

        var left = rewards.Selection.leftSelectionSpinner!.GetCharacter()!;
        Assert.Equal(costumeOrder, left.GetCostume()!.GetSortOrder());
        Assert.Equal(vehicleOrder, left.GetVehicle()!.GetSortOrder());
    }
}
