#:property PublishAot=false
// Which engine folders use which, read from the built assembly (build first):
//   dotnet run tools/deps.cs [path/to/Lumisk.Engine.dll] [--why] [--mermaid] [--layers]
// A folder (namespace) uses another when its types name a type of the other one: base types,
// members' signatures, attributes, locals and the members a method body touches. Constants
// (enum values, const fields) are copied into the code and leave no trace. The engine tests
// compile this file too (with ENGINE_DEPS_LIBRARY) and fail when two folders use each other.
#if !ENGINE_DEPS_LIBRARY
var path = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal)) ?? "src/Lumisk.Engine/bin/Debug/net10.0/Lumisk.Engine.dll";
if (!File.Exists(path))
{
    Console.Error.WriteLine("no such assembly: " + path + " (dotnet build src/Lumisk.Engine first)");
    return 1;
}

var graph = Lumisk.Tools.FolderDependencies.Of(System.Reflection.Assembly.LoadFrom(Path.GetFullPath(path)), "Lumisk.Engine");
Console.Write(
    args.Contains("--mermaid") ? graph.ToMermaid()
    : args.Contains("--layers") ? graph.ToLayers()
    : graph.ToTable(why: args.Contains("--why")));
return graph.TwoWayPairs().Count == 0 ? 0 : 2;
#endif

