/*
 * Fails when an engine type or source file refers to a namespace in a higher layer. LayerOf turns
 * a namespace into its index in Layers, and a use is wrong when the used index is greater than the
 * user's. One test gathers uses from the compiled assembly through Used and BodyTypes; another
 * gathers names from the source text with two patterns. Both skip namespaces that have no layer,
 * so they rely on Every_engine_namespace_has_a_layer, and a new namespace must be covered by
 * Layers. Findings are collected first and reported together.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Text.RegularExpressions;
using Lantern.Core;

namespace Lantern.Tests.Core;

/// <summary>
/// The engine's namespaces run one way: a namespace may use its own layer and the layers under it, never
/// one above. Checked twice: the compiled engine (every signature and every method body), which sees a type
/// used by its full name as well, and the sources' imports, which also catch an import nothing uses yet.
/// </summary>
public sealed partial class LayerTests
{
    // Lowest first. The core's own layer holds the objects, the frame and the files and preferences it keeps.
    private static readonly string[][] Layers =
    [
        ["Lantern.Core", "Lantern.Platform"],
        ["Lantern.Graphics", "Lantern.Audio", "Lantern.Platform.Web"],
        ["Lantern.UI", "Lantern.Video"],
        ["Lantern.Tweening", "Lantern.Camera"],
        ["Lantern.Platform.Devices"],
        ["Lantern.Hosting"],
    ];

    // The longest listed prefix decides, so Lantern.UI.Effects is UI and Lantern.Platform.Web is not Platform.
    private static int? LayerOf(string? ns)
    {
        // Asking for the dot keeps out names that merely begin with the same letters.
        if (ns is null || !(ns == "Lantern" || ns.StartsWith("Lantern.", StringComparison.Ordinal))) return null;
        // For Lantern.Platform.Web, "Lantern.Platform" matches first with length 16 and layer 0,
        // then "Lantern.Platform.Web" with length 20 replaces it with layer 1. If nothing matches,
        // the layer stays null, as for Lantern.Coreish.
        var best = (length: -1, layer: (int?)null);
        for (var i = 0; i < Layers.Length; i++)
            foreach (var prefix in Layers[i])
                if ((ns == prefix || ns.StartsWith(prefix + ".", StringComparison.Ordinal)) && prefix.Length > best.length)
                    best = (prefix.Length, i);
        return best.layer;
    }

    [Fact]
    public void Every_engine_namespace_has_a_layer()
    {
        // This prefix test has no dot, so a namespace such as LanternExtras is reported as well.
        // Types without a namespace are passed over.
        var unplaced = typeof(Engine).Assembly.GetTypes().Select(t => t.Namespace).Distinct()
            .Where(ns => ns is not null && ns.StartsWith("Lantern", StringComparison.Ordinal) && LayerOf(ns) is null).ToList();
        Assert.True(unplaced.Count == 0, "namespaces with no layer: " + string.Join(", ", unplaced));
    }

    [Fact]
    public void No_engine_type_uses_a_type_of_a_layer_above_it()
    {
        var upward = new SortedSet<string>(StringComparer.Ordinal);
        var engine = typeof(Engine).Assembly;
        foreach (var type in engine.GetTypes())
        {
            if (LayerOf(type.Namespace) is not { } own) continue;
            // Types from other assemblies have no place in the layers and are dropped here.
            foreach (var used in Used(type).Where(u => u.Assembly == engine))
                if (LayerOf(used.Namespace) is { } theirs && theirs > own)
                    upward.Add($"{type.FullName} ({type.Namespace}) uses {used.FullName} ({used.Namespace})");
        }
        Assert.True(upward.Count == 0, "uses of a higher layer:\n" + string.Join("\n", upward));
    }

    [Fact]
    public void No_engine_source_imports_a_namespace_above_its_own()
    {
        var folder = EngineSources();
        var upward = new List<string>();
        foreach (var file in Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories))
        {
            // Build output under obj can hold generated sources, which are not the engine's own.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
            var text = File.ReadAllText(file);
            // The first namespace line speaks for the whole file. Without one the group is empty,
            // LayerOf gives null and the file is skipped.
            var ns = NamespaceLine().Match(text).Groups[1].Value;
            if (LayerOf(ns) is not { } own) continue;
            // A match may run on into a type name, as in Lantern.UI.Button; the longest prefix
            // still places it in Lantern.UI.
            foreach (Match named in EngineName().Matches(text))
                if (LayerOf(named.Groups[1].Value) is { } theirs && theirs > own)
                    upward.Add($"{Path.GetRelativePath(folder, file)} ({ns}) names {named.Groups[1].Value}");
        }
        Assert.True(upward.Count == 0, "imports of a higher layer:\n" + string.Join("\n", upward.Distinct()));
    }

    [Theory]
    [InlineData("Lantern.Core", 0)]
    [InlineData("Lantern.Platform", 0)]
    [InlineData("Lantern.Platform.Web", 1)]
    [InlineData("Lantern.UI.Effects", 2)]
    [InlineData("Lantern.Platform.Devices.Toasts", 4)]
    [InlineData("Lantern.Hosting", 5)]
    [InlineData("Lantern.Coreish", null)]
    [InlineData("SpookyParty.Core", null)]
    public void A_namespace_takes_the_layer_of_its_longest_listed_prefix(string ns, int? layer)
        => Assert.Equal(layer, LayerOf(ns));

    // "using Lantern.X;" and "Lantern.X.Y" written out; the file's own namespace line is not a use.
    [GeneratedRegex(@"^namespace\s+([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    /// <summary>
    /// Anchored at the line start, so a line gives at most one match, its first engine name. [^/\n]
    /// cannot cross a slash, which keeps out names in trailing comments, and each part after a dot
    /// must begin with a capital.
    /// </summary>
    [GeneratedRegex(@"^(?!namespace)[^/\n]*?\b(Lantern(?:\.[A-Z]\w*)+)", RegexOptions.Multiline)]
    private static partial Regex EngineName();

    private static string EngineSources()
    {
        // Climbs from the test binaries' folder, so the depth of the output folder does not
        // matter. Failing to find the project throws, because a search over no files would let the
        // import test pass.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Lantern");
            if (File.Exists(Path.Combine(candidate, "Lantern.csproj"))) return candidate;
        }
        throw new DirectoryNotFoundException("src/Lantern not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// DeclaredOnly leaves inherited members to the type that declares them, so a use is reported
    /// where it is written.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
        | BindingFlags.Static | BindingFlags.DeclaredOnly;

    // Everything a type's signatures and bodies mention: its bases, members' types and every type or
    // member token in its method bodies (which is where a use by full name or a lambda's capture shows up).
    private static IEnumerable<Type> Used(Type type)
    {
        var found = new HashSet<Type>();
        void Add(Type? t)
        {
            if (t is null) return;
            // Arrays, by-reference types and pointers are peeled down to their element:
            // List<Item>[] adds List<Item>, then Item through its generic argument.
            if (t.HasElementType) { Add(t.GetElementType()); return; }
            // The set also ends the recursion for types that mention themselves, such as a class X
            // that implements IComparable<X>.
            if (!found.Add(t)) return;
            if (t.IsGenericType && !t.IsGenericTypeDefinition) foreach (var a in t.GetGenericArguments()) Add(a);
        }
        Add(type.BaseType);
        foreach (var i in type.GetInterfaces()) Add(i);
        foreach (var f in type.GetFields(Declared)) Add(f.FieldType);
        foreach (var p in type.GetProperties(Declared)) Add(p.PropertyType);
        foreach (var e in type.GetEvents(Declared)) Add(e.EventHandlerType);
        // Property and event accessors are methods too, so their bodies are covered here. The cast
        // lets methods and constructors share one loop.
        foreach (var m in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (m is MethodInfo mi) Add(mi.ReturnType);
            foreach (var p in m.GetParameters()) Add(p.ParameterType);
            foreach (var t in BodyTypes(m)) Add(t);
        }
        return found;
    }

    /// <summary>
    /// Keys are signed: the two-byte code 0xFE01 is stored as -511. BodyTypes makes the same cast,
    /// so its lookups find it.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    private static IEnumerable<Type> BodyTypes(MethodBase method)
    {
        // Abstract and interface methods without a body give null and yield nothing.
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null) yield break;
        var module = method.Module;
        // Inside generic code a token can refer to a type parameter, which can be resolved only
        // with these arguments.
        Type[]? typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        Type[]? methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        // There is no step in the loop header because instructions differ in length. Each case
        // must advance by exactly its operand's size, or operand bytes would be read as opcodes.
        for (var at = 0; at < il.Length;)
        {
            short value = il[at++];
            // 0xFE announces a two-byte opcode: 0xFE 0x01 becomes 0xFE01.
            if (value == 0xFE) value = (short)(0xFE00 | il[at++]);
            var op = OpCodesByValue[value];
            switch (op.OperandType)
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar: at += 1; break;
                case OperandType.InlineVar: at += 2; break;
                case OperandType.InlineI8 or OperandType.InlineR: at += 8; break;
                // A switch holds a count and then that many four-byte targets, so three targets
                // take 4 + 4 * 3 = 16 bytes.
                case OperandType.InlineSwitch: at += 4 + 4 * BitConverter.ToInt32(il, at); break;
                case OperandType.InlineType or OperandType.InlineTok or OperandType.InlineMethod or OperandType.InlineField:
                {
                    var token = BitConverter.ToInt32(il, at);
                    at += 4;
                    MemberInfo? member = null;
                    // A token that cannot be resolved is passed over; at has already moved on, so
                    // the scan continues.
                    try { member = module.ResolveMember(token, typeArgs, methodArgs); }
                    catch (ArgumentException) { }
                    // A type token yields the type itself. A member yields its owner plus its
                    // field or return type, so a call to X.Make() that returns Y yields both X and
                    // Y.
                    if (member is Type t) yield return t;
                    else if (member?.DeclaringType is { } owner) yield return owner;
                    if (member is FieldInfo f) yield return f.FieldType;
                    if (member is MethodInfo m) yield return m.ReturnType;
                    break;
                }
                // The remaining kinds, such as strings, long branches and 32-bit integers, all
                // have four-byte operands.
                default: at += 4; break;
            }
        }
    }
}
