/*
 * Runs the full-screen curtain shown between rounds. On Awake it finds its picture and starts a
 * background wait for the game data, from which it takes a colour. StartFadeIn raises the opacity
 * from 0 to 1; StartFadeOut waits, lowers it to 0 and then destroys the curtain's object, so a
 * curtain serves one fade-out. Both go through FadeTo, which changes opacity only.
 */
using Engine;
using Engine.Animation;
using Engine.UI;
using Infrastructure.States;
using Infrastructure.Utils;

namespace Infrastructure.Components;

/// <summary>The curtain between rounds, in the game's colour: fades in when a round restarts, out when the next begins.</summary>
public class ScreenTransition : BasePrefab
{
    public const float fadeTime = 0.35f;
    public const int FadeOutDelayMilliseconds = 850;

    public Image? image;
    private Color _currentColor = Color.Black;

    /// <summary>The curtain's opacity.</summary>
    public float Alpha => image?.Color.A ?? 0f;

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

    protected override void Awake()
    {
        // Expects the picture on the first child; without one the image stays null, Alpha reads 0
        // and both fades return null.
        image = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.GetComponent<Image>() : null;
        InfraLog.Forget(TakeGameColour, "curtain colour");
    }

    private async Task TakeGameColour()
    {
        try
        {
            await GameTaskUtils.WaitUntil(() => GameManager.Instance is not null);
            // A manager that disappears during the wait also ends it, so the wait cannot hang; the
            // check after the try block then returns.
            await GameTaskUtils.WaitUntil(() => GameManager.Instance is null || GameManager.Instance.HasGameData);
            await GameTaskUtils.WaitUntil(() => GameManager.Instance is null || GameManager.Instance.GameData.gameColor is not null);
        }
        catch (Exception)
        {
            return; // the image stays as it is
        }
        if (GameManager.Instance is not { } manager || !image.IsAlive()) return;
        _currentColor = Color.Black;
        var gameColor = manager.GameData.gameColor;
        if (!string.IsNullOrEmpty(gameColor) && Color.TryParseHtml(gameColor, out var own))
        {
            Apply(own);
            return;
        }
        // Reached when the game's own colour is empty or unparsable; an unknown category maps to
        // #000000, a black curtain.
        if (BasePreloadState.instance.IsAlive()
            && Color.TryParseHtml(GetCategoryStringColor(BasePreloadState.instance!.GetGameCategory()), out var category))
            Apply(category);
    }

    private void Apply(Color colour)
    {
        _currentColor = colour;
        // Replaces the whole colour, so the parsed opacity overwrites the current one.
        image!.Color = colour;
    }

    public Tween? StartFadeIn()
    {
        if (!image.IsAlive()) return null;
        image!.Color = image.Color with { A = 0f };
        return FadeTo(1f);
    }

    public async Task<Tween?> StartFadeOut()
    {
        // The curtain may be destroyed during this delay, hence the checks after it.
        await GameTaskUtils.WaitForSeconds(FadeOutDelayMilliseconds);
        if (!this.IsAlive() || !image.IsAlive()) return null;
        var tween = FadeTo(0f).OnComplete(() => { if (this.IsAlive()) Destroy(GameObject); });
        return tween;
    }

    private Tween FadeTo(float alpha)
    {
        var target = image!;
        return Tweens.To(() => target.Color.A, a => target.Color = target.Color with { A = a }, alpha, fadeTime)
            .SetLink(GameObject);
    }
}
