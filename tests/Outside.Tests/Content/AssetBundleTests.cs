/*
 * Tests asset bundles from packing to unloading. ContentFixture writes a folder of sample assets
 * and packs it to bytes, and AssetBundle.LoadFromMemory opens those bytes; loads by name and type
 * follow. Further tests cover repeatable packing and the manifest's hashes, the refusal of damaged
 * bundles, what Unload does to objects already handed out, and decoders registered for a kind of
 * asset. The temporary folders keep the files of one test apart from another's.
 */
using System.IO.Compression;
using System.Text;
using Engine.Content;
using Outside.Tests.Support;

namespace Outside.Tests.Content;

public sealed class AssetBundleTests
{
    [Fact]
    public void A_packed_folder_loads_its_assets_by_name_and_kind()
    {
        using var folder = new TempFolder();
        ContentFixture.WriteAssets(folder);
        var bundle = AssetBundle.LoadFromMemory(ContentFixture.Pack(folder));

        Assert.Equal("world", bundle.Name);
        // Names are paths without the extension, in sorted order. An atlas is listed itself and
        // its sprites come under it, as in "ui/letters" and "ui/letters/a".
        Assert.Equal(
            ["anim/hero", "bg", "hero", "levels", "scenes/map", "sfx/jump", "story", "ui/buttons", "ui/buttons/play",
                "ui/letters", "ui/letters/a", "ui/letters/b", "ui/letters/c", "ui/letters/d"],
            bundle.GetAllAssetNames());
        Assert.True(bundle.Contains("sfx/jump"));
        // Names are case-sensitive, so the capital letter makes this a different asset.
        Assert.False(bundle.Contains("sfx/Jump"));

        var hero = bundle.LoadAsset<SpriteAsset>("hero");
        Assert.NotNull(hero);
        Assert.Equal(new PixelRect(0, 0, 8, 4), hero.Rect);
        Assert.Equal(new Pivot(0.5f, 0f), hero.Pivot);
        Assert.Equal(new SpriteBorder(1, 1, 2, 2), hero.Border);
        // The sprite carries the image file's bytes unchanged; the rectangle, pivot and border are
        // kept beside them.
        Assert.Equal(File.ReadAllBytes(folder.File("hero.png")), hero.Bytes);

        var clip = bundle.LoadAsset<AudioAsset>("sfx/jump");
        Assert.NotNull(clip);
        Assert.Equal("wav", clip.Format);
        // Compared to three decimal places, since the length is a fraction.
        Assert.Equal(0.5, clip.LengthSeconds, 3);

        // The accented first letter shows that text outside ASCII survives packing and loading.
        Assert.Equal("Érase una vez", bundle.LoadAsset<string>("story"));
        Assert.Equal(AssetKind.Json, bundle.GetEntry("levels")!.Kind);
        Assert.Equal(AssetKind.Animator, bundle.GetEntry("anim/hero")!.Kind);
        Assert.Equal(AssetKind.Scene, bundle.GetEntry("scenes/map")!.Kind);
        // An animator asset can be read as text, although its kind is not text.
        Assert.Contains("idle", bundle.LoadAsset<string>("anim/hero"));

        // Asking for the wrong type, or a name that is not there, gives nothing rather than failing.
        Assert.Null(bundle.LoadAsset<AudioAsset>("story"));
        Assert.Null(bundle.LoadAsset<SpriteAsset>("missing"));
        Assert.Null(bundle.LoadAsset<string>("hero"));
    }

