/*
 * Packs real files into a bundle, loads it from memory and follows a sprite and a clip from lookup
 * by name to unloading. The second test covers the decoder's answer to bytes that are no PNG.
 */
using Engine.Audio;
using Engine.Content;
using Engine.Graphics;

namespace Engine.Tests.Content;

public class EngineBundleTests
{
    private static byte[] Png(int w, int h, Color c)
    {
        var t = new Texture2D(w, h);
        t.Fill(c);
        return PngCodec.Encode(t);
    }

    [Fact]
    public void A_packed_bundle_gives_engine_sprites_and_clips_by_name_and_unloads_them()
    {
        var dir = Directory.CreateTempSubdirectory("bundle-src");
        try
        {
            File.WriteAllBytes(Path.Combine(dir.FullName, "sun.png"), Png(8, 4, Color.FromBytes(255, 200, 0)));
            File.WriteAllBytes(Path.Combine(dir.FullName, "hello.wav"), AudioClip.MakeToneWav(0.75));
            // Assets are named after their files without the extension, so "sun.png" is asked for
            // as "sun". The manifest below carries the hash of exactly these bytes.
            var bytes = AssetFolder.Pack(dir.FullName, "sky").ToBytes();
            var manifestBytes = ManifestWriter.Build("Android", new[] { new ManifestBundle("sky", Hash128.Compute(bytes), Array.Empty<string>()) });
            var manifest = ManifestWriter.ReadManifestBundle(manifestBytes);
            Assert.Equal(Hash128.Compute(bytes), manifest.GetAssetBundleHash("sky"));

            var bundle = AssetBundle.LoadFromMemory(bytes);
            var sprite = bundle.LoadAsset<Sprite>("sun")!;
            Assert.Equal(8, sprite.Texture.Width);
            // The picture is one colour throughout, so any pixel inside 8 by 4 would do; byte 200
            // comes back as 200 / 255.
            Assert.Equal(new Color(1f, 200 / 255f, 0f), sprite.Texture.GetPixel(3, 2));
            var clip = bundle.LoadAsset<AudioClip>("hello")!;
            // Compared to two decimal places.
            Assert.Equal(0.75, clip.Length, 2);

            // Passing true also unloads the assets already handed out, and afterwards the bundle
            // itself refuses to load.
            bundle.Unload(unloadAllLoadedObjects: true);
            Assert.True(sprite.IsUnloaded);
            Assert.True(clip == null); // an unloaded asset reads as absent
            Assert.Throws<InvalidOperationException>(() => bundle.LoadAsset<Sprite>("sun"));
        }
        finally { dir.Delete(recursive: true); }
    }

    [Fact]
    public void Bytes_that_are_not_an_image_are_refused()
    {
        Assert.Throws<InvalidDataException>(() => PngCodec.Decode(new byte[] { 1, 2, 3 }, "bad"));
    }
}
