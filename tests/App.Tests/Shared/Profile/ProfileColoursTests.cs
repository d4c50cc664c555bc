/*
 * Checks that the picture stored for a child looks the same on every screen visited here, and that
 * the packed avatars agree with their profile colours and shaded variants. Pictures count from 1
 * and arrays from 0, so picture n goes with ProfileColours.All[n - 1]. The main test reads the
 * selection in a world of its own, then opens the parents' area, walks its pages and popups
 * through ParentalRouter, and compares digests made by Body. The other tests look at single pixels
 * through Pixels and Bytes.
 */
using App.Tests.Areas.Parents;
using Engine;
using Engine.Content;
using Engine.Graphics;
using Engine.UI;
using HUD.ParentalArea;
using HUD.Shared;
using HUD.Shared.Forms;
using Routers;
using TestSupport;

namespace App.Tests.Shared.Profile;

/// <summary>The picture a child chose is the same packed picture, in its one colour, on every screen that shows it.</summary>
[Collection(SharedStatics.Collection)]
public class ProfileColoursTests
{
    /// <summary>
    /// One case for each profile colour, so a new colour is tested without a change here.
    /// </summary>
    public static TheoryData<int> StoredPictures => [.. Enumerable.Range(1, ProfileColours.All.Count)];

    [Theory]
    [MemberData(nameof(StoredPictures))]
    public void A_stored_picture_is_the_same_packed_picture_in_the_selection_the_form_and_the_parents_and_progress_pages(int picture)
    {
        // Pairs of place and digest are gathered and compared in one go at the end, so a failure
        // names the screen that differs.
        var seen = new List<(string Place, string? Look)>();
        var ids = Enumerable.Range(1, ProfileColours.All.Count).Select(i => (long)i).ToArray();
        // This world is disposed at the end of the statement, before the parents' area opens its
        // own.
        using (var selection = new SelectProfileWorld(ids))
            seen.Add(("selection", Body(selection.Icon(picture).GetComponent<Image>()!.Sprite)));

        // The progress pages join the parents' area through their installer, as the composition root has it.
        Installers.ParentsProgressInstaller.Install();
        // The children here have ids from 101 on, so picture 3 belongs to child 103. The current
        // child is set before the area opens, because the progress page is read first, with no
        // navigation in between.
        using var area = new ParentsWorld(children: ProfileColours.All.Count, beforeOpen: w =>
        {
            Installers.ParentsProgressInstaller.Install();
            w.Children.CurrentChild = w.Users.CurrentUser!.children!.Single(c => c.id == 100 + picture);
        });
        // Declared after the area and therefore disposed before it; the builders are removed even
        // when an assertion fails.
        using var _ = new Cleanup(Installers.ParentsProgressInstaller.RemoveBuilders);
        seen.Add(("progress", Body(area.Page<ProgressHUD>().profileImage!.Sprite)));
        Show(area, ParentalViews.SETTINGS);
        seen.Add(("settings", Body(ParentsWorld.Find<SettingsContentHUD>().childIconSprite!.Sprite)));
        Show(area, ParentalViews.PROFILE);
        seen.Add(("profile page", Body(area.Page<ProfileHUD>().profileImage!.Sprite)));

        ParentalRouter.NextPopup(ParentalPopup.EDIT_PROFILE, []);
        // Time for the popup to come up before its contents are read.
        area.Host.StepSeconds(0.8);
        var form = ((EditProfileHUD)area.Popup(ParentalPopup.EDIT_PROFILE)).addEditProfilePopupHUD!;
        seen.Add(("form", Body(AddEditProfilePopupHUD.GetChildImage(form.profilesImages[picture - 1].Transform)!.Sprite)));
        ParentalRouter.NextPopup(ParentalPopup.CHANGE_PROFILE, []);
        area.Host.StepSeconds(0.8);
        var list = ((ChangeProfileHUD)area.Popup(ParentalPopup.CHANGE_PROFILE)).childrenProfilesHUD!;
        var id = (100 + picture).ToString(System.Globalization.CultureInfo.InvariantCulture);
        seen.Add(("change profile", Body(list.ChildIconButtons.Single(b => b.GameObject.Name == id).GetComponent<Image>()!.Sprite)));

        // Loaded straight from the packed folder, independently of the screens. The null check
        // matters because Body gives null for a missing sprite, and a row of nulls would otherwise
        // match a null expectation.
        var expected = Body(PackedResources.FromFolder().Load<Sprite>(PackedPictures.Avatar(picture)));
        Assert.NotNull(expected);
        Assert.Equal(seen.Select(s => (s.Place, (string?)expected)), seen);
    }