    [Fact]
    public void Sub_sprites_of_an_atlas_are_cut_from_the_atlas_texture()
    {
        using var folder = new TempFolder();
        ContentFixture.WriteAssets(folder);
        var bundle = AssetBundle.LoadFromMemory(ContentFixture.Pack(folder));

        // The atlas is 4 by 4 pixels and its sprites are 2 by 2. That puts b at (2, 0), c at (0,
        // 2) and d at (2, 2).
        var atlas = bundle.LoadAsset<TextureAsset>("ui/letters");
        Assert.NotNull(atlas);
        Assert.Equal((4, 4), (atlas.Width, atlas.Height));

        var d = bundle.LoadAsset<SpriteAsset>("ui/letters/d");
        Assert.NotNull(d);
        Assert.Equal("d", d.Name);
        Assert.Equal("ui/letters", d.AtlasName);
        Assert.Equal(new PixelRect(2, 2, 2, 2), d.Rect);
        // A sprite of an atlas holds the bytes of the whole atlas, not a cropped image. Whoever
        // draws it must use Rect to pick out its part.
        Assert.Equal(atlas.Bytes, d.Bytes);
        // The textures are the images themselves, not one copy per sprite cut from an atlas.
        Assert.Equal(["bg", "hero", "ui/buttons", "ui/letters"], bundle.LoadAllAssets<TextureAsset>().Select(t => t.Name));
        // The image "bg" is stored as a plain texture, so asking for it as a sprite gives null,
        // while "hero" is found both ways.
        Assert.Null(bundle.LoadAsset<SpriteAsset>("bg"));

        var play = bundle.LoadAsset<SpriteAsset>("ui/buttons/play");
        Assert.NotNull(play);
        Assert.Equal((new PixelRect(0, 0, 4, 2), new Pivot(0, 1), new SpriteBorder(1, 0, 1, 0)), (play.Rect, play.Pivot, play.Border));
        // The texture size is that of the atlas, 6 by 2, although the sprite covers only 4 by 2 of
        // it.
        Assert.Equal((6, 2), (play.TextureWidth, play.TextureHeight));

        // The way a scene finds an atlas sprite: every sprite stored under the atlas, then by name.
        var sprites = bundle.LoadAssetWithSubAssets<SpriteAsset>("ui/letters");
        Assert.Equal(["a", "b", "c", "d"], sprites.Select(s => s.Name));
        Assert.Equal(new PixelRect(2, 0, 2, 2), sprites.Single(s => s.Name == "b").Rect);
    }

    [Fact]
    public void The_same_asset_asked_twice_is_the_same_object()
    {
        using var folder = new TempFolder();
        ContentFixture.WriteAssets(folder);
        var bundle = AssetBundle.LoadFromMemory(ContentFixture.Pack(folder));

        // Assert.Same compares references, so a second load must return the object made by the
        // first and not an equal copy.
        Assert.Same(bundle.LoadAsset<SpriteAsset>("hero"), bundle.LoadAsset<SpriteAsset>("hero"));
        // A load by name and a load of all assets must share their objects too, or the same sprite
        // would exist twice.
        Assert.Same(bundle.LoadAsset<SpriteAsset>("ui/letters/a"), bundle.LoadAllAssets<SpriteAsset>().Single(s => s.Name == "a"));
    }

    /// <summary>
    /// The hash is taken over the bundle's bytes, so the same assets must always pack to the same
    /// bytes; otherwise the hash would change although no asset did.
    /// </summary>
    [Fact]
    public void Packing_is_deterministic_and_the_manifest_holds_the_bundle_hash()
    {
        using var first = new TempFolder();
        using var second = new TempFolder();
        ContentFixture.WriteAssets(first);
        ContentFixture.WriteAssets(second);
        // Different file times must not change the output.
        foreach (var file in Directory.EnumerateFiles(second.Path, "*", SearchOption.AllDirectories))
        {
            File.SetLastWriteTimeUtc(file, new DateTime(2011, 5, 6, 7, 8, 9, DateTimeKind.Utc));
        }
        // The two folders differ in path and file times but hold the same assets, so neither may
        // leave a trace in the bytes.
        var a = ContentFixture.Pack(first);
        var b = ContentFixture.Pack(second);
        Assert.Equal(a, b);
        // Entries carry one fixed time stamp, never the time of packing.
        using (var zip = new ZipArchive(new MemoryStream(a), ZipArchiveMode.Read))
        {
            var stamps = zip.Entries.Select(e => e.LastWriteTime).Distinct().ToList();
            Assert.True(Assert.Single(stamps).Year < 2020);
            // The first entry stands outside the order; the others must be sorted by ordinal
            // comparison, so that the result does not depend on how the file system or the culture
            // lists them.
            Assert.Equal(zip.Entries.Skip(1).Select(e => e.FullName).Order(StringComparer.Ordinal), zip.Entries.Skip(1).Select(e => e.FullName));
        }

        using var outA = new TempFolder();
        using var outB = new TempFolder();
        // Update writes into the output folder both the bundle, as "world", and the manifest,
        // under the platform's name "desktop"; the reads below rely on both files.
        ManifestWriter.Update(outA.Path, "desktop", "world", a);
        ManifestWriter.Update(outB.Path, "desktop", "world", b);
        var manifestA = ManifestWriter.ReadManifestBundle(File.ReadAllBytes(outA.File("desktop")));
        var manifestB = ManifestWriter.ReadManifestBundle(File.ReadAllBytes(outB.File("desktop")));

        var hash = manifestA.GetAssetBundleHash("world");
        Assert.True(hash.IsValid);
        Assert.Equal(hash, manifestB.GetAssetBundleHash("world"));
        // The manifest's hash must equal one computed from the written bundle file, so a bundle
        // can be checked against it.
        Assert.Equal(Hash128.Compute(File.ReadAllBytes(outA.File("world"))), hash);
        Assert.Equal(File.ReadAllBytes(outA.File("desktop")), File.ReadAllBytes(outB.File("desktop")));
    }

