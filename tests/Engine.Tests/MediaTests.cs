/*
 * Checks fonts, text layout, UI drawing and audio through what each reports, without a person
 * looking or listening. The font tests read the installed system font and are skipped when there
 * is none. The drawing test steps a host and inspects the quads its renderer recorded for the last
 * frame, and the audio tests step the host's clock past a clip's known length to see a voice end.
 * The two tests of bad input call the readers directly, with no host.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Graphics;
using Engine.UI;

namespace Engine.Tests;

public class MediaTests
{
    public const string SampleText = "¿Mañana? ¡Sí! áéíóú ÁÉÍÓÚ ñÑ üÜ";

    [Fact]
    public void The_system_font_covers_latin_1_and_reports_what_it_lacks()
    {
        var path = SystemFonts.FindDefault();
        if (path is null) Assert.Skip("no system font installed");
        var font = new FontAsset("f", File.ReadAllBytes(path));
        Assert.Empty(font.MissingIn(SampleText));
        // The space is left out of the per-glyph check, though MissingIn above is given the whole
        // string.
        Assert.All(SampleText.Where(c => c != ' '), c => Assert.True(font.HasGlyph(c), $"missing {c}"));

        var missing = new List<int>();
        font.MissingGlyph += (_, c) => missing.Add(c);
        // The missing character occurs twice but is expected once in the events, so a repeat
        // within the text is not reported again. It must also stay out of RequestedCodepoints,
        // which holds what the font can supply.
        font.RequestText("a\u4E2D\u4E2Db"); // a CJK character neither font has
        Assert.Equal(new[] { 0x4E2D }, missing);
        Assert.DoesNotContain(0x4E2D, font.RequestedCodepoints);
        Assert.Contains((int)'ñ', font.RequestedCodepoints);
    }

    /// <summary>
    /// Covers input too short to hold a font header and input of 64 zero bytes, which is long
    /// enough but has no valid content; both must end in the same exception type.
    /// </summary>
    [Fact]
    public void Reading_a_file_that_is_not_a_font_fails_clearly()
    {
        Assert.Throws<InvalidDataException>(() => TrueTypeCoverage.Read(new byte[] { 1, 2, 3 }));
        Assert.Throws<InvalidDataException>(() => TrueTypeCoverage.Read(new byte[64]));
    }

    [Fact]
    public void A_text_on_screen_with_a_character_the_font_lacks_is_logged_as_a_warning()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        if (host.Runtime.DefaultFont is null) Assert.Skip("no system font installed");
        var canvas = Canvas.Create();
        var go = GameObject.CreateUI("T", canvas.Transform);
        go.RectTransform!.SizeDelta = new Vector2(1000, 100);
        var text = go.AddComponent<Text>();
        text.Value = "Hola \u4E2D";
        host.Step();
        Assert.Contains(host.Runtime.Log.Entries, e => e.Message.Contains("U+4E2D"));
        // The warning does not stop the drawing: the renderer still receives the whole string,
        // missing character included.
        Assert.Contains("Hola \u4E2D", host.Renderer.TextsDrawn);
    }

    [Fact]
    public void Text_wraps_at_spaces_and_keeps_a_long_word_whole()
    {
        // Width is measured as the character count. "one two" is 7 and fits in 10, but adding "
        // three" makes 13; "fourfivesix" is 11, over the limit, yet gets a line of its own
        // unbroken. The second case shows that a newline breaks even where there is room.
        var lines = TextLayout.Break("one two three fourfivesix", 10, s => s.Length);
        Assert.Equal(new[] { "one two", "three", "fourfivesix" }, lines);
        Assert.Equal(new[] { "a", "b c" }, TextLayout.Break("a\nb c", 100, s => s.Length));
    }

    [Fact]
    public void Images_and_texts_are_drawn_in_hierarchy_order_with_y_flipped_to_the_screen()
    {
        using var host = TestHosts.Create();
        var canvas = Canvas.Create();
        var back = GameObject.CreateUI("Back", canvas.Transform);
        back.AddComponent<Image>().Color = Color.Red;
        back.RectTransform!.AnchorMin = back.RectTransform.AnchorMax = new Vector2(0, 1); // top left
        back.RectTransform.Pivot = new Vector2(0, 1);
        // Anchor and pivot are both the top left corner, with UI y growing upwards, so the 100 by
        // 50 box lands at (0, 0) on a screen whose y grows downwards.
        back.RectTransform.SizeDelta = new Vector2(100, 50);
        var front = GameObject.CreateUI("Front", canvas.Transform);
        front.AddComponent<Image>().Color = Color.Blue;
        host.Step();
        var quads = host.Renderer.LastFrame.OfType<QuadCall>().ToList();
        Assert.Equal(new[] { Color.Red, Color.Blue }, quads.Select(q => q.Tint));
        Assert.Equal(new Rect(0, 0, 100, 50), quads[0].Corners.Bounds);

        // An inactive object must drop out of the next frame's calls, which leaves one quad, that
        // of Front.
        back.SetActive(false);
        host.Step();
        Assert.Single(host.Renderer.LastFrame.OfType<QuadCall>());
    }

    [Fact]
    public void A_wav_clip_reports_its_length_and_the_null_device_ends_it_on_the_clock()
    {
        using var host = TestHosts.Create();
        var clip = AudioClip.Decode("tone", AudioClip.MakeToneWav(0.5), "wav");
        Assert.Equal(0.5, clip.Length, 3);

        var source = new GameObject("S").AddComponent<AudioSource>();
        source.Clip = clip;
        var finished = 0;
        source.Finished += _ => finished++;
        source.Play();
        // 0.4 seconds is short of the 0.5 second tone; the next 0.2 takes the clock to 0.6 and
        // past its end. Finished must then have been raised exactly once.
        host.StepSeconds(0.4);
        Assert.True(source.IsPlaying);
        host.StepSeconds(0.2);
        Assert.False(source.IsPlaying);
        Assert.Equal(1, finished);
        Assert.Equal("tone", Assert.Single(host.Audio.Played).Clip);
    }

    [Fact]
    public void Global_audio_pause_holds_every_voice_until_resumed()
    {
        using var host = TestHosts.Create();
        var clip = AudioClip.Decode("tone", AudioClip.MakeToneWav(0.3), "wav");
        var voice = host.Audio.Play(clip);
        host.Audio.Paused = true;
        // A full second is over three times the clip's 0.3, so the voice would have ended here if
        // the pause did not hold it.
        host.StepSeconds(1);
        Assert.True(voice.IsPlaying);
        host.Audio.Paused = false;
        host.StepSeconds(0.4);
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void Broken_audio_is_refused_with_a_clear_error()
    {
        Assert.Throws<InvalidDataException>(() => AudioClip.Decode("bad", new byte[] { 1, 2, 3, 4 }, "wav"));
        // The two entry points fail differently: Decode throws, while ReadWav returns null for
        // data that stops after the RIFF mark.
        Assert.Null(AudioClip.ReadWav("RIFF"u8.ToArray()));
    }
}
