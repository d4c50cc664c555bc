/*
 * Creates the missing tables, then fills a database that does not yet carry the seeded marker. The
 * schema goes first because the transaction's opening query reads settings. The demo account, the
 * gallery seeding and the marker share that one transaction, with parents before children:
 * identity account, user, child, then the child's past games. Once the marker exists, later
 * changes to the catalogue or the demo password have no effect here.
 */
using LocalBackend.Domain;
using LocalBackend.Identity;

namespace LocalBackend.Infrastructure;

/// <summary>Makes the schema and, on a fresh database, the demo grown-up with its children.</summary>
public static class Seeder
{
    /// <summary>
    /// Only the presence of this settings row is tested; its value, the time of seeding, is not
    /// read here.
    /// </summary>
    public const string SeededKey = "seeded";
    public const string DemoPasswordSetting = "demoPassword";

    public static void Run(Backend b, string? demoPassword)
    {
        b.Db.Execute(Schema.Sql);
        b.Db.Transaction(s =>
        {
            if (s.Scalar<string>("SELECT value FROM settings WHERE key = @k", ("@k", SeededKey)) is not null) return;
            var demo = b.Catalogue.Demo;
            // Only null falls back to the catalogue's setting. An empty string passed in is kept,
            // fails the length test below and so leaves the demo account out, while the gallery
            // seeding and the marker still run.
            var password = demoPassword ?? b.Catalogue.Setting(DemoPasswordSetting);
            if (demo is not null && password.Length > 0)
            {
                var uid = "demo-" + TokenService.Base64Url(System.Security.Cryptography.RandomNumberGenerator.GetBytes(12));
                var email = IdentityRoutes.CheckEmail(demo.Email);
                s.Execute("INSERT INTO identity_accounts (uid, email, password_hash, date_created) VALUES (@u, @e, @h, @d)",
                    ("@u", uid), ("@e", email), ("@h", PasswordHasher.Hash(password)), ("@d", b.NowText));
                var userId = Users.Create(b, s, uid, email, demo.UserName, demo.Locale, demo.Type, "00:00:00", "",
                    emailNotification: false);
                foreach (var child in demo.Children)
                {
                    var childId = Children.Create(b, s, userId, new Children.NewChild(child.Name, child.Birth, child.Profile, [], child.Locale,
                        Stimuli: true, Sound: true, SoundSettings: new SoundSettingsIntModel(10, 10), TimeLimit: false,
                        TimeLimitSettings: new TimeLimitSettingsModel(0, "2099-12-31T23:59:59", 0), Character: child.Character));
                    PlayedBefore(b, s, childId, child.GamesPlayed ?? []);
                }
            }
            GallerySeeder.Run(b, s);
            // Written last, so a failure in a step above leaves no marker and the next run seeds
            // again.
            s.Execute("INSERT INTO settings (key, value) VALUES (@k, @v)", ("@k", SeededKey), ("@v", b.NowText));
        });
    }

    // A day before the account, so nothing counts as played today; games the catalogue lacks are left out.
    private static void PlayedBefore(Backend b, Database.Session s, long childId, List<long> games)
    {
        var yesterday = b.NowMs - (long)TimeSpan.FromDays(1).TotalMilliseconds;
        foreach (var game in games.Select(b.Catalogue.Game).OfType<GameSeed>())
        {
            var stat = new LegacyChildGameStatModel(0, TimePlayed: 60, Progress: 0, Stars: 3, SuccessCount: 0, MissCount: 0, game.Id,
                b.Catalogue.FirstWorld.Id, Level: 0, GameLevel: 1, game.MaxLevel, yesterday);
            Api.GameRoadRoutes.RecordGameStat(s, childId, game, stat, fromRoom: false, yesterday);
        }
    }
}
