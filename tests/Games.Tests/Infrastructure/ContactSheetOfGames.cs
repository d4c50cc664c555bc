[assembly: AssemblyFixture(typeof(Games.Tests.Infrastructure.ContactSheetOfGames))]

namespace Games.Tests.Infrastructure;

/// <summary>
/// Every game's screenshots on one sheet. The games' window tests run a process a class, so each process adds the
/// shots it took to a list beside the sheet and draws the sheet again from the whole list: the last process to end
/// leaves the sheet of them all. The test script empties the list before a run.
/// </summary>
public sealed class ContactSheetOfGames : IDisposable
{
    public const string FileName = "contact-sheet-games.png";
    public const string ListName = "contact-sheet-games.list";

    public void Dispose()
    {
        var taken = TestSupport.Screenshots.Taken;
        if (taken.Count > 0) Add(TestSupport.Screenshots.Dir(), taken);
        GC.SuppressFinalize(this);
    }

    /// <summary>Adds <paramref name="shots"/> to the folder's list and draws its sheet, one process at a time.</summary>
    public static void Add(string dir, IEnumerable<string> shots)
    {
        var list = Path.Combine(dir, ListName);
        using var held = Hold(list + ".lock");
        var all = (File.Exists(list) ? File.ReadAllLines(list) : []).Concat(shots)
            .Where(File.Exists).Distinct().OrderBy(Path.GetFileName, StringComparer.Ordinal).ToList();
        File.WriteAllLines(list, all);
        var sheet = Path.Combine(dir, FileName);
        if (TestSupport.ContactSheet.Write(all, sheet + ".tmp")) File.Move(sheet + ".tmp", sheet, overwrite: true);
    }

    private static FileStream Hold(string path)
    {
        // Another class's process may be drawing the sheet: wait for it (its drawing takes seconds, not minutes).
        for (var attempt = 0; ; attempt++)
            try { return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
            catch (IOException) when (attempt < 600) { Thread.Sleep(200); }
    }
}
