/*
 * Finds what compiled code depends on by decoding IL and reflecting over signatures, and maps
 * source folders to the types they declare. TypesDeclaredUnder reads declarations by regex and
 * looks the names up in the game assembly. For a type, Code lists the methods with bodies,
 * References decodes each body into the members it uses, and TypesOf turns a member into the types
 * it names; Signatures covers declarations, which need no IL. Results can repeat, so callers
 * remove duplicates. Decoding relies on opcode tables that the static constructor fills.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Text.RegularExpressions;
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Tests.Architecture;

/// <summary>Reads what compiled code refers to (the members its IL uses, the types its signatures
/// name) and which types a source folder declares: what the layer tests hold against each other.</summary>
static class CodeScan
{
    public static readonly Assembly Game = typeof(GameManager).Assembly;

    /// <summary>The repository root (the folder holding Stripeclaw.slnx).</summary>
    public static string RepoRoot()
    {
        // Climbs from the test's output folder; Parent is null at the drive's root, which ends the
        // search with the exception below.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Stripeclaw.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("Stripeclaw.slnx not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Group 1 is the bare type name. The optional struct or class after record keeps "record
    /// struct Foo" from being captured as "struct".
    /// </summary>
    static readonly Regex Declaration = new(@"^\s*(?:(?:public|internal|private|protected|static|sealed|abstract|partial|readonly|ref|file)\s+)*(?:class|struct|interface|enum|record(?:\s+struct|\s+class)?)\s+(\w+)", RegexOptions.Multiline);

    /// <summary>The top-level types declared in the .cs files under <paramref name="folder"/> (relative to the repository root).</summary>
    public static HashSet<Type> TypesDeclaredUnder(string folder)
    {
        var names = new HashSet<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(RepoRoot(), folder), "*.cs", SearchOption.AllDirectories))
        {
            string text = File.ReadAllText(file);
            // Looks for a file-scoped namespace, which adds no brace, so top-level types stand at
            // depth 0 in IsTopLevel.
            var ns = Regex.Match(text, @"^namespace\s+([\w\.]+)\s*;", RegexOptions.Multiline);
            string prefix = ns.Success ? ns.Groups[1].Value + "." : "";
            // only declarations at the file's top level: nested ones are found through their outer type
            foreach (Match m in Declaration.Matches(text))
                if (IsTopLevel(text, m.Index)) names.Add(prefix + m.Groups[1].Value);
        }
        var types = new HashSet<Type>();
        foreach (var name in names)
        {
            // GetType returns null for a name the assembly lacks, and such names are skipped. The
            // sets merge a partial type declared in several files.
            var type = Game.GetType(name);
            if (type != null) types.Add(type);
        }
        return types;
    }

    static bool IsTopLevel(string text, int index)
    {
        // Counts braces opened and not yet closed before the declaration: a class inside another
        // class gives depth 1 and is rejected.
        int depth = 0;
        for (int i = 0; i < index; i++)
        {
            if (text[i] == '{') depth++;
            else if (text[i] == '}') depth--;
        }
        return depth == 0;
    }

    /// <summary>The type and every type nested in it (closures, iterators and state machines included).</summary>
    public static IEnumerable<Type> WithNested(Type type)
    {
        // GetNestedTypes returns one level only, hence the recursion.
        yield return type;
        foreach (var nested in type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
            foreach (var t in WithNested(nested)) yield return t;
    }

    /// <summary>
    /// DeclaredOnly leaves inherited members out, so a reference is reported for the type that
    /// declares it.
    /// </summary>
    const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Abstract and extern methods have no body and drop out; property accessors and static
    /// constructors are included.
    /// </summary>
    public static IEnumerable<MethodBase> Code(Type type) =>
        type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)).Where(m => m.GetMethodBody() != null);

    /// <summary>Every member or type a method's IL refers to, with the instruction that refers to it.</summary>
    public static IEnumerable<(OpCode op, MemberInfo member)> References(MethodBase method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il == null) yield break;
        var module = method.Module;
        // Tokens in generic code can stand for type parameters, which ResolveMember can resolve
        // only with these arguments.
        Type[]? typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        // The check also protects constructors, for which GetGenericArguments throws.
        Type[]? methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int i = 0;
        while (i < il.Length)
        {
            OpCode op;
            // FE is the prefix of two-byte opcodes, and the byte after it selects the entry: FE 01
            // (ceq) reads TwoByte[1].
            if (il[i] == 0xFE) { op = TwoByte[il[i + 1]]; i += 2; }
            else { op = OneByte[il[i]]; i += 1; }
            int size = OperandSize(op, il, i);
            if (op.OperandType is OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineType or OperandType.InlineTok)
            {
                int token = BitConverter.ToInt32(il, i);
                MemberInfo? member = null;
                // A token that cannot be resolved is passed over. The yield comes after the try
                // because C# forbids yield return in a try block with a catch.
                try { member = module.ResolveMember(token, typeArgs, methodArgs); }
                catch (ArgumentException) { }
                if (member != null) yield return (op, member);
            }
            // Operands of every kind must be stepped over, or their bytes would be read as
            // opcodes.
            i += size;
        }
    }

    /// <summary>The types a member or type refers to in its signature, with their generic arguments and element types.</summary>
    public static IEnumerable<Type> TypesOf(MemberInfo member)
    {
        // Entries may be null, since a member can lack a declaring type. Member kinds without a
        // case, such as properties, yield nothing.
        var direct = new List<Type?>();
        switch (member)
        {
            case Type t: direct.Add(t); break;
            case FieldInfo f: direct.Add(f.DeclaringType); direct.Add(f.FieldType); break;
            case MethodInfo m:
                direct.Add(m.DeclaringType); direct.Add(m.ReturnType);
                direct.AddRange(m.GetParameters().Select(p => p.ParameterType));
                // A type passed only as a type argument, as in a call to AddComponent, shows up
                // here and nowhere else in the signature.
                if (m.IsGenericMethod) direct.AddRange(m.GetGenericArguments());
                break;
            case ConstructorInfo c:
                direct.Add(c.DeclaringType);
                direct.AddRange(c.GetParameters().Select(p => p.ParameterType));
                break;
        }
        foreach (var t in direct)
            if (t != null) foreach (var e in Expand(t)) yield return e;
    }

    static IEnumerable<Type> Expand(Type t)
    {
        // Arrays, by-ref types and pointers are reduced to their element type.
        if (t.HasElementType) { foreach (var e in Expand(t.GetElementType()!)) yield return e; yield break; }
        // A closed generic becomes its open definition so that it can match entries in a set of
        // types; its arguments follow. A list of Player gives the open List type, then Player.
        yield return t.IsGenericType && !t.IsGenericTypeDefinition ? t.GetGenericTypeDefinition() : t;
        if (t.IsGenericType) foreach (var a in t.GetGenericArguments()) foreach (var e in Expand(a)) yield return e;
        // Using a nested type also counts as using each type around it.
        for (var outer = t.DeclaringType; outer != null; outer = outer.DeclaringType) yield return outer;
    }

    /// <summary>The types a type's own declarations name: base type, interfaces, fields, properties, method signatures.</summary>
    public static IEnumerable<Type> Signatures(Type type)
    {
        // BaseType is null for interfaces and for object.
        if (type.BaseType != null) foreach (var e in Expand(type.BaseType)) yield return e;
        foreach (var i in type.GetInterfaces()) foreach (var e in Expand(i)) yield return e;
        foreach (var f in type.GetFields(All)) foreach (var e in Expand(f.FieldType)) yield return e;
        foreach (var p in type.GetProperties(All)) foreach (var e in Expand(p.PropertyType)) yield return e;
        foreach (var m in type.GetMethods(All))
            foreach (var t in TypesOf(m)) yield return t;
    }

    public static bool IsComponent(Type t) => typeof(Component).IsAssignableFrom(t);

    /// <summary>
    /// Field initialisers run before the static constructor's body, so both arrays exist when it
    /// fills them.
    /// </summary>
    static readonly OpCode[] OneByte = new OpCode[256], TwoByte = new OpCode[256];

    static CodeScan()
    {
        foreach (var f in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var op = (OpCode)f.GetValue(null)!;
            // Value is a signed short, negative for two-byte opcodes. The cast and the mask give a
            // usable index: FE01 becomes 1.
            ushort v = (ushort)op.Value;
            if (op.Size == 1) OneByte[v] = op;
            else TwoByte[v & 0xFF] = op;
        }
    }

    /// <summary>
    /// Here at is the operand's offset, just past the opcode. A switch holds a 4-byte count and
    /// then that many 4-byte targets, so three targets take 16 bytes. The default of 4 covers
    /// tokens, long branches, 32-bit integers and single floats.
    /// </summary>
    static int OperandSize(OpCode op, byte[] il, int at) => op.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };
}