    [Theory]
    [MemberData(nameof(StoredPictures))]
    public void A_packed_avatar_is_drawn_on_its_profile_colour(int picture)
    {
        var texture = PackedResources.FromFolder().Load<Sprite>(PackedPictures.Avatar(picture))!.Texture;
        var colour = Bytes(ProfileColours.All[picture - 1]);
        // Only pixels that are practically opaque count; those on soft edges would blur the share.
        var solid = Pixels(texture).Where(p => p.A > 0.99f).Select(Bytes).ToList();
        // Each channel may be off by one step, to allow for rounding. With 10,000 solid pixels, at
        // least 2,000 must be near the profile colour.
        var near = solid.Count(c => Math.Abs(c.R - colour.R) <= 1 && Math.Abs(c.G - colour.G) <= 1 && Math.Abs(c.B - colour.B) <= 1);
        // The colour rims the picture: a good share of it, not a stray pixel.
        Assert.InRange(near, solid.Count / 5, solid.Count);
    }

    /// <summary>
    /// These texts are also the keys of the test below: the first picks the pressed pictures, and
    /// anything else the greyed ones of the form.
    /// </summary>
    public static TheoryData<string> ShadedSets => ["pressed in the selection", "greyed in the form"];

    [Theory]
    [MemberData(nameof(ShadedSets))]
    public void A_pressed_or_greyed_avatar_is_its_packed_picture_recoloured_with_the_same_outline(string set)
    {
        using var world = new App.Tests.Flow.FlowWorld();
        var shaded = set == "pressed in the selection"
            ? AppScenes.ProfileScenes.Avatars(pressed: true)
            : FormTemplate.ProfileForm(Canvas.Create("Form").Transform, null, null).profilesImagesDisabled;

        Assert.Equal(ProfileColours.All.Count, shaded.Length);
        for (var i = 0; i < shaded.Length; i++)
        {
            var packed = PackedPictures.Load(PackedPictures.Avatar(i + 1))!.Texture;
            var pixels = Pixels(shaded[i].Texture).ToList();
            // Alpha is compared pixel by pixel, so the outline must match exactly, while the
            // digests must differ, or the shading would have changed nothing.
            Assert.Equal(Pixels(packed).Select(p => p.A), pixels.Select(p => p.A));
            Assert.NotEqual(Body(PackedPictures.Load(PackedPictures.Avatar(i + 1))), Body(shaded[i]));
        }
    }

    /// <summary>
    /// Opens a page of the parents' area and runs 0.8 s so that it is in place before it is read.
    /// </summary>
    private static void Show(ParentsWorld area, ParentalViews page)
    {
        ParentalRouter.NextView(page, false, []);
        area.Host.StepSeconds(0.8);
    }

    /// <summary>The picture's pixels, as a digest: alike only for the same picture.</summary>
    private static string? Body(Sprite? sprite) =>
        sprite is null ? null : Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(sprite.Texture.RawPixels));

    /// <summary>
    /// Goes row by row in a fixed order, so two textures of the same size can be compared position
    /// by position.
    /// </summary>
    private static IEnumerable<Color> Pixels(Texture2D texture)
    {
        for (var y = 0; y < texture.Height; y++)
        for (var x = 0; x < texture.Width; x++)
            yield return texture.GetPixel(x, y);
    }

    /// <summary>
    /// Scales channels from 0..1 to 0..255, so 0.5 becomes 127.5 and rounds to 128.
    /// </summary>
    private static Rgb Bytes(Color c) => new((int)MathF.Round(c.R * 255), (int)MathF.Round(c.G * 255), (int)MathF.Round(c.B * 255));

    private readonly record struct Rgb(int R, int G, int B);

    /// <summary>
    /// Lets a using declaration run an action when the test ends, whether it passes or fails.
    /// </summary>
    private sealed class Cleanup(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
