using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;

namespace Lumisk.Tools;

/// <summary>
/// The source folder each type of an assembly is written in, read from the portable PDB beside it:
/// the documents of its methods, and for a type without method bodies (an enum, an interface) the
/// documents the compiler lists for its declaration. Files the build generates (under obj/) belong
/// to no folder, so a partial type generated beside a written one keeps the written one's folder.
/// </summary>
internal sealed class SourceFolders
{
    // The compiler's record of the documents that declare a type with no method bodies.
    private static readonly Guid TypeDefinitionDocuments = new("932E74BC-DBA9-4478-8D46-0F32A7BAB3D3");

    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private readonly Dictionary<Type, string> folders = [];

    private SourceFolders()
    {
    }

    /// <summary>Types written in more than one folder (a partial type split across folders), with their folders.</summary>
    public SortedDictionary<string, string[]> Split { get; } = new(StringComparer.Ordinal);

    /// <summary>The folder of an outermost type: its first <c>depth</c> folders under the project's folder, "." for its top.</summary>
    public string? Of(Type outermost) => folders.GetValueOrDefault(outermost);

    public static SourceFolders Read(Assembly assembly, int depth)
    {
        var pdb = Path.ChangeExtension(assembly.Location, ".pdb");
        if (!File.Exists(pdb))
        {
            throw new FileNotFoundException("no symbols beside the assembly (build it with portable PDBs): " + pdb, pdb);
        }

        using var stream = File.OpenRead(pdb);
        using var provider = MetadataReaderProvider.FromPortablePdbStream(stream);
        var reader = provider.GetMetadataReader();
        var names = reader.Documents.ToDictionary(d => d, d => reader.GetString(reader.GetDocument(d).Name).Replace('\\', '/'));
        var project = CommonFolder(names.Values);
        var result = new SourceFolders();
        foreach (var type in assembly.GetTypes().Where(t => t.DeclaringType is null))
        {
            var found = new SortedSet<string>(StringComparer.Ordinal);
            foreach (var document in DocumentsOf(reader, type))
            {
                if (FolderOf(names[document], project, depth) is { } folder)
                {
                    found.Add(folder);
                }
            }

            if (found.Count > 0)
            {
                result.folders[type] = found.Min!;
                if (found.Count > 1)
                {
                    result.Split[type.FullName ?? type.Name] = [.. found];
                }
            }
        }

        return result;
    }

    private static IEnumerable<DocumentHandle> DocumentsOf(MetadataReader reader, Type type)
    {
        foreach (var nested in type.GetNestedTypes(Declared))
        {
            foreach (var d in DocumentsOf(reader, nested))
            {
                yield return d;
            }
        }

        foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            var info = reader.GetMethodDebugInformation(MetadataTokens.MethodDefinitionHandle(method.MetadataToken));
            if (!info.Document.IsNil)
            {
                yield return info.Document;
            }
            else if (!info.SequencePointsBlob.IsNil)
            {
                foreach (var point in info.GetSequencePoints())
                {
                    yield return point.Document;
                }
            }
        }

        foreach (var handle in reader.GetCustomDebugInformation(MetadataTokens.TypeDefinitionHandle(type.MetadataToken)))
        {
            var info = reader.GetCustomDebugInformation(handle);
            if (reader.GetGuid(info.Kind) != TypeDefinitionDocuments)
            {
                continue;
            }

            var blob = reader.GetBlobReader(info.Value);
            while (blob.RemainingBytes > 0)
            {
                yield return MetadataTokens.DocumentHandle(blob.ReadCompressedInteger());
            }
        }
    }

    private static string? FolderOf(string document, string project, int depth)
    {
        if (!document.StartsWith(project, StringComparison.Ordinal))
        {
            return null;
        }

        var parts = document[project.Length..].Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length > 1 && parts[0] == "obj")
        {
            return null;
        }

        return parts.Length <= 1 ? "." : string.Join('/', parts.Take(Math.Min(depth, parts.Length - 1)));
    }

    // The project's folder: the deepest folder holding every document (the build's own files under obj/ among them).
    private static string CommonFolder(IEnumerable<string> documents)
    {
        string? common = null;
        foreach (var d in documents)
        {
            var folder = d[..(d.LastIndexOf('/') + 1)];
            if (common is null)
            {
                common = folder;
                continue;
            }

            var n = 0;
            while (n < common.Length && n < folder.Length && common[n] == folder[n])
            {
                n++;
            }

            common = common[..(common.LastIndexOf('/', Math.Max(0, n - 1)) + 1)];
        }

        return common ?? "/";
    }
}
