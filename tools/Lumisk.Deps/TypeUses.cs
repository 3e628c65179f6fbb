/*
 * Collects, by reflection, the set of types that one type refers to. Of walks the type's
 * declaration and hands its methods and constructors to AddMethod, which adds the signature and
 * then scans the raw IL of the body for metadata tokens. AddMember resolves each token to a type,
 * field or method and adds the types that member mentions. These paths end in Add, which strips
 * arrays and constructed generics down to plain types. One HashSet is passed down and filled in
 * place, so repeats collapse; the operand table is built once and only read afterwards.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Lumisk.Tools;

/// <summary>
/// The types a type names: base types, members' signatures, attributes, locals and the members a
/// method body touches. Constants (enum values, const fields) are copied into the code and leave no trace.
/// </summary>
internal static class TypeUses
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Maps each opcode to its operand kind, which gives the number of bytes to skip after it. The
    /// key is a signed short because OpCode.Value is one.
    /// </summary>
    private static readonly Dictionary<short, OperandType> Operands = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value, o => o.OperandType);


    /// <summary>
    /// The result is unfiltered: it can hold the type itself, library types and generic parameters.
    /// Nested types are not walked, so their uses come only from calling this on them.
    /// </summary>
    public static HashSet<Type> Of(Type type)
    {
        var found = new HashSet<Type>();
        Add(found, type.BaseType);
        // GetInterfaces also returns interfaces inherited from the base type, so those count as
        // uses of this type too.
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

        // Property and event accessors are among these methods, which brings in their bodies and
        // indexer parameters. Constructors are needed as well, since field initialisers run inside
        // them.
        foreach (var m in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            AddMethod(found, m);
        }

        return found;
    }

    private static void AddMethod(HashSet<Type> found, MethodBase method)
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

        // Null for a method without IL, such as an abstract or interface one; its signature and
        // attributes are already added.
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
        // Tokens inside generic code may refer to type parameters, and ResolveMember needs the
        // arguments of the enclosing type and method to resolve them.
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        // The loop has no step of its own: each pass must move past the opcode and its exact
        // operand, or later operand bytes would be read as opcodes.
        for (var i = 0; i < il.Length;)
        {
            short code = il[i++];
            // 0xFE starts a two-byte opcode. The cast wraps to the signed key of the table: FE 01
            // becomes 0xFE01, which is -511.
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
                    // A switch holds a 4-byte count and then 4 bytes per target, so 3 targets take
                    // 4 + 12 = 16 bytes.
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
                    // The remaining kinds, such as long branches, 32-bit integers, strings and
                    // ShortInlineR, take 4 bytes.
                    i += 4;
                    break;
            }
        }
    }

    private static void AddMember(HashSet<Type> found, Module module, int token, Type[]? typeArgs, Type[]? methodArgs)
    {
        MemberInfo? member;
        try
        {
            member = module.ResolveMember(token, typeArgs, methodArgs);
        }
        catch (ArgumentException)
        {
            // ResolveMember throws this, or a subclass, for a token it cannot resolve in this
            // module and context; that token adds nothing and the scan goes on.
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
                // A constructor is no MethodInfo: it has no return type or generic arguments to
                // add, only its declaring type and parameters.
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

    private static void AddAttribute(HashSet<Type> found, CustomAttributeData a)
    {
        Add(found, a.AttributeType);
        foreach (var arg in a.ConstructorArguments.Concat(a.NamedArguments.Select(n => n.TypedValue)))
        {
            // A typeof(...) argument arrives as a Type value and counts as a use.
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

        // Arrays, by-refs and pointers are unwrapped one level per call, so Foo[][] ends as Foo.
        if (type.HasElementType)
        {
            Add(found, type.GetElementType());
            return;
        }

        // A constructed generic is split into its arguments and its definition: Dictionary<string,
        // Foo[]> adds string, Foo and Dictionary<,>.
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
