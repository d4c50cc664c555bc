/*
 * Plays the end-of-play-time mascot's action animation and its sound when its button is tapped.
 * Awake hooks CharacterPressed to the button and OnDestroy unhooks it, while Start settles which
 * skeleton the press animates. The character field only picks the sound; the picture comes from
 * the skeleton.
 */
using Engine;
using Engine.Animation;
using Engine.UI;
using Helpers;
using Managers;

namespace Components;

/// <summary>The mascot of the end-of-play-time screen: a tap plays its action and its sound.</summary>
public sealed class CharacterEndTimeHUD : Behaviour
{
    public enum Character
    {
        Colma = 0,
        Bristo = 1,
        Quira = 2,
        Grubbo = 3,
        Desmo = 4,
    }

    public Button? characterButton;
    public Character character;
    public SkeletonGraphic? skeletonGraphic;

    /// <summary>
    /// The enum member's name is part of the sound key: Colma gives "timelimit-colma", so renaming
    /// a member changes the sound requested.
    /// </summary>
    public static string SoundOf(Character character) => "timelimit-" + character.ToString().ToLowerInvariant();

    public void CharacterPressed()
    {
        if (skeletonGraphic is not null)
        {
            skeletonGraphic.AnimationState?.SetAnimation(0, "action_1", false);
            // Queued on the same track 0, so the looping idle follows the one-shot action instead
            // of replacing it.
            skeletonGraphic.AnimationState?.AddAnimation(0, "idle", true, 0);
        }

        TaskHelper.Forget(() => AudioManager.FromDisk.PlayFX(SoundOf(character)), nameof(CharacterEndTimeHUD));
    }

    protected override void Awake() => characterButton?.OnClick.AddListener(CharacterPressed);

    /// <summary>
    /// A skeleton on this object wins over the assigned one, which stays only when none is found
    /// here.
    /// </summary>
    protected override void Start() => skeletonGraphic = GetComponent<SkeletonGraphic>() ?? skeletonGraphic;

    protected override void OnDestroy() => characterButton?.OnClick.RemoveListener(CharacterPressed);
}
