using Engine.Graphics;

[assembly: AssemblyFixture(typeof(Games.Tests.Infrastructure.ContactSheetOfGames))]

namespace Games.Tests.Infrastructure;

/// <summary>
/// Every game's screenshots on one sheet. The games' window tests run a process a class, so each process keeps
/// thumbnails of the shots it took beside the sheet, adds them to a list and draws the sheet from the whole list: the
/// sheet drawn from the longest list stays, so the last process to end leaves the sheet of them all. The test script
/// empties the list before a run.
/// </summary>
public sealed class ContactSheetOfGames : IDisposable
{
    public const string FileName = "contact-sheet-games.png";
    public const string ListName = "contact-sheet-games.list";
    public const string ThumbFolder = "contact-sheet-games";

    public void Dispose()
    {
        var taken = TestSupport.Screenshots.Taken;
        try
        {
            if (taken.Count > 0) Add(TestSupport.Screenshots.Dir(), taken);
        }
        catch (IOException e)
        {
            // The sheet is for looking over the shots: a failure to draw it is said, not counted as a test's.
            Console.Error.WriteLine("The games' contact sheet was not drawn: " + e.Message);
        }
        GC.SuppressFinalize(this);
    }

    /// <summary>Adds <paramref name="shots"/> to the folder's list and draws its sheet.</summary>
    public static void Add(string dir, IEnumerable<string> shots)
    {
        var thumbs = Directory.CreateDirectory(Path.Combine(dir, ThumbFolder)).FullName;
        var mine = shots.Where(File.Exists).Select(shot => Thumb(shot, thumbs)).ToList();
        var list = Path.Combine(dir, ListName);
        List<string> all;
        using (Hold(list))
        {
            all = (File.Exists(list) ? File.ReadAllLines(list) : []).Concat(mine)
                .Where(File.Exists).Distinct().OrderBy(Path.GetFileName, StringComparer.Ordinal).ToList();
            File.WriteAllLines(list, all);
        }

        // Drawn outside the lock, so processes ending together draw side by side.
        var sheet = Path.Combine(dir, FileName);
        var drawn = $"{sheet}.{Environment.ProcessId}.tmp";
        if (!TestSupport.ContactSheet.Write(all, drawn)) return;
        using (Hold(list))
        {
            var count = list + ".drawn";
            if (File.Exists(count) && int.TryParse(File.ReadAllText(count), out var shown) && shown > all.Count)
            {
                File.Delete(drawn);
                return;
            }
            File.Move(drawn, sheet, overwrite: true);
            File.WriteAllText(count, all.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The shot at tile size, under its own name; the shot itself where it cannot be read.</summary>
    private static string Thumb(string shot, string folder)
    {
        try
        {
            var small = TestSupport.ContactSheet.Shrink(PngCodec.Decode(File.ReadAllBytes(shot), shot),
                TestSupport.ContactSheet.TileWidth, TestSupport.ContactSheet.TileHeight);
            var path = Path.Combine(folder, Path.GetFileName(shot));
            File.WriteAllBytes(path, PngCodec.Encode(small));
            return path;
        }
        catch (InvalidDataException)
        {
            return shot;
        }
    }

    private static FileStream Hold(string list)
    {
        // Only the list is read and written under it: a wait of moments.
        for (var attempt = 0; ; attempt++)
            try { return new FileStream(list + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
            catch (IOException) when (attempt < 600) { Thread.Sleep(200); }
    }
}
