/*
 * Plays the daily bonus calendar on a simulated world map and checks its days, voices, analytics
 * events, backend calls and ending. The nested Bonus class puts a calendar into the child's area
 * storage, opens the world, starts the content and counts its ends. Tests then run a stretch of
 * time, tap today's box and, where the day holds a reward, take it on the collect page. Many of
 * the run times depend on the half second of delay the content is started with.
 */
using Engine;
using TestSupport;
using HUD.GameArea;
using HUD.GameArea.DailyBonus;
using Models.DailyBonus;
using Models.Reward;
using static HUD.GameArea.BaseContentHUD;

namespace App.Tests.Areas.GameArea;

[Collection(SharedStatics.Collection)]
public class DailyBonusTests
{
    /// <summary>
    /// Makes a reward without nested rewards. The type and name drive the description and voice
    /// keys that the tests compare.
    /// </summary>
    private static RewardPremiumModel Reward(long id, string type, string name) => new() { id = id, type = type, name = name, rewards = [] };

    /// <summary>
    /// A day without a reward. One instance stands for all empty days of a calendar, so a test must
    /// not change it. Its id 0 is what the analytics report when an empty day is tapped.
    /// </summary>
    private static readonly RewardPremiumModel Empty = new() { id = 0, type = "", name = "", rewards = [] };

    private sealed class Bonus : IDisposable
    {
        /// <summary>
        /// The calendar and the device settings are stored before the world opens, so the content
        /// finds them when it starts. The still flag sets both the reduced stimuli setting and the
        /// content's skip argument. The listener is added after Play, so Ends counts from there.
        /// </summary>
        public Bonus(List<RewardPremiumModel> days, int today, bool still = false, bool sound = true)
        {
            World = new GameAreaWorld(build: (world, ui) => Content = world.Register(DailyBonusTemplate.Build(ui), ActionState.DailyBonus));
            Area.ChildDailyBonus = new DailyBonusModel { number = 1, rewards = days, currentPosition = today };
            Area.IsDailyBonusEnabled = true;
            World.Room.Device.StimuliReduction = still;
            World.Room.Device.BackgroundSound = sound;
            World.Open();
            World.Play(ActionState.DailyBonus, new ContentDelay(0.5f), new ContentSkip(still));
            Content.OnEnd.AddListener(() => Ends++);
        }

        public GameAreaWorld World { get; }

        public DailyBonusHUD Content { get; private set; } = null!;

        /// <summary>
        /// Resolved from the container on each read, so a test sees the storage the screen is using
        /// and not a copy made at the start.
        /// </summary>
        public Store.ChildrenAreaStorage Area => World.Room.Screen.Container.Resolve<Store.ChildrenAreaStorage>();

        public int Ends { get; private set; }

        /// <summary>
        /// Single also guards a rule: exactly one day may be today, and none or two would throw.
        /// </summary>
        public DailyBonusElementHUD Today => Content.Days.Single(d => d.IsToday);

        /// <summary>
        /// The PUT requests for child 7's bonus. Tests use the count to show that a tap reaches the
        /// backend once.
        /// </summary>
        public IEnumerable<string> Puts => World.Backend.Puts("/children/7/daily-bonus");

