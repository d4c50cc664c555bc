/*
 * Tests the writing side of content: hashes, bundles, the manifest, the pack command, folder
 * packing and audio headers. The manifest tests publish bundles into a temporary folder through
 * ManifestWriter or PackCommand, then read the files back and compare hashes and dependencies with
 * the packed bytes. Bad packing input has to raise ArgumentException, while the command reports
 * its failures through an exit code and the error writer. OggVorbis builds a tiny stream in memory
 * whose length can be worked out by hand.
 */
using BundlePacker;
using Engine.Content;
using Outside.Tests.Support;

namespace Outside.Tests.Content;

public sealed class ManifestAndPackerTests
{
    /// <summary>
    /// The rows with 31 and 33 characters fail on length alone. The rows with "g" and "+" do have
    /// 32 characters, so only a check of each character can refuse them.
    /// </summary>
    [Theory]
    [InlineData("0123456789abcdef0123456789ABCDEF", true)]
    [InlineData("0123456789abcdef0123456789abcde", false)]
    [InlineData("0123456789abcdef0123456789abcdeff", false)]
    [InlineData("0123456789abcdefg123456789abcdef", false)]
    [InlineData("+123456789abcdef0123456789abcdef", false)]
    [InlineData("", false)]
    public void Hashes_parse_only_from_32_hex_characters(string text, bool valid)
    {
        Assert.Equal(valid, Hash128.TryParse(text, out var hash));
        if (valid)
        {
            // Upper case digits are accepted, but the text form is lower case, so the round trip
            // compares with the lowered input.
            Assert.Equal(text.ToLowerInvariant(), hash.ToString());
            Assert.Equal(hash, Hash128.Parse(hash.ToString()));
        }
        else
        {
            Assert.Throws<FormatException>(() => Hash128.Parse(text));
        }
    }

    [Fact]
    public void A_hash_is_the_first_half_of_the_sha256_digest()
    {
        // SHA-256 of "abc" starts ba7816bf8f01cfea414140de5dae2223.
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223", Hash128.Compute("abc"u8).ToString());
    }

    [Fact]
    public void The_manifest_keeps_every_bundle_with_its_dependencies()
    {
        using var output = new TempFolder();
        var icons = new BundleWriter("gameicons").AddText("readme", "icons").ToBytes();
        var world = new BundleWriter("worlds.1").AddText("readme", "world").ToBytes();
        var sounds = new BundleWriter("locution.en_us").AddText("readme", "sounds").ToBytes();
        ManifestWriter.Update(output.Path, "desktop", "gameicons", icons);
        ManifestWriter.Update(output.Path, "desktop", "locution.en_us", sounds);
        // The dependency list is optional; the two bundles published above start without any.
        ManifestWriter.Update(output.Path, "desktop", "worlds.1", world, ["gameicons"]);
        // Publishing one bundle again replaces only its own line.
        var newIcons = new BundleWriter("gameicons").AddText("readme", "icons 2").AddText("other", "x").ToBytes();
        // The new list gives gameicons a dependency of its own, which makes the chain worlds.1 to
        // gameicons to locution.en_us that the assertions below follow.
        ManifestWriter.Update(output.Path, "desktop", "gameicons", newIcons, ["locution.en_us"]);

        // The manifest is itself a bundle, stored in the output folder under the manifest's name
        // and holding one AssetBundleManifest asset.
        var manifestBundle = AssetBundle.LoadFromMemory(File.ReadAllBytes(output.File("desktop")));
        Assert.Equal("desktop", manifestBundle.Name);
        var manifest = manifestBundle.LoadAsset<AssetBundleManifest>(AssetBundleManifest.AssetName);
        Assert.NotNull(manifest);
        // The order here is by name and not by publishing, since locution.en_us was published
        // before worlds.1.
        Assert.Equal(["gameicons", "locution.en_us", "worlds.1"], manifest.GetAllAssetBundles());
        Assert.Equal(Hash128.Compute(newIcons), manifest.GetAssetBundleHash("gameicons"));
        Assert.Equal(Hash128.Compute(world), manifest.GetAssetBundleHash("worlds.1"));
        Assert.Equal(["gameicons"], manifest.GetDirectDependencies("worlds.1"));
        // Direct dependencies stop at gameicons; the full list also follows gameicons to
        // locution.en_us.
        Assert.Equal(["gameicons", "locution.en_us"], manifest.GetAllDependencies("worlds.1"));
        // An unknown bundle gives an invalid hash instead of an exception, so callers have to
        // check IsValid.
        Assert.False(manifest.GetAssetBundleHash("rooms.base_1").IsValid);
        // Update also writes the bundle itself under its name, replacing the earlier gameicons
        // file.
        Assert.Equal(newIcons, File.ReadAllBytes(output.File("gameicons")));
    }

    [Fact]
    public void The_packer_command_packs_a_folder_and_updates_the_manifest()
    {
        using var input = new TempFolder();
        using var output = new TempFolder();
        ContentFixture.WriteAssets(input);
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        // The two leading arguments are the input and output folders. The --name value becomes the
        // bundle's file name, --manifest names the manifest bundle, and gameicons can be listed as
        // a dependency without having been published here.
        var code = PackCommand.Run([input.Path, output.Path, "--name", "worlds.1", "--manifest", "desktop", "--depends", "gameicons"], stdout, stderr);

        Assert.Equal(0, code);
        Assert.Equal("", stderr.ToString());
        var manifest = ManifestWriter.ReadManifestBundle(File.ReadAllBytes(output.File("desktop")));
        // Hashing the file on disk proves that the manifest describes the bytes really written,
        // and not an earlier or different packing.
        Assert.Equal(Hash128.Compute(File.ReadAllBytes(output.File("worlds.1"))), manifest.GetAssetBundleHash("worlds.1"));
        Assert.Contains(manifest.GetAssetBundleHash("worlds.1").ToString(), stdout.ToString());
        Assert.Equal(["gameicons"], manifest.GetDirectDependencies("worlds.1"));
    }

