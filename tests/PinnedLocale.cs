using System.Globalization;
using System.Runtime.CompilerServices;

/// <summary>
/// The tests expect English texts and English numbers: a machine set to another language
/// (LANG=de_DE.UTF-8, say) must change neither what the game under test shows nor what a test
/// expects. The game's own windows started by the tests inherit the same settings.
/// </summary>
internal static class PinnedLocale
{
    [ModuleInitializer]
    internal static void Pin()
    {
        var english = CultureInfo.GetCultureInfo("en-US");
        CultureInfo.DefaultThreadCurrentCulture = english;
        CultureInfo.DefaultThreadCurrentUICulture = english;
        CultureInfo.CurrentCulture = english;
        CultureInfo.CurrentUICulture = english;
        Environment.SetEnvironmentVariable("LANGUAGE", "en");
        Environment.SetEnvironmentVariable("LC_ALL", "en_US.UTF-8");
        Environment.SetEnvironmentVariable("LC_MESSAGES", null);
    }
}