        public void TapToday() => World.Room.Tap(Today.GetButton());

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void The_days_come_in_one_after_another_and_today_speaks_its_reward()
    {
        using var bonus = new Bonus([Reward(101, "sticker", "sticker_star"), Empty, Reward(102, "sticker", "sticker_heart")], today: 2);
        // After the 0.5 delay only the first day has had time to appear at 1.05. By 2.25, after
        // the next run, all three are in.
        bonus.World.Run(1.05);

        Assert.Equal(3, bonus.Content.Days.Count);
        Assert.Equal(1, bonus.Content.Days.Count(d => d.elementContainer!.GameObject.ActiveSelf));
        Assert.Equal("dailybonus.main", bonus.World.Analytics.Sent.First(s => s.Name.StartsWith("dailybonus", StringComparison.Ordinal)).Name);
        Assert.Equal(3, bonus.World.Analytics.Last("dailybonus.main")!["total_days"]);
        bonus.World.Run(1.2);

        Assert.All(bonus.Content.Days, d => Assert.True(d.elementContainer!.GameObject.ActiveSelf));
        Assert.Contains("KIDS_AREA_DAILYBONUS_NEW_STICKER", bonus.World.Played);
        // Days before today read as achieved whether they held a reward or not, while today names
        // its own reward.
        Assert.Equal(["dailybonus.achieved", "dailybonus.achieved", "dailybonus.newsticker"], bonus.Content.Days.Select(d => d.DescriptionKey));
        // The container name joins the day's place in the calendar (first, normal, last) with its
        // state. The empty day in the middle, already passed, therefore gets the
        // EMPTY_NORMALDAY_GET variant.
        Assert.Equal(["DAILY_BONUS_PILL_FIRSTDAY_GET", "DAILY_BONUS_PILL_EMPTY_NORMALDAY_GET", "DAILY_BONUS_PILL_LASTDAY_TODAY"],
            bonus.Content.Days.Select(d => d.ContainerName));
    }

    [Fact]
    public void Todays_tap_tells_the_backend_fades_the_days_out_collects_the_reward_and_ends_after_the_voices()
    {
        using var bonus = new Bonus([Reward(101, "sticker", "sticker_star"), Reward(102, "sticker", "sticker_heart"), Empty], today: 1);
        bonus.World.Run(2.5);

        // Today is tapped twice and the past first day is pressed once. Only the first of these
        // may count, which the single PUT and the reward id 102, not 101, confirm below.
        bonus.TapToday();
        bonus.TapToday();
        bonus.Content.Days[0].elementContainer!.GetComponent<Engine.UI.Button>()!.OnClick.Invoke();
        bonus.World.Run(0.5);

        Assert.Equal("102", bonus.World.Analytics.Last("dailybonus.select")!["rewardID"]);
        // The bonus is switched off soon after the tap, before the reward is collected, so leaving
        // the collect page early would not bring it back.
        Assert.False(bonus.Area.IsDailyBonusEnabled);
        Assert.Single(bonus.Puts);
        Assert.True(bonus.World.RunUntil(() => bonus.Content.CollectPage!.GameObject.ActiveSelf, 3));
        Assert.False(bonus.Content.couponDailyBonusContainer!.ActiveSelf);
        // Showing the collect page must not end the content; the end waits until the reward is
        // taken.
        Assert.Equal(0, bonus.Ends);
        // Gives the page time to come in before the reward is pressed. The press without this wait
        // has its own test.
        bonus.World.Run(0.6);
        var reward = bonus.Content.CollectPage!.reward!.GetComponent<Engine.UI.Button>()!;
        // Pressed twice on purpose: a single dailybonus.remove event and a single end show that
        // the second press does nothing.
        reward.OnClick.Invoke();
        reward.OnClick.Invoke();

        Assert.True(bonus.World.RunUntil(() => bonus.Ends == 1, 10));
        Assert.Equal(1, bonus.World.Analytics.Names.Count(n => n == "dailybonus.remove"));
        Assert.Contains("KIDS_AREA_VOICE_NICE", bonus.World.Played);
        bonus.World.Run(0.6);
        Assert.True(bonus.Content.IsDestroyed);
    }

    [Fact]
    public void An_empty_today_ends_right_after_its_tap_and_still_tells_the_backend()
    {
        // Today is empty and the next day holds the vehicle, so one day is left and the "almost
        // there" voice is expected.
        using var bonus = new Bonus([Reward(101, "sticker", "sticker_star"), Empty, Reward(103, "vehicle", "ufo")], today: 1);
        bonus.World.Run(2.5);
        Assert.Contains("KIDS_AREA_DAILYBONUS_ALMOST_THERE", bonus.World.Played);
        Assert.Contains("KIDS_AREA_DAILYBONUS_1_DAYS_LEFT", bonus.World.Played);

        bonus.TapToday();
        bonus.World.Run(0.5);

        // With nothing to collect there is no second step, so half a second after the tap the
        // content has already ended.
        Assert.Equal(1, bonus.Ends);
        Assert.False(bonus.Area.IsDailyBonusEnabled);
        Assert.Single(bonus.Puts);
        Assert.Equal("0", bonus.World.Analytics.Last("dailybonus.select")!["rewardID"]);
    }

