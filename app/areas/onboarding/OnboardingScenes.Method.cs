/*
 * Builds the method page from a picture, a title and a video player, without the shared header.
 */
using System.Numerics;
using Engine;
using Engine.Media;
using HUD.Onboarding;
using HUD.Shared;

namespace AppScenes;

/// <summary>The page presenting the learning method.</summary>
public static partial class OnboardingScenes
{
    private static BaseOnboardingHUD Method(Transform parent)
    {
        var root = Page(parent, "CreateMethod");
        Illustration(root, MethodPicture, new Vector2(480, 360), new Vector2(0, 260));
        Label(root, "Title", "onboarding.method.title", new Vector2(1400, 100), new Vector2(0, 0), Theme.TypeScale.Display, Theme.Palette.Ink);
        var player = root.GameObject.AddComponent<VideoPlayer>();
        var hud = root.GameObject.AddComponent<CreateNimbraMethodHUD>();
        // Page, unlike ViewPage, is not told which view it builds, so the view is set by hand
        // here.
        hud.view = OnboardingViews.NIMBRA_METHOD;
        hud.videoPlayer = player;
        // One clip for each locale, named by its code, for example "NimbraMethod_pt_BR"; a further
        // locale needs a clip of that name.
        hud.videoSource = [.. new[] { "es_ES", "en_US", "pt_BR", "id_ID" }.Select(l => new VideoClip("NimbraMethod_" + l, 6))];
        return hud;
    }
}
