using App.Tests.Areas.Parents;
using Engine;
using Engine.Graphics;
using Engine.UI;
using HUD.ParentalArea;
using HUD.Shared;
using HUD.Shared.Forms;
using Routers;

namespace App.Tests.Shared.Profile;

/// <summary>The picture a child chose keeps its one colour on every screen that shows it.</summary>
public class ProfileColoursTests
{
    public static TheoryData<int> StoredPictures => [.. Enumerable.Range(1, ProfileColours.All.Count)];

    [Theory]
    [MemberData(nameof(StoredPictures))]
    public void A_stored_picture_has_the_same_colour_in_the_selection_the_form_and_the_parents_and_progress_pages(int picture)
    {
        var seen = new List<(string Place, Rgb? Colour)>();
        var ids = Enumerable.Range(1, ProfileColours.All.Count).Select(i => (long)i).ToArray();
        using (var selection = new SelectProfileWorld(ids))
            seen.Add(("selection", Body(selection.Icon(picture).GetComponent<Image>()!.Sprite)));

        // The progress pages join the parents' area through their installer, as the composition root has it.
        Installers.ParentsProgressInstaller.Install();
        using var area = new ParentsWorld(children: ProfileColours.All.Count, beforeOpen: w =>
        {
            Installers.ParentsProgressInstaller.Install();
            w.Children.CurrentChild = w.Users.CurrentUser!.children!.Single(c => c.id == 100 + picture);
        });
        using var _ = new Cleanup(Installers.ParentsProgressInstaller.RemoveBuilders);
        seen.Add(("progress", Body(area.Page<ProgressHUD>().profileImage!.Sprite)));
        Show(area, ParentalViews.SETTINGS);
        seen.Add(("settings", Body(ParentsWorld.Find<SettingsContentHUD>().childIconSprite!.Sprite)));
        Show(area, ParentalViews.PROFILE);
        seen.Add(("profile page", Body(area.Page<ProfileHUD>().profileImage!.Sprite)));

        ParentalRouter.NextPopup(ParentalPopup.EDIT_PROFILE, []);
        area.Host.StepSeconds(0.8);
        var form = ((EditProfileHUD)area.Popup(ParentalPopup.EDIT_PROFILE)).addEditProfilePopupHUD!;
        seen.Add(("form", Body(AddEditProfilePopupHUD.GetChildImage(form.profilesImages[picture - 1].Transform)!.Sprite)));
        ParentalRouter.NextPopup(ParentalPopup.CHANGE_PROFILE, []);
        area.Host.StepSeconds(0.8);
        var list = ((ChangeProfileHUD)area.Popup(ParentalPopup.CHANGE_PROFILE)).childrenProfilesHUD!;
        var id = (100 + picture).ToString(System.Globalization.CultureInfo.InvariantCulture);
        seen.Add(("change profile", Body(list.ChildIconButtons.Single(b => b.GameObject.Name == id).GetComponent<Image>()!.Sprite)));

        var expected = Bytes(ProfileColours.All[picture - 1]);
        Assert.Equal(seen.Select(s => (s.Place, (Rgb?)expected)), seen);
    }

    private static void Show(ParentsWorld area, ParentalViews page)
    {
        ParentalRouter.NextView(page, false, []);
        area.Host.StepSeconds(0.8);
    }

    /// <summary>The colour most of the picture's solid pixels have (a face's eyes and mouth are fewer).</summary>
    private static Rgb? Body(Sprite? sprite)
    {
        if (sprite is null) return null;
        var texture = sprite.Texture;
        var solid = new List<Rgb>();
        for (var y = 0; y < texture.Height; y++)
        for (var x = 0; x < texture.Width; x++)
        {
            var pixel = texture.GetPixel(x, y);
            if (pixel.A > 0.99f) solid.Add(Bytes(pixel));
        }

        return solid.GroupBy(c => c).OrderByDescending(g => g.Count()).Select(g => (Rgb?)g.Key).FirstOrDefault();
    }

    private static Rgb Bytes(Color c) => new((int)MathF.Round(c.R * 255), (int)MathF.Round(c.G * 255), (int)MathF.Round(c.B * 255));

    private readonly record struct Rgb(int R, int G, int B);

    private sealed class Cleanup(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
