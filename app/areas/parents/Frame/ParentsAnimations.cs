/*
 * Builds animator controllers as small state graphs from clips that last a set time or hold a
 * pose. Timed states move on by exit time, while triggers start the slides and fades or release a
 * waiting state. The behaviours attached to some states carry the results back to the HUD classes
 * when the state is left, for example by swapping the header or releasing the bar. State and
 * trigger names are plain strings, so they must agree with the SetTrigger calls in the HUD classes
 * and behaviours.
 */
using Engine.Animation;

namespace HUD.ParentalArea;

/// <summary>The parents' area's animator controllers, built in code: windows, header, bottom bar and leave popup.</summary>
public static class ParentsAnimations
{
    /// <summary>
    /// Shared by windows, header and bottom bar, so they move in step.
    /// ParentalBottomBarHUD.CloseProgressDelayMs has to stay above this time if content is to be
    /// disabled only after the slide.
    /// </summary>
    public const float SlideSeconds = 0.35f;
    public const float FadeSeconds = 0.2f;
    public const float SlideDistance = 1920f;

    /// <summary>A page or content panel: slides in and out sideways; a finished move-out releases the bar and hides the window.</summary>
    public static AnimatorController Window()
    {
        var c = new AnimatorController { Name = "ParentalWindow" };
        c.AddTrigger("MoveInRight").AddTrigger("MoveInLeft").AddTrigger("MoveOutLeft").AddTrigger("MoveOutRight");
        // Equal start and end values make a looping clip that holds a pose, here x at 0.
        c.AddState("Shown", Clip("Shown", 0.01f, true, ("", "anchoredPosition.x", 0f, 0f)));
        // The name gives the side the window comes from: it starts at x = 1920 and travels left to
        // 0. MoveOutLeft also travels left, from 0 to -1920, so the two together push one page out
        // with the next.
        Slide(c, "MoveInRight", SlideDistance, 0f, "Shown", false);
        Slide(c, "MoveInLeft", -SlideDistance, 0f, "Shown", false);
        Slide(c, "MoveOutLeft", 0f, -SlideDistance, "Out", true);
        Slide(c, "MoveOutRight", 0f, SlideDistance, "Out", true);
        // Slide has already named this state as a target; targets are given by name, so the order
        // of adding is free.
        c.AddState("Out", Clip("Out", 0.01f, true));
        c.DefaultState = "Shown";
        return c;
    }

    /// <summary>The header: the title and icon fade on a page change; the whole header moves up and out and back.</summary>
    public static AnimatorController Header(float shownY, float awayY)
    {
        var c = new AnimatorController { Name = "ParentalHeader" };
        c.AddTrigger("FadeOut").AddTrigger("FadeIn").AddTrigger("MoveOut").AddTrigger("MoveIn");
        // Holds both alphas at 1, so a move-in that ends here also leaves the title and icon
        // visible.
        c.AddState("Idle", Clip("Idle", 0.01f, true, ("Title", "alpha", 1f, 1f), ("LeftIcon", "alpha", 1f, 1f)));
        // Leaving this state runs UpdateHeader while both alphas are 0, so the change of text and
        // icon is not seen; the same behaviour then sets FadeIn.
        Add(c, "FadeOut", Clip("FadeOut", FadeSeconds, false, ("Title", "alpha", 1f, 0f), ("LeftIcon", "alpha", 1f, 0f)))
            .AddBehaviour<AnimatorStates.ParentalHeader.FadeOut>().TransitionTo("Faded").AfterExitTime();
        // Waits for the FadeIn trigger. Without it the title and icon would stay invisible.
        Add(c, "Faded", Clip("Faded", 0.01f, true, ("Title", "alpha", 0f, 0f), ("LeftIcon", "alpha", 0f, 0f))).TransitionTo("FadeIn").When("FadeIn");
        Add(c, "FadeIn", Clip("FadeIn", FadeSeconds, false, ("Title", "alpha", 0f, 1f), ("LeftIcon", "alpha", 0f, 1f))).TransitionTo("Idle").AfterExitTime();
        // Leaving this state calls SwapHeaderImage, which sets MoveIn only when a swap was asked
        // for; otherwise the header waits in Away until Show is called.
        Add(c, "MoveOut", Clip("MoveOut", SlideSeconds, false, ("", "anchoredPosition.y", shownY, awayY)))
            .AddBehaviour<AnimatorStates.ParentalHeader.MoveOut>().TransitionTo("Away").AfterExitTime();
        Add(c, "Away", Clip("Away", 0.01f, true, ("", "anchoredPosition.y", awayY, awayY))).TransitionTo("MoveIn").When("MoveIn");
        Add(c, "MoveIn", Clip("MoveIn", SlideSeconds, false, ("", "anchoredPosition.y", awayY, shownY))).TransitionTo("Idle").AfterExitTime();
        c.AddAnyStateTransition("FadeOut").When("FadeOut");
        c.AddAnyStateTransition("MoveOut").When("MoveOut");
        c.DefaultState = "Idle";
        return c;
    }

