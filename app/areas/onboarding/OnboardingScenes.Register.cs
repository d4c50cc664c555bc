/*
 * Builds the registration page: heading, sign-in buttons, separator, e-mail field and error line
 * from top to bottom, with the partner's badge to the right. The footer holds the submit button
 * between "maybe later" and privacy. RegisterHUD receives the pieces through its fields, and the
 * loading cover and notification prompt hang on the page itself.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;
using HUD.Onboarding;
using HUD.Shared;
using HUD.Shared.Forms;

namespace AppScenes;

/// <summary>The registration page: sign-in buttons or an e-mail address.</summary>
public static partial class OnboardingScenes
{
    private static BaseOnboardingHUD RegisterPage(Transform parent, OnboardingHeaderHUD header)
    {
        var (hud, article, footer) = ViewPage<RegisterHUD>(parent, "RegisterEmail", OnboardingViews.REGISTER, header, "onboarding.register.title");
        // The heading, main text and bottom text are handed over as GameObjects and not as labels,
        // so the page can switch them on and off but does not hold their text.
        hud.title = Label(article, "Heading", "onboarding.register.heading", new Vector2(1400, 80), new Vector2(0, 200), Theme.TypeScale.Heading, Theme.Palette.Ink).GameObject;
        hud.mainText = Label(article, "MainText", "onboarding.register.text", new Vector2(1400, 70), new Vector2(0, 130), Theme.TypeScale.Label, Theme.Palette.Ink).GameObject;
        hud.ssoButtonsHUD = FormTemplate.SignInButtons(article, new Vector2(0, 20));
        hud.separator = Separator(article, new Vector2(0, -80));
        hud.emailInputHUD = FormTemplate.EmailField(article, new Vector2(0, -170));
        hud.errorText = ErrorLine(article, new Vector2(0, -260));
        hud.brollaLogo = PartnerLogo(article);
        hud.submitButton = Submit(footer);
        hud.maybeLaterButton = ActionButton(footer, "MaybeLater", "onboarding.register.later", new Vector2(-500, FooterButtonY), Theme.Buttons.Secondary);
        hud.privacyButton = ActionButton(footer, "PrivacyButton", "onboarding.privacy.button", new Vector2(500, FooterButtonY), Theme.Buttons.Quiet);
        hud.bottomText = Label(footer, "BottomText", "onboarding.register.bottom", new Vector2(1400, 50), new Vector2(0, 140), Theme.TypeScale.Small, Theme.Palette.Ink).GameObject;
        hud.loadingContainer = UiKit.Loading(hud.Transform);
        hud.push = PushPrompt(hud.Transform);
        return hud;
    }

    /// <summary>The partner's mark under the app's logo: an open book on a white badge with the partner's ring.</summary>
    private static GameObject PartnerLogo(Transform article)
    {
        // The ring and the book are children of the badge, so hiding or moving the returned object
        // takes the whole mark along. Raycasts are off on each of the three pictures so that the
        // decoration takes no taps.
        var badge = FormShapes.Picture(article, "PartnerLogo", new Vector2(130, 130), new Vector2(760, 190), FormShapes.Disc(Color.White));
        badge.RaycastTarget = false;
        FormShapes.Picture(badge.Transform, "Ring", new Vector2(130, 130), Vector2.Zero, FormShapes.Ring(Theme.Palette.Accent)).RaycastTarget = false;
        var book = FormShapes.Picture(badge.Transform, "Book", new Vector2(84, 84), new Vector2(0, -2), Sprite.Create(DrawnPictures.Shape("partner-book", OpenBook, Theme.Palette.Accent, 96)));
        book.RaycastTarget = false;
        return badge.GameObject;
    }

    /// <summary>Two pages rising from a spine, a gap between them; -1..1 with y up.</summary>
    private static bool OpenBook(float x, float y)
    {
        // The absolute value mirrors one page onto the other side of the spine.
        var ax = MathF.Abs(x);
        // Leaves the gap at the spine, 0.12 wide in all, and the margin outside 0.9.
        if (ax < 0.06f || ax > 0.9f) return false;
        // Both edges rise away from the spine, the bottom one faster, so a page gets slightly
        // shorter outwards. At x = 0.5 or -0.5 the bottom is -0.55 + 0.09 = -0.46 and the top 0.45
        // + 0.06 = 0.51, so y = 0 is inside and y = 0.6 is not.
        var bottom = -0.55f + (0.18f * ax);
        var top = 0.45f + (0.12f * ax);
        return y > bottom && y < top;
    }
}
