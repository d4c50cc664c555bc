using LocalBackend.Domain;
using LocalBackend.Infrastructure;

namespace LocalBackend.Api;

/// <summary>
/// The daily-bonus calendar: one day can be collected per calendar day (UTC), never again for a day on or before
/// the last one collected; the position is the
/// number of days collected. After the last day the next calendar starts (after the last, the first).
/// While today's day is collected there is no bonus to show, and the fetch answers 404.
/// </summary>
public static class DailyBonusRoutes
{
    public static void Map(IEndpointRouteBuilder app, Backend b)
    {
        var c = b.Catalogue;

        app.MapGet("/children/{id:long}/daily-bonus", (HttpContext context, long id) =>
        {
            b.RequireChild(context, id);
            return Results.Ok(b.ChildTransaction(id, s =>
            {
                var (calendar, position, lastDay) = Current(b, s, id);
                return new DailyBonusModel(calendar.Number, [.. calendar.Days.Select(d => Day(c, d))], position, lastDay);
            }));
        });

        app.MapPut("/children/{id:long}/daily-bonus", (HttpContext context, long id) =>
        {
            b.RequireChild(context, id);
            return Results.Ok(b.ChildTransaction(id, s =>
            {
                var (calendar, position, _) = Current(b, s, id);
                foreach (var rewardId in calendar.Days[position].Rewards.Where(r => c.Reward(r) is not null))
                    Children.GrantReward(s, id, rewardId, isNew: true);
                var nextPosition = position + 1;
                var nextNumber = calendar.Number;
                if (nextPosition >= calendar.Days.Count)
                {
                    var index = c.DailyBonuses.IndexOf(calendar);
                    nextNumber = c.DailyBonuses[(index + 1) % c.DailyBonuses.Count].Number;
                    nextPosition = 0;
                }
                s.Execute("UPDATE children SET bonus_number = @n, bonus_position = @p, bonus_last_day = @d WHERE id = @id",
                    ("@n", nextNumber), ("@p", nextPosition), ("@d", Dates.Day(b.Now)), ("@id", id));
                var outfit = s.QuerySingle("SELECT costume_id, vehicle_id, pet_id FROM children WHERE id = @id",
                    r => (r.GetInt64(0), r.GetInt64(1), r.GetInt64(2)), ("@id", id));
                return new ChildMinimizedDailyBonusModel(Children.Rewards(s, id), outfit.Item1, outfit.Item2, outfit.Item3);
            }));
        });
    }

    private static (DailyBonusSeed Calendar, int Position, string LastDay) Current(Backend b, Database.Session s, long childId)
    {
        var c = b.Catalogue;
        var (number, position, lastDay) = s.QuerySingle(
            "SELECT bonus_number, bonus_position, bonus_last_day FROM children WHERE id = @id",
            r => (r.GetInt64(0), r.GetInt32(1), r.GetString(2)), ("@id", childId));
        // Not only today: a clock moved back must not give a day already given once more.
        if (string.CompareOrdinal(lastDay, Dates.Day(b.Now)) >= 0)
            throw ApiException.NotFound("DBN_001", "Today's daily bonus has been collected.");
        var calendar = c.DailyBonuses.FirstOrDefault(d => d.Number == number) ?? c.DailyBonuses.FirstOrDefault()
            ?? throw ApiException.NotFound("DBN_002", "There is no daily bonus.");
        if (calendar.Days.Count == 0) throw ApiException.NotFound("DBN_002", "There is no daily bonus.");
        return (calendar, Math.Clamp(position, 0, calendar.Days.Count - 1), lastDay.Length == 0 ? "" : lastDay + "T00:00:00.000Z");
    }

    private static RewardPremiumModel Day(Catalogue c, DailyBonusDaySeed d) =>
        new(d.Id, d.Folder, d.Format, d.Name, d.Position, d.Type,
            [.. d.Rewards.Select(c.Reward).OfType<RewardSeed>().Select(r => new RewardModel(r.Id, r.Folder, r.Format, r.Name, r.Position, r.Type, r.IsPremium))]);
}
