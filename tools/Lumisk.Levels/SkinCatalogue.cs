namespace Lumisk.Levels;

/// <summary>The skin records of the art catalogue.</summary>
internal static class SkinCatalogue
{
    public static List<string> Write(string folder, TextWriter errors)
    {
        errors.WriteLine("skins: not yet available for " + folder);
        return [];
    }
}
