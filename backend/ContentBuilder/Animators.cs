using Engine.Animation;
using PlaceholderContent.Art;

namespace PlaceholderContent;

/// <summary>
/// Placeholder animator controllers in the engine's controller format, so the app and the games load them as they
/// are: the states, parameters and events the screens use, with gentle scale and tilt motion standing for the
/// drawn frames.
/// </summary>
internal static class Animators
{
    /// <summary>The pet: standing still, and the two touch animations "Touch1" and "Touch2" on triggers of those names.</summary>
    public static string Pet(string pet)
    {
        var c = new AnimatorController { Name = pet + "_animation", DefaultState = "Idle" };
        c.AddTrigger("Touch1").AddTrigger("Touch2");
        c.AddState("Idle", Breathing("Idle", 1f));
        var hop = Bounce("Touch1", 0.8f);
        var spin = new AnimationClip("Touch2", 1f).Curve("", "rotation.z", (0f, 0f), (0.25f, 12f), (0.5f, -12f), (0.75f, 8f), (1f, 0f));
        foreach (var (name, clip) in new[] { ("Touch1", hop), ("Touch2", spin) })
        {
            c.AddState(name, clip).TransitionTo("Idle").AfterExitTime();
            c.AddAnyStateTransition(name).When(name);
        }
        return c.ToJson();
    }

    /// <summary>A world figure: idle, and a touch animation while "Touched" is set that ends by calling back.</summary>
    public static string WorldFigure(string name)
    {
        var c = new AnimatorController { Name = name + "_controller", DefaultState = "Idle" };
        c.AddBool("Touched");
        c.AddState("Idle", Breathing("Idle", 2f)).TransitionTo("Touch").When("Touched");
        c.AddState("Touch", Bounce("Touch", 1f).Event(1f, "OnInterativeAnimationEnd")).TransitionTo("Idle").WhenNot("Touched");
        return c.ToJson();
    }

    /// <summary>The room's own gentle loop.</summary>
    public static string Room(string room)
    {
        var c = new AnimatorController { Name = room + "_animations", DefaultState = "Idle" };
        c.AddState("Idle", Breathing("Idle", 4f));
        return c.ToJson();
    }

    /// <summary>The event the loading screen's character animation raises on its last frame.</summary>
    public const string SplashEndEvent = "OnEndSplashAnimation";

    /// <summary>The state the loading screen's character animation plays first.</summary>
    public const string SplashState = "Splash";

    /// <summary>
    /// The loading screen's character, for one preloader: it pops in, greets (a wiggle or a spin, as the preloader's name
    /// picks) and calls back on the last frame; then it breathes while the game loads.
    /// </summary>
    public static string Splash(string url)
    {
        var c = new AnimatorController { Name = url, DefaultState = SplashState };
        const float length = 2.4f;
        var clip = new AnimationClip(SplashState, length)
            .Curve("", "scale.x", (0f, 0f), (0.35f, 1.15f), (0.55f, 0.95f), (0.75f, 1f), (length, 1f))
            .Curve("", "scale.y", (0f, 0f), (0.35f, 1.15f), (0.55f, 0.95f), (0.75f, 1f), (length, 1f));
        clip = ArtKit.Pick(url, 3) % 2 == 0
            ? clip.Curve("", "rotation.z", (0.9f, 0f), (1.2f, -10f), (1.5f, 10f), (1.8f, -6f), (2.1f, 0f), (length, 0f))
            : clip.Curve("", "rotation.z", (0.9f, 0f), (1.5f, 360f), (length, 360f));
        c.AddState(SplashState, clip.Event(length, SplashEndEvent)).TransitionTo("Idle").AfterExitTime();
        c.AddState("Idle", Breathing("Idle", 2f));
        return c.ToJson();
    }

    private static AnimationClip Breathing(string name, float length) =>
        new AnimationClip(name, length, loop: true)
            .Curve("", "scale.x", (0f, 1f), (length / 2, 1.03f), (length, 1f))
            .Curve("", "scale.y", (0f, 1f), (length / 2, 1.03f), (length, 1f));

    private static AnimationClip Bounce(string name, float length) =>
        new AnimationClip(name, length)
            .Curve("", "scale.x", (0f, 1f), (length * 0.3f, 1.15f), (length * 0.6f, 0.95f), (length, 1f))
            .Curve("", "scale.y", (0f, 1f), (length * 0.3f, 1.15f), (length * 0.6f, 0.95f), (length, 1f));
}