    /// <summary>
    /// Exit code 2 stands for a command line that can't be understood: missing folders, an unknown
    /// option, or an option without its value. Code 1 is for a well-formed command whose input
    /// folder doesn't exist.
    /// </summary>
    [Theory]
    [InlineData(2, new string[0])]
    [InlineData(2, new[] { "only-one" })]
    [InlineData(2, new[] { "a", "b", "--colour", "red" })]
    [InlineData(2, new[] { "a", "b", "--name" })]
    [InlineData(1, new[] { "/no/such/folder/anywhere", "out" })]
    public void The_packer_command_refuses_bad_arguments(int expected, string[] args)
    {
        var stderr = new StringWriter();
        Assert.Equal(expected, PackCommand.Run(args, TextWriter.Null, stderr));
        Assert.NotEqual("", stderr.ToString());
    }

    [Fact]
    public void Packing_refuses_files_it_cannot_pack()
    {
        // Each case gets its own folder with a single bad file, so the exception can only come
        // from that file. The message has to name the file for an unknown extension.
        using var folder = new TempFolder();
        folder.Write("notes.md", "# notes");
        Assert.Contains("notes.md", Assert.Throws<ArgumentException>(() => AssetFolder.Pack(folder.Path, "x")).Message);

        using var fake = new TempFolder();
        // The extension is accepted here, so the refusal has to come from looking at the content.
        fake.Write("picture.png", "not really a PNG");
        Assert.Throws<ArgumentException>(() => AssetFolder.Pack(fake.Path, "x"));

        using var broken = new TempFolder();
        broken.Write("data.json", "{ nope");
        Assert.Throws<ArgumentException>(() => AssetFolder.Pack(broken.Path, "x"));
    }

    [Fact]
    public void The_writer_refuses_clashing_names_and_sprites_outside_their_texture()
    {
        var png = TinyPng.Solid(4, 4);
        // The atlas sprite takes the full name "atlas/a", which is why a text of that name clashes
        // below.
        var writer = new BundleWriter("x").AddAtlas("atlas", png, [new AtlasSprite("a", new PixelRect(0, 0, 2, 2))]);
        Assert.Throws<ArgumentException>(() => writer.AddText("atlas/a", "clash"));
        // Starting at x 2 with width 3 the rectangle ends at 5, past the texture's 4 columns; its
        // height does fit, as 2 + 1 is 3.
        Assert.Throws<ArgumentException>(() => writer.AddSprite("big", png, new PixelRect(2, 2, 3, 1)));
        // Asset names may contain a slash, as "atlas/a" shows, but can't climb with "..". A bundle
        // name may not contain a slash at all.
        Assert.Throws<ArgumentException>(() => writer.AddText("../escape", "x"));
        Assert.Throws<ArgumentException>(() => new BundleWriter("a/b"));
    }

    [Fact]
    public void Audio_length_is_read_from_wav_and_ogg_headers()
    {
        Assert.True(MediaInfo.TryReadAudio(Wav.Sine(1.25, 16000), out var format, out var seconds));
        Assert.Equal("wav", format);
        Assert.Equal(1.25, seconds, 3);

        // Length is the last granule position, counted in samples, divided by the sample rate:
        // 44100 / 22050 is 2 seconds.
        Assert.True(MediaInfo.TryReadAudio(OggVorbis(sampleRate: 22050, lastGranule: 44100), out format, out seconds));
        Assert.Equal("ogg", format);
        Assert.Equal(2.0, seconds, 3);

        // Starting with RIFF isn't enough: a header cut short gives false and no exception.
        Assert.False(MediaInfo.TryReadAudio("RIFF...."u8.ToArray(), out _, out _));
    }

    // Two Ogg pages: the Vorbis identification header, then a last page carrying the final granule position.
    private static byte[] OggVorbis(int sampleRate, long lastGranule)
    {
        // The identification packet is 30 bytes: type 1, the word "vorbis", four version bytes
        // left at zero, the channel count at 11 and the sample rate at 12. The remaining fields
        // stay zero.
        var id = new byte[30];
        id[0] = 1;
        "vorbis"u8.CopyTo(id.AsSpan(1));
        id[11] = 1; // channels
        BitConverter.TryWriteBytes(id.AsSpan(12), sampleRate);
        return [.. Page(0, id), .. Page(lastGranule, new byte[10])];

        // Builds a page with one segment: 27 fixed header bytes plus a one-entry segment table
        // make 28. The checksum, serial and sequence fields stay zero, so a reader that verifies
        // them would refuse these pages.
        static byte[] Page(long granule, byte[] packet)
        {
            var header = new byte[28];
            "OggS"u8.CopyTo(header);
            // The format wants little-endian numbers, while BitConverter uses the machine's own
            // order, so this relies on a little-endian machine.
            BitConverter.TryWriteBytes(header.AsSpan(6), granule);
            header[26] = 1;
            // One table entry describes a whole packet only below 255 bytes; the packets here have
            // 30 and 10.
            header[27] = (byte)packet.Length;
            return [.. header, .. packet];
        }
    }
}
