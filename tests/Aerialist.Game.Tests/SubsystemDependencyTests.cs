/*
 * Scans the compiled assembly that holds GameLevelElements and fails when a type under the course
 * namespace refers to one under the world namespace, or the reverse. References picks the types
 * under one root and asks Used what each refers to; Used collects signature types itself and
 * leaves method bodies to BodyReferences, which walks the raw IL. Expand then unwraps arrays and
 * generics, so the final namespace filter sees plain types. A second test runs the same scan where
 * references are known to exist, which gives the empty results their meaning.
 */
using System.Reflection;
using System.Reflection.Emit;
using Aerialist.Game.Scenes;
using Xunit;

namespace Aerialist.Game.Tests;

/// <summary>
/// The course and the world share only the contracts in core/levels: no type of one refers to a type of the other,
/// in its signatures or in its method bodies. The composition root (scenes) is the one place that may use both.
/// </summary>
public sealed class SubsystemDependencyTests
{
    private const string Course = "Aerialist.Game.Course";
    private const string World = "Aerialist.Game.World";

    /// <summary>
    /// Operand kind by opcode value. IL stores no instruction lengths, so the body walk needs this
    /// table to know how far to skip after each opcode. Values of two-byte opcodes are negative as
    /// a short, and BodyReferences builds its lookup key the same way.
    /// </summary>
    private static readonly Dictionary<short, OperandType> Operands = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(op => op.Value, op => op.OperandType);

    [Theory]
    [InlineData(Course, World)]
    [InlineData(World, Course)]
    public void A_subsystem_refers_to_no_type_of_the_other(string from, string to) =>
        Assert.Empty(References(from, to));

    /// <summary>
    /// Control for the theory above: a scan that found nothing would pass there, so this one must
    /// find a reference that is known to exist.
    /// </summary>
    [Fact]
    public void The_scan_sees_the_references_the_composition_root_makes()
    {
        var found = References("Aerialist.Game.Scenes", Course);
        Assert.Contains(found, r => r.StartsWith(typeof(GameLevelElements).FullName!, StringComparison.Ordinal));
    }

    /// <summary>Every "type -> referenced type" pair from a type under <paramref name="from"/> to one under <paramref name="to"/>.</summary>
    private static List<string> References(string from, string to)
    {
        // Repeated uses collapse into one entry, and ordinal order keeps a failure message the
        // same from run to run.
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in typeof(GameLevelElements).Assembly.GetTypes())
        {
            if (!Under(type, from))
                continue;
            foreach (var used in Used(type))
            {
                if (Under(used, to))
                    found.Add($"{type.FullName} -> {used.FullName}");
            }
        }
        return [.. found];
    }

    /// <summary>
    /// The added dot stops a sibling such as Aerialist.Game.CourseTools from counting as Course. A
    /// nested type reports the namespace of its enclosing type, so closures and iterator classes
    /// are scanned too; a type without a namespace matches no root.
    /// </summary>
    private static bool Under(Type type, string root) =>
        type.Namespace is { } name && (name == root || name.StartsWith(root + ".", StringComparison.Ordinal));

    private static IEnumerable<Type> Used(Type type)
    {
        // DeclaredOnly leaves inherited members to the type that declares them.
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var used = new List<Type>();
        if (type.BaseType is { } baseType)
            used.Add(baseType);
        used.AddRange(type.GetInterfaces());
        foreach (var field in type.GetFields(all))
            used.Add(field.FieldType);
        foreach (var property in type.GetProperties(all))
            used.Add(property.PropertyType);
        foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
        {
            if (method is MethodInfo info)
                used.Add(info.ReturnType);
            used.AddRange(method.GetParameters().Select(p => p.ParameterType));
            // Abstract and extern methods have no body and yield null here.
            if (method.GetMethodBody() is { } body)
            {
                used.AddRange(body.LocalVariables.Select(l => l.LocalType));
                used.AddRange(BodyReferences(method, body.GetILAsByteArray() ?? []));
            }
        }
        return used.SelectMany(Expand);
    }

    /// <summary>The types named by the tokens of a method body: the types, the fields' and methods' declaring types and signatures.</summary>
    private static IEnumerable<Type> BodyReferences(MethodBase method, byte[] il)
    {
        var module = method.Module;
        // A token inside generic code may stand for a type or method parameter and resolves only
        // when these arguments are supplied; null is right for non-generic owners and methods.
        var typeArguments = method.DeclaringType is { IsGenericType: true } owner ? owner.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (var at = 0; at < il.Length;)
        {
            // 0xFE is the prefix of the two-byte opcodes. For ceq the bytes FE 01 become 0xFE01,
            // which is -511 as a short and matches its key in the table.
            short code = il[at++];
            if (code == 0xFE)
                code = (short)(0xFE00 | il[at++]);
            var operand = Operands[code];
            // Only these kinds carry a token that names a member. String and signature tokens are
            // also four bytes long, but they name no member and are just skipped below.
            if (operand is OperandType.InlineType or OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineTok)
            {
                var token = BitConverter.ToInt32(il, at);
                var member = module.ResolveMember(token, typeArguments, methodArguments);
                switch (member)
                {
                    case Type named:
                        yield return named;
                        break;
                    case FieldInfo field:
                        yield return field.DeclaringType!;
                        yield return field.FieldType;
                        break;
                    case MethodBase called:
                        yield return called.DeclaringType!;
                        if (called is MethodInfo calledInfo)
                            yield return calledInfo.ReturnType;
                        foreach (var parameter in called.GetParameters())
                            yield return parameter.ParameterType;
                        // A type argument need not appear in the parameters or the return type, as
                        // in a call to a void Register<T>() method.
                        if (called.IsGenericMethod)
                            foreach (var argument in called.GetGenericArguments())
                                yield return argument;
                        break;
                }
            }
            // Reading the token did not move the position, so the whole operand is skipped here. A
            // switch stores a count and then that many four-byte targets: three targets take 4 +
            // 12 = 16 bytes. A wrong size would make the next operand byte be read as an opcode.
            at += operand switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
                _ => 4,
            };
        }
    }

    /// <summary>A type with its element and generic argument types (a list of bars refers to the bar).</summary>
    private static IEnumerable<Type> Expand(Type type)
    {
        // Arrays, by-ref types and pointers give only their innermost element, so Bar[] counts as
        // Bar.
        if (type.HasElementType)
        {
            foreach (var inner in Expand(type.GetElementType()!))
                yield return inner;
            yield break;
        }
        // An open type parameter names no concrete type, so it refers to neither side.
        if (type.IsGenericParameter)
            yield break;
        yield return type;
        if (type.IsGenericType)
        {
            foreach (var argument in type.GetGenericArguments())
            {
                foreach (var inner in Expand(argument))
                    yield return inner;
            }
        }
    }
}