// A block namespace: the program's statements above must come before it.
#pragma warning disable IDE0161
namespace Lumisk.Tools
#pragma warning restore IDE0161
{
    using System.Reflection;
    using System.Reflection.Emit;
    using System.Text;

    /// <summary>The folders of an assembly (its namespaces under a root) and, for each, the folders it uses.</summary>
    public sealed class FolderDependencies
    {
        private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

        private static readonly Dictionary<short, OperandType> Operands = typeof(OpCodes)
            .GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => (OpCode)f.GetValue(null)!)
            .ToDictionary(o => o.Value, o => o.OperandType);

        private readonly SortedDictionary<string, SortedDictionary<string, SortedSet<string>>> uses = new(StringComparer.Ordinal);
        private readonly Assembly assembly;
        private readonly string root;

        private FolderDependencies(Assembly assembly, string root)
        {
            this.assembly = assembly;
            this.root = root;
        }

        /// <summary>Every folder, "Rendering/Raster" style, in order.</summary>
        public IReadOnlyCollection<string> Folders => uses.Keys;

        /// <summary>The folders <paramref name="folder"/> uses.</summary>
        public IReadOnlyCollection<string> Uses(string folder) =>
            uses.TryGetValue(folder, out var to) ? to.Keys : [];

        /// <summary>"Type -> OtherType" lines that make <paramref name="from"/> use <paramref name="to"/>.</summary>
        public IReadOnlyCollection<string> Reasons(string from, string to) =>
            uses.TryGetValue(from, out var all) && all.TryGetValue(to, out var why) ? why : [];

        /// <summary>The dependencies between the namespaces under <paramref name="rootNamespace"/> of <paramref name="assembly"/>.</summary>
        public static FolderDependencies Of(Assembly assembly, string rootNamespace)
        {
            ArgumentNullException.ThrowIfNull(assembly);
            var result = new FolderDependencies(assembly, rootNamespace);
            foreach (var type in assembly.GetTypes())
            {
                if (result.FolderOf(type) is not { } from)
                {
                    continue;
                }

                if (!result.uses.TryGetValue(from, out var to))
                {
                    result.uses[from] = to = new SortedDictionary<string, SortedSet<string>>(StringComparer.Ordinal);
                }

                foreach (var used in result.TypesUsedBy(type))
                {
                    if (result.FolderOf(used) is { } target && target != from)
                    {
                        if (!to.TryGetValue(target, out var why))
                        {
                            to[target] = why = new SortedSet<string>(StringComparer.Ordinal);
                        }

                        why.Add(Outermost(type).Name + " -> " + Outermost(used).Name);
                    }
                }
            }

            return result;
        }

        /// <summary>Pairs of folders that use each other, each pair once, in order.</summary>
        public IReadOnlyList<(string A, string B)> TwoWayPairs()
        {
            var pairs = new List<(string, string)>();
            foreach (var (a, to) in uses)
            {
                foreach (var b in to.Keys)
                {
                    if (string.CompareOrdinal(a, b) < 0 && Uses(b).Contains(a))
                    {
                        pairs.Add((a, b));
                    }
                }
            }

            return pairs;
        }

        public string ToTable(bool why)
        {
            var text = new StringBuilder();
            foreach (var (from, to) in uses)
            {
                text.Append(from).Append(" -> ").AppendJoin(", ", to.Keys).Append('\n');
                if (why)
                {
                    foreach (var (target, reasons) in to)
                    {
                        foreach (var r in reasons)
                        {
                            text.Append("    ").Append(target).Append(": ").Append(r).Append('\n');
                        }
                    }
                }
            }

            var pairs = TwoWayPairs();
            text.Append("two-way pairs: ").Append(pairs.Count).Append('\n');
            foreach (var (a, b) in pairs)
            {
                text.Append("  ").Append(a).Append(" <-> ").Append(b).Append('\n');
            }

            return text.ToString();
        }

        /// <summary>A mermaid graph without the edges a longer path already implies, so it stays readable.</summary>
        public string ToMermaid()
        {
            var text = new StringBuilder("graph TD\n");
            foreach (var (from, to) in uses)
            {
                foreach (var target in to.Keys)
                {
                    if (!to.Keys.Any(other => other != target && Reaches(other, target, [])))
                    {
                        text.Append("  ").Append(Id(from)).Append(" --> ").Append(Id(target)).Append('\n');
                    }
                }

                if (to.Count == 0 && !uses.Values.Any(u => u.ContainsKey(from)))
                {
                    text.Append("  ").Append(Id(from)).Append('\n');
                }
            }

            return text.ToString();

            static string Id(string folder) => folder.Replace("/", string.Empty, StringComparison.Ordinal) + "[" + folder + "]";
        }

        /// <summary>
        /// The folders by layer: a folder sits one above the highest folder it uses (0: uses none),
        /// so every use points down. A folder in a cycle gets no layer and is listed last.
        /// </summary>
        public string ToLayers()
        {
            var layer = new Dictionary<string, int>(StringComparer.Ordinal);
            int? LayerOf(string folder, HashSet<string> path)
            {
                if (layer.TryGetValue(folder, out var known))
                {
                    return known;
                }

                if (!path.Add(folder))
                {
                    return null;
                }

                var top = -1;
                foreach (var used in Uses(folder))
                {
                    if (LayerOf(used, path) is not { } l)
                    {
                        return null;
                    }

                    top = Math.Max(top, l);
                }

                path.Remove(folder);
                layer[folder] = top + 1;
                return top + 1;
            }

            var cyclic = Folders.Where(f => LayerOf(f, []) is null).ToList();
            var text = new StringBuilder();
            foreach (var group in layer.GroupBy(p => p.Value, p => p.Key).OrderByDescending(g => g.Key))
            {
                text.Append(group.Key).Append(": ").AppendJoin(", ", group.Order(StringComparer.Ordinal)).Append('\n');
            }

            if (cyclic.Count > 0)
            {
                text.Append("in a cycle: ").AppendJoin(", ", cyclic).Append('\n');
            }

            return text.ToString();
        }

        private bool Reaches(string from, string target, HashSet<string> seen) =>
            from == target || (seen.Add(from) && Uses(from).Any(next => Reaches(next, target, seen)));

        private static Type Outermost(Type type)
        {
            while (type.DeclaringType is { } outer)
            {
                type = outer;
            }

            return type;
        }

        private string? FolderOf(Type type)
        {
            if (type.Assembly != assembly || type.IsGenericParameter)
            {
                return null;
            }

            var ns = Outermost(type).Namespace ?? string.Empty;
            if (ns == root)
            {
                return ".";
            }

            return ns.StartsWith(root + ".", StringComparison.Ordinal) ? ns[(root.Length + 1)..].Replace('.', '/') : null;
        }

        private HashSet<Type> TypesUsedBy(Type type)
        {
            var found = new HashSet<Type>();
            Add(found, type.BaseType);
            foreach (var i in type.GetInterfaces())
            {
                Add(found, i);
            }

            foreach (var a in type.GetCustomAttributesData())
            {
                AddAttribute(found, a);
            }

            foreach (var f in type.GetFields(Declared))
            {
                Add(found, f.FieldType);
            }

            foreach (var p in type.GetProperties(Declared))
            {
                Add(found, p.PropertyType);
            }

            foreach (var e in type.GetEvents(Declared))
            {
                Add(found, e.EventHandlerType);
            }

            foreach (var m in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
            {
                AddMethod(found, m);
            }

            return found;
        }

        private void AddMethod(HashSet<Type> found, MethodBase method)
        {
            if (method is MethodInfo mi)
            {
                Add(found, mi.ReturnType);
            }

            foreach (var p in method.GetParameters())
            {
                Add(found, p.ParameterType);
            }

            foreach (var a in method.GetCustomAttributesData())
            {
                AddAttribute(found, a);
            }

            var body = method.GetMethodBody();
            if (body is null)
            {
                return;
            }

            foreach (var local in body.LocalVariables)
            {
                Add(found, local.LocalType);
            }

            var il = body.GetILAsByteArray() ?? [];
            var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
            var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
            for (var i = 0; i < il.Length;)
            {
                short code = il[i++];
                if (code == 0xFE)
                {
                    code = (short)(0xFE00 | il[i++]);
                }

                var operand = Operands.TryGetValue(code, out var o) ? o : OperandType.InlineNone;
                switch (operand)
                {
                    case OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok:
                        AddMember(found, method.Module, BitConverter.ToInt32(il, i), typeArgs, methodArgs);
                        i += 4;
                        break;
                    case OperandType.InlineSwitch:
                        i += 4 + (BitConverter.ToInt32(il, i) * 4);
                        break;
                    case OperandType.InlineI8 or OperandType.InlineR:
                        i += 8;
                        break;
                    case OperandType.InlineVar:
                        i += 2;
                        break;
                    case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                        i += 1;
                        break;
                    case OperandType.InlineNone:
                        break;
                    default:
                        i += 4;
                        break;
                }
            }
        }

        private void AddMember(HashSet<Type> found, Module module, int token, Type[]? typeArgs, Type[]? methodArgs)
        {
            MemberInfo? member;
            try
            {
                member = module.ResolveMember(token, typeArgs, methodArgs);
            }
            catch (ArgumentException)
            {
                return;
            }

            switch (member)
            {
                case Type t:
                    Add(found, t);
                    break;
                case FieldInfo f:
                    Add(found, f.DeclaringType);
                    Add(found, f.FieldType);
                    break;
                case MethodBase m:
                    Add(found, m.DeclaringType);
                    if (m is MethodInfo mi)
                    {
                        Add(found, mi.ReturnType);
                        foreach (var g in mi.IsGenericMethod ? mi.GetGenericArguments() : [])
                        {
                            Add(found, g);
                        }
                    }

                    foreach (var p in m.GetParameters())
                    {
                        Add(found, p.ParameterType);
                    }

                    break;
            }
        }

        private void AddAttribute(HashSet<Type> found, CustomAttributeData a)
        {
            Add(found, a.AttributeType);
            foreach (var arg in a.ConstructorArguments.Concat(a.NamedArguments.Select(n => n.TypedValue)))
            {
                if (arg.Value is Type t)
                {
                    Add(found, t);
                }
            }
        }

        private static void Add(HashSet<Type> found, Type? type)
        {
            if (type is null)
            {
                return;
            }

            if (type.HasElementType)
            {
                Add(found, type.GetElementType());
                return;
            }

            if (type.IsGenericType && !type.IsGenericTypeDefinition)
            {
                foreach (var g in type.GetGenericArguments())
                {
                    Add(found, g);
                }

                type = type.GetGenericTypeDefinition();
            }

            found.Add(type);
        }
    }
}
