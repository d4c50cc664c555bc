/*
 * Builds the privacy page, with a picture above a wrapped notice, and hands PrivacyHUD the notice
 * in each language with its locale. The texts live in the nested class, not in the string table.
 */
using System.Collections.Immutable;
using System.Numerics;
using Engine;
using HUD.Onboarding;
using HUD.Shared;

namespace AppScenes;

/// <summary>The privacy page and its notice, by locale.</summary>
public static partial class OnboardingScenes
{
    private static BaseOnboardingHUD Privacy(Transform parent, OnboardingHeaderHUD header)
    {
        var (hud, article, footer) = ViewPage<PrivacyHUD>(parent, "Privacy", OnboardingViews.PRIVACY, header, "onboarding.privacy.title");
        Illustration(article, PrivacyPicture, new Vector2(320, 240), new Vector2(0, 95));
        // Made without a key and left for PrivacyHUD to fill from privacyData; it wraps because a
        // notice is far longer than one line of 1500.
        hud.referenceText = FormShapes.Label(article, "PrivacyText", new Vector2(1500, 300), new Vector2(0, -190), Theme.TypeScale.Label, Theme.Palette.Ink);
        hud.referenceText.Wrap = true;
        // The tuple holds locale then text, while Data takes text then locale. Both are strings,
        // so swapping them would still compile.
        hud.privacyData = [.. PrivacyTexts.All.Select(p => new PrivacyHUD.Data(p.Text, p.Locale))];
        // The page puts nothing in its footer; the discard marks that as intended.
        _ = footer;
        return hud;
    }

    /// <summary>The privacy notice shown in the onboarding, by locale.</summary>
    private static class PrivacyTexts
    {
        /// <summary>
        /// A new language needs an entry here. The entries make the same promises, so a change to
        /// one belongs in the others too.
        /// </summary>
        public static readonly ImmutableArray<(string Locale, string Text)> All =
        [
            ("en_US", "We keep only what the app needs: your e-mail address, your children's names and birth dates and their progress. We never sell your data, and you can delete your account at any time from the parents' area."),
            ("es_ES", "Solo guardamos lo que la app necesita: tu correo, el nombre y la fecha de nacimiento de tus hijos y su progreso. Nunca vendemos tus datos y puedes borrar tu cuenta cuando quieras desde el área de padres."),
            ("pt_BR", "Guardamos apenas o que o app precisa: seu e-mail, o nome e a data de nascimento dos seus filhos e o progresso deles. Nunca vendemos seus dados, e você pode apagar sua conta quando quiser na área dos pais."),
            ("id_ID", "Kami hanya menyimpan yang diperlukan aplikasi: e-mail Anda, nama dan tanggal lahir anak Anda serta kemajuannya. Kami tidak pernah menjual data Anda, dan Anda dapat menghapus akun kapan saja dari area orang tua."),
        ];
    }
}
