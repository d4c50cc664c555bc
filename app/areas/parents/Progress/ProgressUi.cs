using Engine;
using Engine.Injection;
using Helpers;
using HUD.Shared;

namespace HUD.ParentalArea;

/// <summary>Small pieces the parents' progress pages and popups share.</summary>
public static class ProgressUi
{
    /// <summary>An HTML colour text as 8-bit RGBA; transparent black when it does not read.</summary>
    public static Color32 HtmlColor(string? html)
    {
        if (string.IsNullOrEmpty(html) || !Color.TryParseHtml(html, out var c)) return default;
        return new Color32(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));
    }

    /// <summary>Starts work tied to <paramref name="owner"/>'s lifetime; its cancellation is swallowed.</summary>
    public static void Run(Behaviour owner, Func<CancellationToken, Task> work, string context)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var token = owner.DestroyCancellationToken;
        TaskHelper.Forget(() => work(token), context);
    }

    /// <summary>Runs a sizer's enable hook again: it re-measures once the layout has settled.</summary>
    public static void Refit(AdjustContentSize? sizer)
    {
        if (!sizer.IsAlive() || !sizer!.GameObject.ActiveInHierarchy) return;
        sizer.Enabled = false;
        sizer.Enabled = true;
    }

    /// <summary>Starts a backend request not awaited: a backend error is left for the next update, not reported.</summary>
    public static void Quietly(Func<Task> request, string context) => TaskHelper.Forget(async () =>
    {
        try
        {
            await request();
        }
        catch (Services.Api.ExceptionResponse)
        {
            // The stored values stay; they reach the backend with the child's next update.
        }
    }, context);

    /// <summary>A copy of the template under <paramref name="parent"/>, through the project container when there is one.</summary>
    public static GameObject Instantiate(ObjectTemplate template, Transform parent) =>
        Container.Project is { } container ? container.Instantiate(template, parent) : template.Instantiate(parent);

    /// <summary>The container's instance of a controller, or a new one with the container's members filled in.</summary>
    public static T Resolve<T>() where T : class, new()
    {
        if (Container.Project is not { } project) return new T();
        if (project.TryResolve<T>(out var bound) && bound is not null) return bound;
        var made = new T();
        project.Inject(made);
        return made;
    }

    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);
}
