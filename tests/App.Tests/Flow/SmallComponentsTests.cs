/*
 * Checks two small components inside a FlowWorld: the listeners and sprites of an
 * OptionButtonGroup, and the sound a CharacterEndTimeHUD plays when tapped. Group builds a group
 * of three buttons but leaves InitializeGroup to the tests, since how often it is called is part
 * of what they check. Clicks are raised directly on the buttons, and frames are stepped where
 * destruction or sound needs them.
 */
using Components;
using Engine;
using Engine.Audio;
using Engine.Content;
using Engine.Graphics;
using Engine.UI;
using Managers;
using TestSupport;

namespace App.Tests.Flow;

[Collection(SharedStatics.Collection)]
public class SmallComponentsTests
{
    /// <summary>
    /// The two sprites are separate objects with equal contents, so the tests tell on from off by
    /// reference. The world has to exist before this is called, as the objects are created in it.
    /// </summary>
    private static (OptionButtonGroup Group, List<Button> Buttons, Sprite On, Sprite Off) Group()
    {
        var on = new Sprite(new Texture2D(1, 1), new Rect(0, 0, 1, 1));
        var off = new Sprite(new Texture2D(1, 1), new Rect(0, 0, 1, 1));
        var group = new GameObject("Group").AddComponent<OptionButtonGroup>();
        group.enabledSprite = on;
        group.disabledSprite = off;
        var buttons = new List<Button>();
        for (var i = 0; i < 3; i++)
        {
            var go = GameObject.CreateUI("Option" + i, group.Transform);
            go.AddComponent<Image>();
            buttons.Add(go.AddComponent<Button>());
        }

        group.buttonOptions = buttons;
        return (group, buttons, on, off);
    }

    [Fact]
    public void A_group_set_up_three_times_reports_each_click_once_and_highlights_it()
    {
        using var world = new FlowWorld();
        var (group, buttons, on, off) = Group();
        var clicks = new List<int>();
        group.OnButtonClickEvent += clicks.Add;

        // Setting up again has to replace the earlier listeners and images. If it added to them,
        // one click would report [2, 2, 2] and there would be nine images instead of three.
        group.InitializeGroup();
        group.InitializeGroup();
        group.InitializeGroup();
        buttons[2].OnClick.Invoke();

        Assert.Equal([2], clicks);
        Assert.Equal(3, group.buttonImages.Count);
        Assert.Equal([off, off, on], group.buttonImages.Select(i => i!.Sprite));
        Assert.Equal(1, buttons[0].OnClick.ListenerCount);

        EngineObject.Destroy(group.GameObject);
        // Destroy takes effect during the step, after which the group must have taken its listener
        // off the button.
        world.Host.Step();
        Assert.Equal(0, buttons[0].OnClick.ListenerCount);
    }

    [Fact]
    public void The_highlight_shows_even_on_a_group_that_is_not_interactable()
    {
        using var world = new FlowWorld();
        var (group, buttons, on, off) = Group();
        group.InitializeGroup();

        group.SetAllButtonsInteractable(false);
        Assert.All(group.buttonImages, i => Assert.Same(off, i!.Sprite));
        Assert.All(buttons, b => Assert.False(b.Interactable));
        group.SetActiveButton(1);
        Assert.Equal([off, on, off], group.buttonImages.Select(i => i!.Sprite));

        // Index 7 lies outside the three buttons: it clears the highlight of button 1 and does not
        // throw.
        group.SetActiveButton(7);
        Assert.All(group.buttonImages, i => Assert.Same(off, i!.Sprite));
        group.SetAllButtonsInteractable(true);
        Assert.All(group.buttonImages, i => Assert.Same(on, i!.Sprite));
    }

    [Theory]
    [InlineData(CharacterEndTimeHUD.Character.Colma, "timelimit-colma")]
    [InlineData(CharacterEndTimeHUD.Character.Desmo, "timelimit-desmo")]
    public void Each_mascot_has_its_own_sound(CharacterEndTimeHUD.Character character, string sound) =>
        Assert.Equal(sound, CharacterEndTimeHUD.SoundOf(character));

    [Fact]
    public void Each_tap_on_the_mascot_plays_its_sound_again()
    {
        using var world = new FlowWorld();
        var folder = Path.Combine(world.App.Folder, "packed", "Sounds", "FX");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "timelimit-quira.wav"), AudioClip.MakeToneWav(3));
        // Set before the AudioManager is added, so the manager finds the folder with the generated
        // tone.
        AudioManager.FromDisk.Resources = PackedResources.FromFolder(Path.Combine(world.App.Folder, "packed"));
        new GameObject("AudioManager").AddComponent<AudioManager>();
        var root = GameObject.CreateUI("Mascot");
        // The object stays inactive while its character and button are assigned, so the component
        // wakes with both in place when it is activated below.
        root.SetActive(false);
        var button = root.AddComponent<Button>();
        var mascot = root.AddComponent<CharacterEndTimeHUD>();
        mascot.character = CharacterEndTimeHUD.Character.Quira;
        mascot.characterButton = button;
        root.SetActive(true);

        button.OnClick.Invoke();
        world.Host.Step(2);
        button.OnClick.Invoke();
        world.Host.Step(2);

        // A count of two shows that the second tap was not swallowed. Matching the end of the name
        // allows for a folder in front of it.
        Assert.Equal(2, world.Host.Audio.Played.Count(p => p.Clip.EndsWith("timelimit-quira", StringComparison.Ordinal)));
    }
}
