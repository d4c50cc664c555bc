/*
 * Animates the level bar of a chest icon and holds the look and click wiring of a chest tab.
 * SetProgressBar lets the base class prepare the bar, then builds one tween sequence that brings
 * the container home, colours the parts and fills the bar. The sequence is kept in a field so that
 * disabling or destroying the icon can stop it. CategoryIconHUD has no state of its own beyond its
 * sprites and button: whether a tab is active is read back from the sprite on display.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.UI;
using Helpers;
using Services;

namespace HUD.Room;

/// <summary>A game icon of the chest: its bar slides up, takes the colour of the child's level and fills to it.</summary>
public class GameSelectionIconHUD : HUD.GameArea.BaseGameIconHUD
{
    public GameObject? progressMask;
    public GameObject? star;
    public GameObject? leftParticle;
    public GameObject? rightParticle;

    private Sequence? _sequence;

    public override async Task SetProgressBar(int currentLevel, int max, bool staticComplementsOn)
    {
        // A game without levels has no progress to show, so the bar is hidden and the base setup
        // is skipped.
        if (max == 0)
        {
            progressBarContainer?.SetActive(false);
            return;
        }

        maxLevel = max;
        // Read before the base call, which may move the container, because this is where the first
        // tween brings it back to.
        var home = progressBarContainer?.Transform.LocalPosition ?? Vector3.Zero;
        var fill = LevelBarHelper.RoundLevel(max, currentLevel);
        try
        {
            await base.SetProgressBar(currentLevel, max, staticComplementsOn);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            LoggerService.SendMessage("SetProgressBar GameSelectionIconHUD Error: " + e.Message);
        }

        // Checked after the await, since the icon may have been destroyed in the meantime.
        if (progressMask == null || progressBarContainer == null || MarkedToDestroy) return;
        progressMask.SetActive(true);
        // Only the colours use the clamped value: a fill of 0.5 gives the midpoint between the Min
        // and Max colours, and anything above 1 gives the Max colour.
        var t = Math.Clamp(fill, 0f, 1f);
        var container = progressBarContainer.Transform;
        var sequence = Tweens.Sequence();
        // Append queues a tween and Join runs it beside the last one queued: the slide takes 0.5
        // s, then colour (0.5 s) and fill (1 s) start together, so the whole lasts 1.5 s.
        sequence.Append(Tweens.To(() => container.LocalPosition, v => container.LocalPosition = v, home, 0.5f));
        if (progressBar != null)
        {
            var bar = progressBar;
            sequence.Append(Tweens.To(() => bar.Color, c => bar.Color = c, Color.Lerp(MinBar, MaxBar, t), 0.5f));
            sequence.Join(Tweens.To(() => bar.FillAmount, f => bar.FillAmount = f, fill, 1f));
        }

        if (glow != null) sequence.Join(Tweens.To(() => glow.Color, c => glow.Color = c, Color.Lerp(MinGlow, MaxGlow, t), 0.5f));
        if (diagonals != null) sequence.Join(Tweens.To(() => diagonals.Color, c => diagonals.Color = c, Color.Lerp(MinDiagonal, MaxDiagonal, t), 0.5f));
        if (fill >= 1)
        {
            // The star of a completed game shows at once, while the particles wait for the
            // sequence to end.
            star?.SetActive(true);
            sequence.OnComplete(() =>
            {
                leftParticle?.SetActive(true);
                rightParticle?.SetActive(true);
            });
        }

        _sequence = sequence;
    }

    protected override void OnDisable() => _sequence?.Kill();

    protected override void OnDestroy()
    {
        _sequence?.Kill();
        base.OnDestroy();
    }
}

/// <summary>A tab of the chest: a category, the recent games or the two-player games.</summary>
public class CategoryIconHUD : Helpers.NimbraBehaviour
{
    public Button? categoryButton;
    public Image? categoryImage;
    public Sprite? categoryBackground;
    public Sprite? selectedSprite;
    public Sprite? unselectedSprite;
    public Sprite? lockedSprite;

    /// <summary>
    /// Adds to the existing listeners, so a second call makes both actions run on a click.
    /// </summary>
    public void SetButtonAction(Action action) => categoryButton?.OnClick.AddListener(action);

    public void SetCategoryActive(bool active)
    {
        if (categoryImage != null) categoryImage.Sprite = active ? selectedSprite : unselectedSprite;
    }

    /// <summary>
    /// Compares sprites, so it holds only while the selected and unselected sprites differ.
    /// </summary>
    public bool IsCategoryActive() => categoryImage != null && categoryImage.Sprite == selectedSprite;

    public void SetInteractable(bool active)
    {
        if (categoryButton != null) categoryButton.Interactable = active;
    }

    public Sprite? GetBackground() => categoryBackground;

    public Sprite? GetLockedSprite() => lockedSprite;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        categoryButton?.OnClick.RemoveAllListeners();
    }
}
