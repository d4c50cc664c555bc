/*
 * Drives a row of year or month buttons through simulated touches and checks what it shows,
 * reports and stores. Row builds a fresh world with one row and a list that collects the reported
 * choices; Centre turns a button into a touch point and IsChosen reads its highlight. The last
 * test leaves the row aside and checks how the container hands out its controllers. The tests
 * share one xUnit collection, so they do not run in parallel with others in it.
 */
using System.Numerics;
using App.Tests.Flow;
using Engine;
using Engine.Injection;
using Engine.UI;
using HUD.Shared.Forms;
using Installers;
using Store;
using TestSupport;

namespace App.Tests.Shared.Forms;

[Collection(SharedStatics.Collection)]
public class YearMonthButtonsTests
{
    /// <summary>
    /// The caller owns the returned world and must dispose it, which the tests do through a using
    /// variable named with an underscore.
    /// </summary>
    private static (FlowWorld World, YearMonthButtonsHUD Row, List<int> Sets) Row(bool isYearly)
    {
        var world = new FlowWorld();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var row = FormTemplate.YearMonthRow(Canvas.Create("Onboarding").Transform, isYearly, Vector2.Zero);
        var sets = new List<int>();
        // The getter is read while the event fires, so the list holds the value already readable
        // at that moment, along with the order and number of reports.
        row.pillSetEvent.AddListener(() => sets.Add(isYearly ? row.GetYear() : row.GetMonth()));
        world.Host.Step();
        return (world, row, sets);
    }

    private static Vector2 Centre(Behaviour button)
    {
        // Corners 0 and 2 lie diagonally opposite, so their average is the middle: (100, 40) and
        // (200, 80) give (150, 60).
        var corners = ((RectTransform)button.Transform).GetWorldCorners();
        return new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2);
    }

    /// <summary>
    /// Both the sprite and the text colour must match. A false result therefore says only that one
    /// of them differs, which is why the year test also checks the other buttons' text colour.
    /// </summary>
    private static bool IsChosen(YearMonthButtonsHUD row, BubbleButtonHUD button) =>
        button.GetComponent<Image>()!.Sprite == row.fullRound && button.GetChildText()!.Color == YearMonthButtonsHUD.ChosenText;

    [Fact]
    public void A_year_row_offers_the_ten_years_from_two_years_ago_and_stores_the_one_pressed()
    {
        var (world, row, sets) = Row(isYearly: true);
        using var _ = world;

        // The test clock stands in 2024.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => (2022 - i).ToString()), row.yearMonthButtons.Select(b => b.GetChildText()!.Value));
        Assert.Equal(row.yearMonthButtons.Select(b => b.GetChildText()!.Value), row.yearMonthButtons.Select(b => b.GameObject.Name));

        // Reported on the press itself, before the finger is lifted.
        world.Host.Input.SetPointer(0, Centre(row.yearMonthButtons[3]), true);
        world.Host.Step();

        Assert.Equal([2019], sets);
        Assert.Equal(2019, world.App.Get<OnboardingStorage>().YearBirth);
        Assert.True(IsChosen(row, row.yearMonthButtons[3]));
        Assert.All(row.yearMonthButtons.Where((_, i) => i != 3), b => Assert.False(IsChosen(row, b)));
        Assert.All(row.yearMonthButtons.Where((_, i) => i != 3), b => Assert.Equal(YearMonthButtonsHUD.OtherText, b.GetChildText()!.Color));
    }

    [Fact]
    public void A_month_row_stores_the_month_and_a_second_choice_moves_the_highlight()
    {
        var (world, row, sets) = Row(isYearly: false);
        using var _ = world;

        world.Host.Tap(Centre(row.yearMonthButtons[4]));
        world.Host.Tap(Centre(row.yearMonthButtons[11]));

        Assert.Equal([5, 12], sets);
        Assert.Equal(12, world.App.Get<OnboardingStorage>().MonthBirth);
        // A month row must leave the year alone; -1 is what the storage returns for a value that
        // was not set.
        Assert.Equal(-1, world.App.Get<OnboardingStorage>().YearBirth);
        Assert.False(IsChosen(row, row.yearMonthButtons[4]));
        Assert.True(IsChosen(row, row.yearMonthButtons[11]));
    }

    [Fact]
    public void A_default_only_shows_a_choice_and_clear_shows_none()
    {
        var (world, row, sets) = Row(isYearly: false);
        using var _ = world;

        // Month names start at 1 and the list at 0, so "7" highlights index 6. No event fires and
        // the stored month stays -1.
        row.SetDefault("7");
        Assert.True(IsChosen(row, row.yearMonthButtons[6]));
        Assert.Empty(sets);
        Assert.Equal(-1, row.GetMonth());

        row.Clear();
        Assert.All(row.yearMonthButtons, b => Assert.False(IsChosen(row, b)));
    }

    [Fact]
    public void A_button_whose_name_is_no_number_is_ignored_and_a_destroyed_row_stops_listening()
    {
        var (world, row, sets) = Row(isYearly: false);
        using var _ = world;
        // Renaming after the row is built shows that the handler takes its value from the object's
        // name when pressed.
        row.yearMonthButtons[0].GameObject.Name = "January";

        row.OnClickYearMonthButton(row.yearMonthButtons[0].GetButton()!);
        Assert.Empty(sets);

        EngineObject.Destroy(row.GameObject);
        world.Host.Step();
        Assert.All(row.yearMonthButtons, b => Assert.Equal(0, b.onPointerDownEvent.ListenerCount));
    }

    [Fact]
    public void The_container_gives_every_row_its_own_controller_over_the_one_onboarding_storage()
    {
        FormsInstaller.Install();
        FormsInstaller.Install();
        // Other areas register their controllers in the same list; the storages are what they all stand on.
        CharacterInstaller.Install();
        ProfileInstaller.Install();
        using var world = new AppWorld();
        using var container = ControllerDependencyInstaller.InstallBindings(new ContainerBuilder()
            .BindSingle(world.Preferences).BindSingle(world.Protected).BindSingle(world.Device).BindStorages()).Build();

        var first = container.Resolve<YearMonthButtonsController>();
        var second = container.Resolve<YearMonthButtonsController>();
        first.SetYearValue(2019);
        second.SetMonthValue(3);

        Assert.NotSame(first, second);
        // Each value is read through the other controller, which works only if both stand on the
        // same storage.
        Assert.Equal((2019, 3), (second.GetYearValue(), first.GetMonthValue()));
    }
}