    [Fact]
    public void A_changed_asset_changes_the_hash()
    {
        using var folder = new TempFolder();
        ContentFixture.WriteAssets(folder);
        var before = Hash128.Compute(ContentFixture.Pack(folder));
        // Only the text of one asset changes, and that must be enough to give the bundle another
        // hash.
        folder.Write("story.txt", "Once upon a time");
        Assert.NotEqual(before, Hash128.Compute(ContentFixture.Pack(folder)));
    }

    /// <summary>
    /// Pairs a label, used in the failure message, with the bytes of a damaged bundle. The cases
    /// hold bytes and not paths, so they outlive the temporary folder.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenBundles()
    {
        using var folder = new TempFolder();
        ContentFixture.WriteAssets(folder);
        var good = ContentFixture.Pack(folder);
        // The damage moves inwards, from bytes that are no zip, through a missing or unreadable
        // index, to faulty entries. Half a bundle fails because a zip keeps its directory at the
        // end. The cases with an unknown kind and with a repeated asset do include the file "a",
        // so a missing file is not what is wrong there.
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "not a zip", Encoding.UTF8.GetBytes("this is a PNG, honestly") },
            { "truncated", good[..(good.Length / 2)] },
            { "a zip without an index", Zip(("readme.txt", "hello")) },
            { "an index that is not JSON", Zip(("index.json", "{ not json")) },
            { "an index without the asset list", Zip(("index.json", """{ "name": "x" }""")) },
            { "an index naming a missing file", Zip(("index.json", """{ "name": "x", "assets": [ { "name": "a", "kind": "text", "file": "assets/a.txt" } ] }""")) },
            { "an unknown kind", Zip(("index.json", """{ "name": "x", "assets": [ { "name": "a", "kind": "movie", "file": "a" } ] }"""), ("a", "x")) },
            { "a newer format", Zip(("index.json", """{ "format": 99, "name": "x", "assets": [] }""")) },
            { "an asset twice", Zip(("index.json", """{ "name": "x", "assets": [ { "name": "a", "kind": "text", "file": "a" }, { "name": "a", "kind": "text", "file": "a" } ] }"""), ("a", "x")) },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenBundles))]
    public async Task A_broken_bundle_is_refused_with_a_clear_error(string why, byte[] bytes)
    {
        // Assert.Throws wants exactly AssetBundleException, so an error from the zip or JSON
        // reader that reaches the caller unwrapped would fail the test.
        var error = Assert.Throws<AssetBundleException>(() => AssetBundle.LoadFromMemory(bytes));
        Assert.False(string.IsNullOrWhiteSpace(error.Message), why);
        // The asynchronous load must refuse the same bytes in the same way.
        await Assert.ThrowsAsync<AssetBundleException>(() => AssetBundle.LoadFromMemoryAsync(bytes, TestContext.Current.CancellationToken));
    }

    [Fact]
    public void Unloading_stops_loads_and_with_all_objects_marks_what_it_made()
    {
        using var folder = new TempFolder();
        ContentFixture.WriteAssets(folder);
        var bytes = ContentFixture.Pack(folder);

        var keep = AssetBundle.LoadFromMemory(bytes);
        var kept = keep.LoadAsset<SpriteAsset>("hero")!;
        // With false the bundle closes but the objects it made stay usable, so the sprite is not
        // marked.
        keep.Unload(false);
        Assert.True(keep.IsUnloaded);
        Assert.False(kept.IsUnloaded);
        // The asset was loaded before, yet asking again throws: a closed bundle does not hand out
        // even objects it has already made.
        Assert.Throws<InvalidOperationException>(() => keep.LoadAsset<SpriteAsset>("hero"));
        Assert.Throws<InvalidOperationException>(() => keep.GetAllAssetNames());
        // The list of loaded bundles is static and may hold those of other tests, so the test
        // looks for this one bundle and not for an empty list.
        Assert.DoesNotContain(keep, AssetBundle.GetAllLoadedAssetBundles());

        var drop = AssetBundle.LoadFromMemory(bytes);
        var sprite = drop.LoadAsset<SpriteAsset>("ui/letters/a")!;
        var clip = drop.LoadAsset<AudioAsset>("sfx/jump")!;
        Assert.Contains(drop, AssetBundle.GetAllLoadedAssetBundles());
        // With true the objects handed out are marked as well, whatever their type, here a sprite
        // and a sound.
        drop.Unload(true);
        Assert.True(sprite.IsUnloaded);
        Assert.True(clip.IsUnloaded);
        Assert.Throws<InvalidOperationException>(() => drop.LoadAllAssets<AudioAsset>());
    }

    /// <summary>
    /// Stands in for an engine's own asset type and records what the decoder was given. Record
    /// equality includes IsUnloaded, so a probe that has been marked no longer equals a new one
    /// with the same values.
    /// </summary>
    private sealed record Probe(string Name, string? Atlas, PixelRect? Rect, int ByteCount) : IUnloadableAsset
    {
        public bool IsUnloaded { get; private set; }
        public void MarkUnloaded() => IsUnloaded = true;
    }

    [Fact]
    public void Registered_decoders_receive_the_entry_and_for_a_sub_sprite_the_atlas_bytes()
    {
        // Registering is a static call that involves no bundle; it is done before the load so that
        // the decoder is there when the sprite is asked for as a Probe.
        AssetDecoders.Register(AssetKind.Sprite, (entry, bytes) => new Probe(entry.Name, entry.Atlas, entry.Rect, bytes.Length));
        using var folder = new TempFolder();
        ContentFixture.WriteAssets(folder);
        var bundle = AssetBundle.LoadFromMemory(ContentFixture.Pack(folder));

        var probe = bundle.LoadAsset<Probe>("ui/letters/c");
        // The byte count must be that of the whole atlas image, while the rectangle (0, 2, 2, 2)
        // says which part is meant. This has to come before Unload, which would make the two
        // records differ.
        Assert.Equal(new Probe("ui/letters/c", "ui/letters", new PixelRect(0, 2, 2, 2), File.ReadAllBytes(folder.File("ui/letters.png")).Length), probe);
        // The decoder is registered for sprites, so a sound asked for as a Probe gives null.
        Assert.Null(bundle.LoadAsset<Probe>("sfx/jump"));

        bundle.Unload(true);
        // Objects from a registered decoder are marked too, through IUnloadableAsset, just like
        // the built-in types.
        Assert.True(probe!.IsUnloaded);
    }

    /// <summary>
    /// Builds a zip from names and texts in the order given, so a test can write an index that the
    /// packer would not produce.
    /// </summary>
    private static byte[] Zip(params (string Name, string Text)[] files)
    {
        using var output = new MemoryStream();
        // The zip's directory is written when the archive is disposed, so this block must end
        // before ToArray. Leaving the stream open hands its disposal to the outer using.
        using (var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, text) in files)
            {
                // An archive being created allows one open entry at a time, so the stream is
                // closed at the end of each pass.
                using var stream = zip.CreateEntry(name).Open();
                stream.Write(Encoding.UTF8.GetBytes(text));
            }
        }
        return output.ToArray();
    }
}
