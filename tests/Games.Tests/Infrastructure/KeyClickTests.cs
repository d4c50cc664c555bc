/*
 * Checks that KeyClick clicks the Button on its own object when its key goes down, once per press
 * and only while the button is interactable. The tests step one frame after building the buttons,
 * then feed keys through the fake host and read the list of clicks.
 */
using Engine;
using Engine.Input;
using Engine.UI;
using Infrastructure.Components;

namespace Games.Tests.Infrastructure;

[Collection(TestSupport.SharedStatics.Collection)]
public class KeyClickTests : FrameworkTest
{
    /// <summary>
    /// The list is passed in so that several buttons can share it; names show who was clicked, the
    /// count how often.
    /// </summary>
    private static (Button button, List<string> clicks) KeyButton(string name, Key key, List<string> clicks)
    {
        var canvas = Canvas.Create("Canvas");
        var go = GameObject.CreateUI(name, canvas.Transform);
        var button = go.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks.Add(name));
        go.AddComponent<KeyClick>().key = key;
        return (button, clicks);
    }

    [Fact]
    public void Two_keys_down_in_one_frame_click_both_buttons_once_and_a_held_key_clicks_no_more()
    {
        var clicks = new List<string>();
        KeyButton("Left", Key.A, clicks);
        KeyButton("Right", Key.L, clicks);
        Host.Step();
        Host.Input.KeyDown(Key.A);
        Host.Input.KeyDown(Key.L);
        Host.Step();
        // Sorted, because the order of the two clicks within a frame is not part of the rule.
        Assert.Equal(["Left", "Right"], clicks.Order());
        Host.Step(5);
        Assert.Equal(2, clicks.Count);
        Host.Input.KeyUp(Key.A);
        Host.Input.KeyUp(Key.L);
        Host.Step();
        Host.PressKey(Key.B);
        Assert.Equal(2, clicks.Count);
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_its_key()
    {
        var clicks = new List<string>();
        var (button, _) = KeyButton("Off", Key.K, clicks);
        button.Interactable = false;
        Host.Step();
        Host.PressKey(Key.K);
        Assert.Empty(clicks);
        button.Interactable = true;
        Host.PressKey(Key.K);
        Assert.Equal(["Off"], clicks);
    }
}
