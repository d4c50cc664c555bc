/*
 * Draws one game icon on top of what BaseGameIconHUD does. Awake hides the category picture and
 * both kinds of stars; ActivateStars and SetProgressBar later show what applies. Both depend on
 * Played, which looks the game up in the current child's list.
 */
using Engine;
using Engine.Animation;
using Engine.Injection;
using Engine.UI;
using Helpers;
using Store;

namespace HUD.GameArea;

/// <summary>The map's game icon: the game's picture, its category, stars while it was never played, and the level bar.</summary>
public class GameIconHUD : BaseGameIconHUD
{
    public Image? categoryIcon;
    public GameObject? starsParticles;
    public List<Engine.World.ParticleSystem> particles = [];
    public GameObject? staticStars;
    [Inject(Optional = true)] private ChildrenStorage? _childrenStorage = null;

    /// <summary>
    /// A missing storage, child or list counts as not played, so the stars can show and the level
    /// bar stays hidden.
    /// </summary>
    public bool Played => _childrenStorage?.CurrentChild?.gamesPlayedIds?.Contains(GameData.id) ?? false;

    public void ActivateStars(bool staticStarsEnabled)
    {
        var played = Played;
        starsParticles?.SetActive(!played && !staticStarsEnabled);
        staticStars?.SetActive(!played && staticStarsEnabled);
    }

    public override async Task SetProgressBar(int currentLevel, int max, bool staticComplementsOn)
    {
        // Read before the base call, so the slide below ends where the container stood on entry,
        // wherever that call leaves it.
        var home = progressBarContainer?.Transform.LocalPosition ?? System.Numerics.Vector3.Zero;
        // The base gets level 0; the real level is only reached by the fill tween at the end.
        await base.SetProgressBar(0, max, false);
        var played = Played;
        var sequence = Tweens.Sequence();
        if (categoryIcon != null && categoryIcon.Enabled)
        {
            categoryIcon.GameObject.SetActive(true);
            categoryIcon.Color = Color.White with { A = 0 };
            var icon = categoryIcon;
            sequence.Append(Tweens.To(() => icon.Color.A, a => icon.Color = Color.White with { A = a }, 1f, 0.5f));
        }

        if (progressBarContainer == null) return;
        var container = progressBarContainer.Transform;
        sequence.Append(Tweens.To(() => container.LocalPosition, v => container.LocalPosition = v, home, 0.5f));
        // The bar is hidden when there are no levels to measure against or the game was never
        // played; the category picture still fades in.
        if (max == 0 || !played)
        {
            progressBarContainer.SetActive(false);
            return;
        }

        var fill = LevelBarHelper.RoundLevel(max, currentLevel);
        // Only the colour blends use the clamped value; the bar's fill takes the rounded level as
        // it is.
        var t = Math.Clamp(fill, 0f, 1f);
        if (progressBar != null)
        {
            var bar = progressBar;
            sequence.Append(Tweens.To(() => bar.Color, c => bar.Color = c, Color.Lerp(MinBar, MaxBar, t), 0.5f));
            sequence.Join(Tweens.To(() => bar.FillAmount, f => bar.FillAmount = f, fill, 1f));
        }

        if (glow != null) sequence.Join(Tweens.To(() => glow.Color, c => glow.Color = c, Color.Lerp(MinGlow, MaxGlow, t), 0.5f));
        if (diagonals != null) sequence.Join(Tweens.To(() => diagonals.Color, c => diagonals.Color = c, Color.Lerp(MinDiagonal, MaxDiagonal, t), 0.5f));
    }

    protected override void Awake()
    {
        base.Awake();
        categoryIcon?.GameObject.SetActive(false);
        starsParticles?.SetActive(false);
        staticStars?.SetActive(false);
        ResponsiveParticlesInitialization();
    }

    /// <summary>On a screen wider than 16:9 the icon is smaller, and so must its particles be.</summary>
    public void ResponsiveParticlesInitialization()
    {
        // The sizes are divided in place, so a second call would shrink them again. With r = 1.25
        // a radius of 5 becomes 4.
        var r = Helpers.Screen.Aspect / Helpers.Screen.DEFAULT_RATIO;
        foreach (var system in particles)
        {
            if (system == null) continue;
            var emitter = system.Emitter;
            emitter.Radius /= r;
            emitter.StartSize = new Engine.World.MinMax(emitter.StartSize.Min / r, emitter.StartSize.Max / r);
        }
    }
}