    /// <summary>The bottom bar: comes in when created and when shown again (each releases it), goes down and out.</summary>
    public static AnimatorController BottomBar(float shownY, float awayY)
    {
        var c = new AnimatorController { Name = "ParentalBottomBar" };
        c.AddTrigger("MoveOut").AddTrigger("MoveIn");
        // As the default state this plays on creation without a trigger, and its exit clears the
        // block the bar starts with.
        Add(c, "Intro", Clip("Intro", SlideSeconds, false, ("", "anchoredPosition.y", awayY, shownY)))
            .AddBehaviour<AnimatorStates.ParentalButtonBar.OnCompleteButtonBarAnimation>().TransitionTo("Shown").AfterExitTime();
        c.AddState("Shown", Clip("Shown", 0.01f, true, ("", "anchoredPosition.y", shownY, shownY)));
        // Carries no releasing behaviour, so a bar that has gone down stays blocked until it
        // returns or is released by other means.
        Add(c, "MoveOut", Clip("MoveOut", SlideSeconds, false, ("", "anchoredPosition.y", shownY, awayY))).TransitionTo("Away").AfterExitTime();
        // MoveIn is accepted from this state only, unlike MoveOut, which can start from any state.
        Add(c, "Away", Clip("Away", 0.01f, true, ("", "anchoredPosition.y", awayY, awayY))).TransitionTo("MoveIn").When("MoveIn");
        Add(c, "MoveIn", Clip("MoveIn", SlideSeconds, false, ("", "anchoredPosition.y", awayY, shownY)))
            .AddBehaviour<AnimatorStates.ParentalButtonBar.OnCompleteButtonBarAnimation>().TransitionTo("Shown").AfterExitTime();
        c.AddAnyStateTransition("MoveOut").When("MoveOut");
        c.DefaultState = "Intro";
        return c;
    }

    /// <summary>The leave popup's phone: turns a quarter when shown; leaving the turn opens the next scene.</summary>
    public static AnimatorController PhoneRotation(float seconds = 0.8f)
    {
        var c = new AnimatorController { Name = "PhoneRotation" };
        // Needs no trigger: the turn starts with the controller, and the behaviour runs once the
        // given seconds have passed, 0.8 by default.
        Add(c, "Rotation", Clip("Rotation", seconds, false, ("", "rotation.z", 0f, 90f)))
            .AddBehaviour<AnimatorStates.PhoneRotationAnimation.PhoneRotationInAnimation>().TransitionTo("Turned").AfterExitTime();
        // Holds the phone at 90 degrees and has no way out, so the turn does not repeat.
        c.AddState("Turned", Clip("Turned", 0.01f, true, ("", "rotation.z", 90f, 90f)));
        c.DefaultState = "Rotation";
        return c;
    }

    /// <summary>A popup that closes by a fade on the trigger "Out"; <typeparamref name="TOut"/> runs when the fade ends.</summary>
    public static AnimatorController FadeOutPopup<TOut>(string name) where TOut : StateMachineBehaviour, new()
    {
        var c = new AnimatorController { Name = name };
        c.AddTrigger("Out");
        c.AddState("Shown", Clip("Shown", 0.01f, true, ("", "alpha", 1f, 1f)));
        // The behaviour runs on leaving this state, 0.2 s after the trigger, when alpha has
        // reached 0.
        Add(c, "Out", Clip("Out", FadeSeconds, false, ("", "alpha", 1f, 0f))).AddBehaviour<TOut>().TransitionTo("Closed").AfterExitTime();
        // A resting state with no curves; it gives the fade somewhere to go, and without that exit
        // the behaviour would not run.
        c.AddState("Closed", Clip("Closed", 0.01f, true));
        c.AddAnyStateTransition("Out").When("Out");
        c.DefaultState = "Shown";
        return c;
    }

    /// <summary>
    /// The name serves as state, clip and trigger alike, so the caller must have added a trigger of
    /// that name, and a state named by the target.
    /// </summary>
    private static void Slide(AnimatorController c, string name, float from, float to, string then, bool moveOut)
    {
        var state = Add(c, name, Clip(name, SlideSeconds, false, ("", "anchoredPosition.x", from, to)));
        // Only outgoing slides get this: on exit it releases the bottom bar and deactivates the
        // window, which would be wrong for a page that has just come in.
        if (moveOut) state.AddBehaviour<AnimatorStates.ParentalArticleWindows.MoveOut>();
        state.TransitionTo(then).AfterExitTime();
        // Starting from any state lets a window slide in again after resting in Out.
        c.AddAnyStateTransition(name).When(name);
    }

    private static AnimatorState Add(AnimatorController c, string name, AnimationClip clip) => c.AddState(name, clip);

    private static AnimationClip Clip(string name, float length, bool loop, params (string Path, string Property, float From, float To)[] curves)
    {
        var clip = new AnimationClip(name, length, loop);
        // Each curve gets two keys, at 0 and at the clip's length. MoveOutLeft, for example, has x
        // = 0 at 0 s and x = -1920 at 0.35 s.
        foreach (var (path, property, from, to) in curves) clip.Curve(path, property, (0f, from), (length, to));
        return clip;
    }
}
