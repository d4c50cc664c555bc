/*
 * Checks how LocalizationService chooses and loads a locale and sets the words for a child. Start
 * builds the world, a headless host and an AppManager, on which the loading routine runs; tests
 * then step the host until the service reports the state they need. Because that state is static,
 * the class belongs to the shared collection and does not run beside its other tests. The last
 * test checks which locale the device storage takes from the system culture.
 */
using Engine;
using Engine.Hosting;
using Managers;
using Services;
using TestSupport;

namespace App.Tests;

[Collection(SharedStatics.Collection)]
public class LocalizationServiceTests
{
    /// <summary>
    /// Stored data is loaded before the host and the manager exist, and one step lets the new
    /// component start. The caller owns the world and the host and must dispose both.
    /// </summary>
    private static (AppWorld World, HeadlessHost Host, AppManager Manager) Start()
    {
        var world = new AppWorld();
        world.Get<Store.StorageService>().Load();
        var host = new HeadlessHost(world.Folder, loadSystemFont: false);
        var manager = new GameObject("AppManager").AddComponent<AppManager>();
        host.Step();
        return (world, host, manager);
    }

    [Fact]
    public void Load_selects_the_stored_locale_and_sets_the_child_words()
    {
        var (world, host, manager) = Start();
        using (world)
        using (host)
        {
            world.DeviceStorage.Locale = "es-ES";
            manager.StartRoutine(LocalizationService.Load());
            // The routine advances only as the host steps, so the test steps it until the variable
            // appears.
            Assert.True(host.WaitFor(() => world.Localisation.GlobalVariables.ContainsKey("childrenType")));

            Assert.True(LocalizationService.IsInitialized);
            Assert.True(LocalizationService.IsLocaleLoaded);
            Assert.Equal("es-ES", world.Localisation.SelectedLocale!.Code);
            Assert.Equal("niño", world.Localisation.GlobalVariables["childType"].GetValue());
            Assert.Equal("niños", world.Localisation.GlobalVariables["childrenType"].GetValue());
            Assert.Contains(host.Runtime.Log.Entries, e => e.Message == "Localization es-ES Loaded");

            // Passing true swaps the words for a child for those for a student: niño becomes
            // alumno.
            var student = LocalizationService.UpdateGlobalChildType(true);
            Assert.True(host.WaitFor(() => student.IsCompleted));
            Assert.Equal("alumno", world.Localisation.GlobalVariables["childType"].GetValue());
            Assert.Equal("alumnos", world.Localisation.GlobalVariables["childrenType"].GetValue());
        }
    }

    [Fact]
    public void A_locale_without_tables_falls_back_to_en_US_and_is_stored()
    {
        var (world, host, manager) = Start();
        using (world)
        using (host)
        {
            manager.StartRoutine(LocalizationService.Load());
            Assert.True(host.WaitFor(() => LocalizationService.IsInitialized));

            // The service is already initialised here, so LoadLocale takes effect at once and the
            // assertions follow without a wait.
            world.DeviceStorage.Locale = "de-DE";
            LocalizationService.LoadLocale();

            Assert.Equal("en-US", world.Localisation.SelectedLocale!.Code);
            Assert.Equal("en-US", world.DeviceStorage.Locale);
            // The log names the locale that was asked for, not the one it fell back to.
            Assert.Contains(host.Runtime.Log.Entries, e => e.Message == "Localization de-DE Loaded");
        }
    }

    [Fact]
    public void Load_locale_before_load_starts_the_initialisation_on_the_app_manager()
    {
        // The manager is not used directly, but it must exist, because LoadLocale starts the
        // loading on it.
        var (world, host, _) = Start();
        using (world)
        using (host)
        {
            world.DeviceStorage.Locale = "pt-BR";
            LocalizationService.LoadLocale();
            Assert.Contains(host.Runtime.Log.Entries, e => e.Message == "Localization NOT Initialized");
            Assert.True(host.WaitFor(() => LocalizationService.IsLocaleLoaded));
            Assert.Equal("pt-BR", world.Localisation.SelectedLocale!.Code);
        }
    }

    [Fact]
    public void Locale_forms_of_the_device_storage()
    {
        using var world = new AppWorld();
        world.DeviceStorage.Locale = "pt-BR";
        Assert.Equal("pt_BR", LocalizationService.GetLocale());
        Assert.Equal("pt-BR", LocalizationService.GetLocaleDevice());
        Assert.Equal("en-US", LocalizationService.GetDefaultLocale());
        Assert.Equal("pt", LocalizationService.GetLanguageCode("pt-BR"));
    }

    /// <summary>
    /// Another region of a known language maps to the supported one, and Catalan maps to Spanish.
    /// French and the empty, invariant culture end at en-US.
    /// </summary>
    [Theory]
    [InlineData("ca-ES", "es-ES")]
    [InlineData("pt-PT", "pt-BR")]
    [InlineData("", "en-US")]
    [InlineData("fr-FR", "en-US")]
    public void The_device_culture_gives_the_default_locale(string culture, string locale)
    {
        var before = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // The culture has to be set before the world is built, because the stored default is
            // derived from it.
            System.Globalization.CultureInfo.CurrentCulture = culture.Length == 0 ? System.Globalization.CultureInfo.InvariantCulture : new System.Globalization.CultureInfo(culture);
            using var world = new AppWorld();
            Assert.Equal(locale, world.DeviceStorage.Locale);
            Assert.Equal("en-US", Store.DeviceStorage.SelectOrDefault("x"));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = before;
        }
    }
}