    [Fact]
    public void An_empty_today_three_days_before_its_reward_says_to_keep_it_up_and_three_days_left()
    {
        // Today is index 1 and the next reward index 4. The empty days 1, 2 and 3 make three days
        // left, which calls for "keep it up" instead of "almost there".
        using var bonus = new Bonus([Reward(101, "sticker", "sticker_star"), Empty, Empty, Empty, Reward(103, "vehicle", "ufo")], today: 1);
        Assert.True(bonus.World.RunUntil(() => bonus.World.Played.Contains("KIDS_AREA_DAILYBONUS_TAP_ON_GREEN_BOX_CONTINUE"), 10));

        Assert.Contains("KIDS_AREA_DAILYBONUS_KEEP_IT_UP", bonus.World.Played);
        Assert.Contains("KIDS_AREA_DAILYBONUS_3_DAYS_LEFT", bonus.World.Played);
        Assert.DoesNotContain("KIDS_AREA_DAILYBONUS_ALMOST_THERE", bonus.World.Played);
    }

    // 'R' holds a reward, '-' is empty; today is the first '-' marked '*'.
    [Theory]
    [InlineData("R*R", 1)]
    [InlineData("*R", 1)]
    [InlineData("R*--R", 3)]
    [InlineData("*-R-R", 2)]
    [InlineData("R*--", 3)]
    [InlineData("*", 1)]
    public void The_days_left_are_the_empty_days_from_today_up_to_the_next_reward(string calendar, int left)
    {
        // Both '-' and '*' become empty days, and the star's index is today. In "*-R-R" days 0 and
        // 1 are counted and the reward at 2 stops the count, giving 2. In "R*--" no reward
        // follows, so it runs to the calendar's end and gives 3.
        var days = calendar.Select(c => c == 'R' ? Reward(1, "sticker", "sticker_star") : Empty).ToList();
        Assert.Equal(left, DailyBonusHUD.DaysLeft(days, calendar.IndexOf('*')));
    }

    [Fact]
    public void A_one_day_calendar_of_a_costume_speaks_the_characters_costume()
    {
        // A single day is both first and last, and the first-day container wins. The voice key
        // takes only the character from bristo_gold, not the colour.
        using var bonus = new Bonus([Reward(105, "costume", "bristo_gold")], today: 0);
        bonus.World.Run(1.5);

        Assert.Equal("DAILY_BONUS_PILL_FIRSTDAY_TODAY", bonus.Today.ContainerName);
        Assert.Contains("KIDS_AREA_DAILYBONUS_COSTUME_BRISTO", bonus.World.Played);
    }

    [Fact]
    public void Without_stimuli_every_day_is_in_at_once_and_the_collect_page_stands_still()
    {
        using var bonus = new Bonus([Reward(101, "sticker", "sticker_star"), Reward(102, "sticker", "sticker_heart")], today: 1, still: true);
        // Just past the 0.5 delay every day is already showing, where the animated calendar has
        // only its first day in by 1.05.
        bonus.World.Run(0.62);

        Assert.All(bonus.Content.Days, d => Assert.True(d.elementContainer!.GameObject.ActiveSelf));
        bonus.TapToday();
        Assert.True(bonus.World.RunUntil(() => bonus.Content.CollectPage!.GameObject.ActiveSelf, 3));
        // The still page swaps its moving parts for a fixed picture: static confetti is on, while
        // the bubble animator and the particles are off.
        Assert.True(bonus.Content.CollectPage!.staticConfetti!.ActiveSelf);
        Assert.False(bonus.Content.CollectPage.whiteBubbleAnimator!.Enabled);
        Assert.False(bonus.Content.CollectPage.particle!.IsPlaying);
    }

