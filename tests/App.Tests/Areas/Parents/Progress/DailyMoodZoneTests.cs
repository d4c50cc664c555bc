/*
 * Runs the mood calendar with the process's time zone set to New York, where midnight UTC is still
 * the evening before. The constructor sets TZ and Dispose puts the old value back, both clearing
 * the cached zone so that the change takes effect. The zone belongs to the whole process, hence a
 * collection that does not run in parallel.
 */
using HUD.ParentalArea;

namespace App.Tests.Areas.Parents.Progress;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LocalTimeZoneCollection
{
    public const string Name = "Local time zone";
}

/// <summary>The calendar on a device west of Greenwich, where the backend's "Z" dates are hours ahead of local time.</summary>
[Collection(LocalTimeZoneCollection.Name)]
public sealed class DailyMoodZoneTests : IDisposable
{
    private readonly string? _zone = Environment.GetEnvironmentVariable("TZ");

    public DailyMoodZoneTests()
    {
        Environment.SetEnvironmentVariable("TZ", "America/New_York");
        TimeZoneInfo.ClearCachedData();
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("TZ", _zone);
        TimeZoneInfo.ClearCachedData();
    }

    [Fact]
    public void A_mood_of_the_first_of_a_month_stays_in_that_month_on_a_device_behind_the_backends_clock()
    {
        // Guards the premise: with local time equal to UTC the rest would pass without proving
        // anything.
        Assert.NotEqual(TimeSpan.Zero, TimeZoneInfo.Local.GetUtcOffset(new DateTime(2024, 3, 1)));
        using var w = new ProgressWorld();
        w.Account(ProgressWorld.Child(7, "Ana"));
        w.Backend.On("/children/7/daily-moods",
            "[{\"dailyMood\":\"Good\",\"dateCreated\":\"2024-02-20T00:00:00.000Z\"},{\"dailyMood\":\"Great\",\"dateCreated\":\"2024-03-01T00:00:00.000Z\"}]");
        var view = w.Build(() => ProgressPageTemplate.DailyMood(w.Canvas.Transform, w.Header));
        view.SetActive(true, [ProgressWorld.Child(7, "Ana")]);
        w.Until(() => view.Initialized);
        w.Host.Step(3);

        // Converted to local time, the second mood would fall at 19:00 on 29 February and the
        // label would read February.
        Assert.Equal(new DateTime(2024, 3, 1), view.selectedDate);
        Assert.Equal([new DateTime(2024, 2, 20), new DateTime(2024, 3, 1)], view.scrollViewExtensionSize!.GetMoodItems().Select(i => i.GetMood()!.Date));
        Assert.StartsWith("March 2024", view.monthText!.Value, StringComparison.Ordinal);
    }
}
