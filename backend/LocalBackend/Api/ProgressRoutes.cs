/*
 * Answers read-only questions about one child's play. The handlers call RequireChild with the
 * route's id before reading anything, and most then load the child's game_stats rows through Stats
 * and work out the answer in memory with the catalogue. Row order carries meaning: the last row
 * counts as the latest play, and a row's position tells how many games had been played by then.
 * CategoryScores feeds both the dataset and, through Strongest, the summary; Earned feeds the
 * summary and the achievements list.
 */
using LocalBackend.Domain;
using LocalBackend.Infrastructure;

namespace LocalBackend.Api;

/// <summary>The parents' progress pages, all computed from the game statistics.</summary>
public static class ProgressRoutes
{
    /// <summary>
    /// One row of game_stats, in the column order of the query in Stats. TimePlayed is in seconds,
    /// as the summary divides it by 60 to get minutes.
    /// </summary>
    private sealed record Stat(long GameId, long Level, long Stars, long TimePlayed, long DateMs);

    public static void Map(IEndpointRouteBuilder app, Backend b)
    {
        var c = b.Catalogue;

        app.MapGet("/children/{id:long}/progress", (HttpContext context, long id) =>
        {
            b.RequireChild(context, id);
            var stats = Stats(b, id);
            // Null when nothing was played; the filter below then runs over an empty list.
            var lastDay = stats.Count == 0 ? null : Dates.Day(Dates.FromUnixMs(stats[^1].DateMs));
            // The last session is the whole day of the latest row, not that row alone: rows of 40
            // and 80 seconds on that day give 120, sent as 2 minutes.
            var lastSession = Limits.Sum(stats.Where(st => Dates.Day(Dates.FromUnixMs(st.DateMs)) == lastDay).Select(st => st.TimePlayed));
            // OfType drops the nulls that c.Game gives for ids no longer in the catalogue.
            var games = stats.Select(st => st.GameId).Distinct().Select(c.Game).OfType<GameSeed>()
                .Select(g => CatalogueRoutes.ToProgress(c, g)).ToList();
            // The division drops the remainder, so 119 seconds count as 1 minute, and Min keeps
            // the cast to int from overflowing.
            return Results.Ok(new ProgressModel((int)Math.Min(int.MaxValue, lastSession / 60), Strongest(CategoryScores(c, stats)),
                [.. Earned(c, id, stats).Select(a => a.Achievement)], games));
        });

        app.MapGet("/children/{id:long}/progress/games-complete", (HttpContext context, long id) =>
        {
            b.RequireChild(context, id);
            return Results.Ok(Stats(b, id).Select(st => st.GameId).Distinct().ToList());
        });

        app.MapGet("/children/{id:long}/progress/games-level", (HttpContext context, long id, string? gamesIds) =>
        {
            b.RequireChild(context, id);
            var ids = GameRoadRoutes.ParseIds(gamesIds, "gamesIds");
            // Ids unknown to the catalogue are left out of the answer. The clamp needs a MaxLevel
            // of 0 or more, which Catalogue.Validate checks at load.
            return Results.Ok(b.Db.Transaction(s => ids.Select(c.Game).OfType<GameSeed>()
                .Select(g => new LevelGame(g.Id, g.MaxLevel, (int)Math.Clamp(MethodRoutes.CurrentLevel(s, id, g.Id), 0, g.MaxLevel)))
                .ToList()));
        });

        app.MapGet("/children/{id:long}/progress/achievements", (HttpContext context, long id) =>
        {
            b.RequireChild(context, id);
            return Results.Ok(Earned(c, id, Stats(b, id)));
        });

        app.MapGet("/children/{id:long}/progress/dataset", (HttpContext context, long id, long? level) =>
        {
            b.RequireChild(context, id);
            var atLevel = Stats(b, id).Where(st => st.Level == (level ?? 1)).ToList();
            // Without rows at this level the answer is an empty list, whereas CategoryScores would
            // list the categories with a score of 0.
            return Results.Ok(atLevel.Count == 0 ? [] : CategoryScores(c, atLevel));
        });

        app.MapGet("/children/{id:long}/progress/skills", (HttpContext context, long id) =>
        {
            b.RequireChild(context, id);
            var skills = c.Skills.ToDictionary(s => s.Id);
            // Levels come in ascending order. Skills are not made distinct, so two plays of a game
            // with skills 1 and 2 at one level give 1, 2, 1, 2.
            return Results.Ok(Stats(b, id).GroupBy(st => st.Level).OrderBy(g => g.Key)
                .Select(g => new SkillLevel(g.Key, [.. g.SelectMany(st => c.Game(st.GameId)?.Skills ?? [])
                    .Where(skills.ContainsKey).Select(sid => new LegacyGameSkill(sid, skills[sid].Name))]))
                .ToList());
        });
    }

    private static List<Stat> Stats(Backend b, long childId) => b.Db.Transaction(s => s.Query(
        "SELECT game_id, level, stars, time_played, date_ms FROM game_stats WHERE child_id = @c ORDER BY id",
        r => new Stat(r.GetInt64(0), r.GetInt64(1), r.GetInt64(2), r.GetInt64(3), r.GetInt64(4)), ("@c", childId)));

    /// <summary>Per category, the share of stars won (0 to 100) in its games; lowest first, so the first ones are to work on next.</summary>
    private static List<CategorySet> CategoryScores(Catalogue c, List<Stat> stats) =>
        [.. c.Categories.Select(cat =>
        {
            var played = stats.Where(st => c.Game(st.GameId)?.CategoryId == cat.Id).ToList();
            // Three stars is the most a play can count for: 7 stars in 3 plays give 100 * 7 / 9,
            // rounded to 78. A category without plays gets 0, which also avoids dividing by zero,
            // and so sorts to the front.
            var score = played.Count == 0 ? 0 : (int)Math.Round(100.0 * played.Sum(st => st.Stars) / (3.0 * played.Count));
            return new CategorySet(cat.Id, cat.Color, cat.ColorSecondary, cat.Name, score);
        }).OrderBy(set => set.Score).ThenBy(set => c.Categories.First(x => x.Id == set.Id).Position)];

    /// <summary>The categories the child does best in: those that share the highest score, when any scores at all.</summary>
    private static List<CategorySet> Strongest(List<CategorySet> scores)
    {
        // A best score of 0 means no category stands out, so the result is empty instead of a tie
        // of them all.
        var best = scores.Count == 0 ? 0 : scores.Max(set => set.Score);
        return best == 0 ? [] : [.. scores.Where(set => set.Score == best)];
    }

    /// <summary>An achievement is earned by the statistic that brings the games played to its threshold.</summary>
    private static List<LegacyProgressAchievementModel> Earned(Catalogue c, long childId, List<Stat> stats) =>
        [.. c.Achievements.Where(a => a.GamesPlayed >= 1 && a.GamesPlayed <= stats.Count).OrderBy(a => a.GamesPlayed).Select(a =>
        {
            // Counts plays, not different games: a threshold of 5 is reached by stats[4]. The
            // filter above keeps the index within the list.
            var stat = stats[a.GamesPlayed - 1];
            return new LegacyProgressAchievementModel(childId, new Achievement(a.Id, a.Name, a.MaxAge), stat.GameId, stat.Level,
                c.Game(stat.GameId)?.CategoryId ?? 0, Dates.Server(Dates.FromUnixMs(stat.DateMs)));
        })];
}