    [Fact]
    public void With_the_background_sound_off_the_collect_page_closing_ends_the_content()
    {
        // Without background sound the end must not depend on a voice: closing the page is enough,
        // and the "come back tomorrow" line is never played.
        using var bonus = new Bonus([Reward(101, "sticker", "sticker_star")], today: 0, sound: false);
        bonus.World.Run(1.5);
        bonus.TapToday();
        Assert.True(bonus.World.RunUntil(() => bonus.Content.CollectPage!.GameObject.ActiveSelf, 3));

        bonus.Content.CollectPage!.reward!.GetComponent<Engine.UI.Button>()!.OnClick.Invoke();
        Assert.True(bonus.World.RunUntil(() => bonus.Ends == 1, 3));
        Assert.DoesNotContain("KIDS_AREA_DAILYBONUS_COMEBACK_TOMORROW", bonus.World.Played);
    }

    [Fact]
    public void A_reward_taken_before_the_collect_page_is_in_still_ends_the_content()
    {
        using var bonus = new Bonus([Reward(101, "sticker", "sticker_star")], today: 0);
        bonus.World.Run(1.5);
        bonus.TapToday();
        Assert.True(bonus.World.RunUntil(() => bonus.Content.CollectPage!.GameObject.ActiveSelf, 3));

        // The reward is pressed as soon as the page is active, with no time for it to come in. The
        // press must not get lost, or the content would never end.
        bonus.Content.CollectPage!.reward!.GetComponent<Engine.UI.Button>()!.OnClick.Invoke();

        Assert.True(bonus.World.RunUntil(() => bonus.Ends == 1, 5));
    }

    [Fact]
    public void A_day_still_to_come_says_it_goes_forward_or_names_its_reward()
    {
        using var bonus = new Bonus([Reward(101, "sticker", "sticker_star"), Empty, Reward(103, "vehicle", "ufo")], today: 0);
        bonus.World.Run(0.6);

        // Today and later days with a reward name its type, while an empty day still to come only
        // says that it goes forward.
        Assert.Equal(["dailybonus.newsticker", "dailybonus.goesforward", "dailybonus.newvehicle"], bonus.Content.Days.Select(d => d.DescriptionKey));
        Assert.Equal("DAILY_BONUS_PILL_EMPTY_NORMALDAY_NOGET", bonus.Content.Days[1].ContainerName);
    }

    [Fact]
    public void Each_day_writes_its_description_in_the_calendars_own_colours()
    {
        using var bonus = new Bonus([Reward(101, "sticker", "sticker_star"), Reward(102, "pet", "dog"), Empty, Reward(104, "vehicle", "ufo")], today: 1);
        bonus.World.Run(0.6);

        var days = bonus.Content.Days;
        Color Bytes(byte r, byte g, byte b) => Color.FromBytes(r, g, b);
        // The pairs are outline then fill. Passed days and today have a coloured outline around
        // white text; days still to come turn this round, with white around coloured text.
        Assert.Equal(
            [(Bytes(0, 88, 4), Color.White), (Bytes(0, 137, 6), Color.White), (Color.White, Bytes(185, 81, 144)), (Color.White, Bytes(255, 132, 0))],
            days.Select(d => (d.descriptionText!.OutlineColor, d.descriptionText.Color)));
        Assert.Equal(Bytes(53, 141, 57), days[0].dayText!.Color);
    }

    /// <summary>
    /// The length times the share is rounded to whole seconds and returned in milliseconds. Halves
    /// go to the even number, so 1.5 and 2.5 both give 2000, while 1.0 × 0.92 = 0.92 gives 1000 and
    /// 3.0 × 0.92 = 2.76 gives 3000.
    /// </summary>
    [Theory]
    [InlineData(1.5, 1.0, 2000)]
    [InlineData(2.5, 1.0, 2000)]
    [InlineData(1.0, 0.92, 1000)]
    [InlineData(3.0, 0.92, 3000)]
    public void A_voices_wait_is_its_length_to_the_nearest_whole_second_halves_to_even(double seconds, double share, int milliseconds) =>
        Assert.Equal(milliseconds, DailyBonusHUD.WaitMilliseconds(seconds, share));
}
