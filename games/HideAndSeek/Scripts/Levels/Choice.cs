/*
 * Runs the panel where two children each choose a mascot. Start resets the flags and plays the
 * first voice, whose end calls enableButtons to open both mascots to taps. Each tap handler sets
 * its own pressed flag and the shared waitingButtonPressed lock, and firstButton releases that
 * lock after the second voice. Update watches the two pressed flags and brings in the forward
 * button once both are set.
 */
using Engine;
using Engine.Animation;
using Infrastructure.Services;
using Infrastructure.Source.MVC;

namespace Games.HideAndSeek.Scripts.Levels.Level3;

public class LevelModel : GameModel
{
    public GameObject? buttonD;
    public GameObject? buttonI;
    public SkeletonGraphic? skeletonGraphicBristo;
    public SkeletonGraphic? skeletonGraphicColma;
    public GameObject? buttonBristo;
    public GameObject? buttonColma;
}

public class LevelView : GameView
{
    [ModelField] public LevelModel? _levelModel;
    [ControllerField] public LevelController? _levelController;
}

/// <summary>
/// Each child taps one mascot: the first choice's sound, then the voice that calls the second child, during which the
/// other mascot takes no tap; once both are chosen the forward button grows in. No way back from here.
/// </summary>
public class LevelController : PanelController<LevelView>
{
    public bool button1pressed;
    public bool button2pressed;
    public bool buttonsScaled;
    /// <summary>
    /// Lets the second child's voice play only once, although both mascots' sounds call firstButton
    /// when they end.
    /// </summary>
    public bool firstButtonPressed;
    /// <summary>
    /// The lock on taps: set by a tap, cleared when the second child's voice ends. After the second
    /// choice it stays set.
    /// </summary>
    public bool waitingButtonPressed;

    private LevelModel M => View._levelModel!;

    public void Start()
    {
        button1pressed = button2pressed = buttonsScaled = firstButtonPressed = waitingButtonPressed = false;
        Subscribe(M.buttonD, ButtonDHandler);
        Say("scene4_1");
        Audio.PlayLocution("hideandseek_2_player1", false, enableButtons);
        Hide(M.buttonD);
    }

    public void enableButtons()
    {
        if (!View.IsAlive()) return;
        Subscribe(M.buttonBristo, ButtonBristoHandler);
        Subscribe(M.buttonColma, ButtonColmaHandler);
    }

    public void ButtonBristoHandler()
    {
        // Checked before the handler is taken off, so a tap that comes too early leaves this
        // mascot free to be chosen later.
        if (waitingButtonPressed) return;
        Unsubscribe(M.buttonBristo, ButtonBristoHandler);
        button1pressed = waitingButtonPressed = true;
        Audio.PlaySfx(State.Sounds.ButtonBristo, false, firstButton);
        Play(M.skeletonGraphicBristo, "action_1", false);
    }

    public void ButtonColmaHandler()
    {
        if (waitingButtonPressed) return;
        Unsubscribe(M.buttonColma, ButtonColmaHandler);
        button2pressed = waitingButtonPressed = true;
        Audio.PlaySfx(State.Sounds.ButtonColma, false, firstButton);
        Play(M.skeletonGraphicColma, "action_1", false);
    }

    public void firstButton()
    {
        // After the second choice the flag is already true, so that mascot's sound ends here
        // without another sentence.
        if (firstButtonPressed || !View.IsAlive()) return;
        firstButtonPressed = true;
        Say("scene4_2");
        Audio.PlayLocution("hideandseek_2_player2", false, () => waitingButtonPressed = false);
    }

    public void Update()
    {
        if (buttonsScaled || !button1pressed || !button2pressed) return;
        // Set before the button grows, or each later frame would play the sound and start the
        // growth again.
        buttonsScaled = true;
        Audio.PlaySfx(State.Sounds.Appear);
        ScaleButtonD(M.buttonD);
    }
}
