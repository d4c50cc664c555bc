/*
 * Builds the overlay where the child picks a mascot, with one tappable column for each entry of
 * the theme's mascot list. CharacterOverlay lays out the panel and row and passes each name and
 * colour to Mascot, which returns a column already wired to its pictures, lock and button. The
 * pictures are drawn from formulas, so no image files are loaded here.
 */
using System.Collections.Immutable;
using System.Numerics;
using Engine;
using HUD.Shared;
using Engine.Animation;
using Engine.Graphics;
using Engine.UI;
using HUD.Room;

namespace AppScenes;

/// <summary>The character choice: one column per mascot, the presentation video's button and close.</summary>
public static partial class RoomScenes
{
    public static CharacterSelectionHUD CharacterOverlay(Transform parent)
    {
        var (hud, panel) = Overlay<CharacterSelectionHUD>("CharacterSelection", parent, Theme.Palette.Paper, closeIsBack: false);
        hud.closeWithoutSavingButton = panel.Find("Close")!.GameObject.GetComponent<Button>();
        // A triangle pointing right: its half-height is 0.6 at x = -0.5 and shrinks to 0.05 at x =
        // 0.5.
        hud.presentationVideoButton = IconButton("PresentationVideo", panel, new Vector2(130, 130), new Vector2(-780, 390),
            (x, y) => x > -0.5f && MathF.Abs(y) < 0.6f - ((x + 0.5f) * 0.55f), Theme.Palette.Accent);
        var row = Row("Characters", panel, new Vector2(0, -40), 600, 1600);
        // Five columns of 280 with four gaps of 40 take 1560 of the row's 1600.
        row.GetComponent<HorizontalLayoutGroup>()!.Spacing = 40;
        foreach (var (name, colour) in Theme.Mascots.All) hud.charactersVerticalIconHUD.Add(Mascot(name, colour, row.Transform));
        return hud;
    }

    private static CharacterVerticalIconHUD Mascot(string name, Color colour, Transform parent)
    {
        var go = GameObject.CreateUI(name + "Container", parent);
        go.Rect().SizeDelta = new Vector2(280, 560);
        // The row sets its columns' sizes: the column is the button, so it keeps its full height for the taps.
        var cell = go.AddComponent<LayoutElement>();
        cell.PreferredWidth = 280;
        cell.PreferredHeight = 560;
        var hud = go.AddComponent<CharacterVerticalIconHUD>();
        // Two filled circles: a body of radius about 0.67 centred at y = -0.2, and a head of
        // radius about 0.35 centred at y = 0.55.
        var figure = Sprite.Create(StartupScenes.Icon((x, y) => (x * x) + ((y + 0.2f) * (y + 0.2f)) < 0.45f || (x * x) + ((y - 0.55f) * (y - 0.55f)) < 0.12f));
        var normal = Box("Normal", go.Transform, new Vector2(260, 520), Vector2.Zero, colour);
        normal.Sprite = figure;
        // The column has no image of its own, so this picture has to catch the taps for the button
        // on its parent.
        normal.RaycastTarget = true;
        var shake = new AnimatorController { Name = "LockedShake", DefaultState = "Idle" }.AddTrigger(CharacterVerticalIconHUD.ON_CLICK);
        shake.AddState("Idle");
        // The empty path turns the animator's own object, so only the normal picture swings, 10
        // degrees each way, while the column stays still.
        shake.AddState("Shake", new AnimationClip("LockedShake", 0.4f).Curve("", "rotation.z", (0f, 0f), (0.1f, 10f), (0.3f, -10f), (0.4f, 0f))).TransitionTo("Idle").AfterExitTime();
        shake.AddAnyStateTransition("Shake").When(CharacterVerticalIconHUD.ON_CLICK);
        normal.GameObject.AddComponent<Animator>().Controller = shake;
        var selected = Box("Selected", go.Transform, new Vector2(290, 560), Vector2.Zero, Color.Lerp(colour, Color.White, 0.35f));
        selected.Sprite = figure;
        // Created after the normal picture and slightly larger, so it covers that one when
        // switched on.
        selected.GameObject.SetActive(false);
        hud.normalImage = normal;
        hud.selectedImage = selected;
        hud.locked = Sprite.Create(StartupScenes.Icon(Lock));
        hud.button = go.AddComponent<Button>();
        return hud;
    }
}
