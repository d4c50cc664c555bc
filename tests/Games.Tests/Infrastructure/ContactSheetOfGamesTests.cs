using Engine.Graphics;

namespace Games.Tests.Infrastructure;

/// <summary>The games' sheet grows with each class process that ends, so the last one leaves every game's shots.</summary>
public class ContactSheetOfGamesTests
{
    [Fact]
    public void Each_process_adds_its_shots_and_the_sheet_holds_all_of_them_once()
    {
        var dir = Directory.CreateTempSubdirectory("games-sheet-").FullName;
        try
        {
            string Shot(string name)
            {
                var path = Path.Combine(dir, name + ".png");
                File.WriteAllBytes(path, PngCodec.Encode(new Texture2D(64, 36, name)));
                return path;
            }
            var first = Enumerable.Range(0, 4).Select(i => Shot("alpha-" + i)).ToList();
            var second = Enumerable.Range(0, 4).Select(i => Shot("beta-" + i)).ToList();

            ContactSheetOfGames.Add(dir, first);
            // The second process took one shot again and names one that is gone.
            ContactSheetOfGames.Add(dir, [.. second, first[0], Path.Combine(dir, "gone.png")]);

            var listed = File.ReadAllLines(Path.Combine(dir, ContactSheetOfGames.ListName));
            Assert.Equal(first.Concat(second).Select(Path.GetFileName), listed.Select(Path.GetFileName));
            var sheet = PngCodec.Decode(File.ReadAllBytes(Path.Combine(dir, ContactSheetOfGames.FileName)));
            var rows = (8 + TestSupport.ContactSheet.Columns - 1) / TestSupport.ContactSheet.Columns;
            Assert.Equal(TestSupport.ContactSheet.Gap + rows * (TestSupport.ContactSheet.TileHeight + TestSupport.ContactSheet.LabelHeight + TestSupport.ContactSheet.Gap), sheet.Height);

            // A process whose list was shorter than the one the sheet was drawn from leaves that sheet in place.
            var sheetPath = Path.Combine(dir, ContactSheetOfGames.FileName);
            File.WriteAllText(Path.Combine(dir, ContactSheetOfGames.ListName) + ".drawn", "99");
            var before = File.ReadAllBytes(sheetPath);
            ContactSheetOfGames.Add(dir, [Shot("gamma-0")]);
            Assert.Equal(before, File.ReadAllBytes(sheetPath));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
