using Engine;
using Engine.Audio;
using Infrastructure.Utils;

namespace Infrastructure.Components;

/// <summary>The object templates a game scene offers to the framework, found by the component on their root.</summary>
public class PrefabReferences
{
    public List<ObjectTemplate> templates = new();

    public T? GetInstance<T>(Transform? parent = null) where T : class
    {
        foreach (var template in templates)
        {
            var go = template.Instantiate(parent);
            var component = go.GetComponent<T>();
            if (component is not null) return component;
            EngineObject.DestroyImmediate(go);
        }
        return null;
    }
}

/// <summary>The colour curtain between rounds: fades in when a round restarts and out when the next begins.</summary>
public class ScreenTransition : Behaviour
{
    public const float FadeSeconds = 0.35f;
    public const int FadeOutDelayMilliseconds = 850;

    private int generation;

    public float Alpha { get; private set; }

    public static string GetCategoryStringColor(string? category) => category switch
    {
        "emotions" => "#FF3939",
        "brain_games" => "#00FF8B",
        "numbers" => "#FF8787",
        "communication" => "#6B4D9A",
        "creativity" => "#89B7E7",
        "science_nature" => "#F8D461",
        _ => "#000000",
    };

    public Task FadeIn() => Fade(1f, 0);

    public Task FadeOut() => Fade(0f, FadeOutDelayMilliseconds);

    private async Task Fade(float target, int delayMilliseconds)
    {
        // A delayed fade takes over only once its delay is over, so a fade-in runs to its end first.
        if (delayMilliseconds > 0) await GameTaskUtils.WaitForSeconds(delayMilliseconds);
        var mine = ++generation;
        var from = Alpha;
        var start = (float)Time.TimeAsDouble;
        while (mine == generation && this.IsAlive())
        {
            var t = Math.Clamp(((float)Time.TimeAsDouble - start) / FadeSeconds, 0f, 1f);
            Alpha = from + (target - from) * t;
            if (t >= 1f) return;
            await GameTaskUtils.NextPass();
        }
    }
}
