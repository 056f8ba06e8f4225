/*
 * Checks the dependency direction of the program twice by reflection: between its assemblies, from
 * their reference lists, and between the folders of game/, from the types each game type uses. The
 * folder check matches a type to a source file of the same name, then compares folders against the
 * allowed table. Types in use come from declarations, signatures, locals and decoded IL, so a use
 * hidden inside a method body counts too. A probe class with known uses guards the scanner itself,
 * since a scanner that found nothing would let the folder check pass.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace NitroSprint.Game.Tests.Architecture;

/// <summary>
/// References point one way: between our assemblies, and between the folders of game/. A lower layer or folder
/// that reaches up fails here, naming each edge.
/// </summary>
public sealed class LayerTests
{
    // Each assembly and the ones of ours it may reference.
    private static readonly Dictionary<string, string[]> AssemblyLayers = new()
    {
        ["NitroSprint.Engine"] = [],
        ["NitroSprint.Engine.Raylib"] = ["NitroSprint.Engine"],
        ["Corvane"] = ["NitroSprint.Engine"],
        ["NitroSprint.Game"] = ["NitroSprint.Engine", "Corvane"],
        ["NitroSprint.Content"] = ["NitroSprint.Engine", "Corvane", "NitroSprint.Game"],
        ["NitroSprint"] = ["NitroSprint.Engine", "NitroSprint.Engine.Raylib", "Corvane", "NitroSprint.Game", "NitroSprint.Content"],
    };

    // Each folder of game/ and the folders whose types it may use. shell (start-up, the record, audio) is at the
    // bottom with render beside it; ads serves from just above shell; then economy, racing and screens.
    private static readonly Dictionary<string, string[]> FolderLayers = new()
    {
        ["render"] = [],
        ["shell"] = [],
        ["ads"] = ["shell"],
        ["economy"] = ["shell", "ads"],
        ["racing"] = ["shell", "ads", "economy", "render"],
        ["screens"] = ["shell", "ads", "economy", "racing", "render"],
    };

    /// <summary>
    /// Lets the IL walk find an instruction's operand size from its opcode. Values are signed
    /// shorts, so two-byte opcodes, which start with 0xFE, have negative keys.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(field => (OpCode)field.GetValue(null)!)
        .ToDictionary(code => code.Value);

    [Fact]
    public void AssembliesReferenceOnlyTheLayersBelowThem()
    {
        // Only references among these names are judged, so the runtime and packages pass; the one
        // exception is the Raylib test below.
        var ours = AssemblyLayers.Keys.ToHashSet();
        var reversed = new List<string>();
        foreach (var (name, allowed) in AssemblyLayers)
        {
            var assembly = Assembly.Load(name);
            foreach (var reference in assembly.GetReferencedAssemblies())
            {
                var target = reference.Name!;
                // An edge fails when it joins two of our assemblies and is not listed. The second
                // half keeps the engine off the Raylib binding itself, which is not in the table
                // and would otherwise be ignored.
                if ((ours.Contains(target) && !allowed.Contains(target)) || (name == "NitroSprint.Engine" && target.StartsWith("Raylib", StringComparison.Ordinal)))
                {
                    reversed.Add($"{name} -> {target}");
                }
            }
        }

        Assert.True(reversed.Count == 0, "References against the layers:\n" + string.Join('\n', reversed));
    }

    /// <summary>
    /// Both lists are collected in full before the asserts, so one run shows every stray type or
    /// every bad edge. Allowed folders are not transitive: screens must list shell itself, although
    /// racing lists it as well.
    /// </summary>
    [Fact]
    public void GameFoldersUseOnlyTheFoldersBelowThem()
    {
        var folders = FolderOfEachSourceFile();
        var game = typeof(GameData).Assembly;
        var homeless = new List<string>();
        // A set, because a class and its nested types can yield the same edge many times; sorting
        // keeps the failure text stable.
        var reversed = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in game.GetTypes())
        {
            var from = FolderOf(type, folders);
            if (from is null)
            {
                // A type without a matching file can't be placed in a folder, so it would slip
                // past the check. It is reported unless the compiler generated it.
                if (!IsCompilerMade(Outermost(type)))
                {
                    homeless.Add(type.FullName!);
                }

                continue;
            }

            // Nested types and lambda classes come up as types of their own in the outer loop and
            // are charged to the outermost type's file. Framework types drop out here, but a game
            // type inside List<T> stays, as TypesUsedBy also returns the type arguments.
            foreach (var used in TypesUsedBy(type).Where(t => t.Assembly == game))
            {
                var to = FolderOf(used, folders);
                // Example: a shell type that uses a racing type gives from "shell" and to
                // "racing"; shell's list is empty, so the edge is recorded. Uses within one folder
                // pass.
                if (to is not null && to != from && !FolderLayers[from].Contains(to))
                {
                    reversed.Add($"{from}/{Outermost(type).Name} -> {to}/{Outermost(used).Name}");
                }
            }
        }

        Assert.True(homeless.Count == 0, "Types with no file of their name under game/:\n" + string.Join('\n', homeless));
        Assert.True(reversed.Count == 0, "game/ folders that reach up:\n" + string.Join('\n', reversed));
    }

    /// <summary>
    /// Lambdas compile into classes nested in the probe, so those are scanned together with the
    /// probe itself. Each assert below depends on a different branch of the scanner; a new kind of
    /// use needs a new probe member and an assert.
    /// </summary>
    [Fact]
    public void TheCheckSeesReferencesInBodiesSignaturesAndGenerics()
    {
        // A probe of every kind of use the check relies on, each naming a different type.
        var used = typeof(Probe).GetNestedTypes(BindingFlags.NonPublic).Append(typeof(Probe)).SelectMany(TypesUsedBy).ToHashSet();
        Assert.Contains(typeof(GameData), used);        // a field
        Assert.Contains(typeof(LevelManager), used);    // a static call in a body
        Assert.Contains(typeof(HUDPanel), used);        // a generic method argument
        Assert.Contains(typeof(VehicleProfile), used);  // a parameter
        Assert.Contains(typeof(LevelController), used); // a type test inside a lambda, in the class the compiler made for it
    }

    /// <summary>
    /// Maps file names without extension to their folder. The search is not recursive, so a file in
    /// a subfolder is not mapped.
    /// </summary>
    private static Dictionary<string, string> FolderOfEachSourceFile()
    {
        var root = RepositoryRoot();
        var folders = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var folder in FolderLayers.Keys)
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, "game", folder), "*.cs"))
            {
                // Add throws on a repeated key, so two folders can't hold files of the same name;
                // the lookup by type name would be ambiguous.
                folders.Add(Path.GetFileNameWithoutExtension(file), folder);
            }
        }

        // The table and the disk must agree, otherwise a new folder would go unchecked. Only the
        // build output folders are left out.
        Assert.Equal(FolderLayers.Keys.Order(), Directory.EnumerateDirectories(Path.Combine(root, "game"))
            .Select(Path.GetFileName).Where(name => name is not ("bin" or "obj")).Order());
        return folders;
    }

    /// <summary>
    /// Walks up from the test's output folder to the solution file, so the tests have to run from
    /// inside a checkout.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "NitroSprint.sln")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException("NitroSprint.sln not found above the test's folder.");
    }

    private static Type Outermost(Type type)
    {
        while (type.DeclaringType is { } outer)
        {
            type = outer;
        }

        return type;
    }

    /// <summary>
    /// Expects an outermost type. Angle brackets can't occur in a C# identifier, so a name starting
    /// with one is generated; the two namespaces cover helper types the compiler embeds.
    /// </summary>
    private static bool IsCompilerMade(Type type) =>
        type.Name.StartsWith('<') || type.Namespace is "Microsoft.CodeAnalysis" or "System.Runtime.CompilerServices";

    private static string? FolderOf(Type type, Dictionary<string, string> folders)
    {
        var name = Outermost(type).Name;
        // Reflection writes a generic type's name with its arity, such as Pool`1, while the file
        // is named Pool; the tick and what follows are cut.
        var tick = name.IndexOf('`', StringComparison.Ordinal);
        return folders.GetValueOrDefault(tick < 0 ? name : name[..tick]);
    }

    // Every type named by the type's declaration, its members' signatures and locals, and its method bodies.
    private static IEnumerable<Type> TypesUsedBy(Type type)
    {
        var found = new HashSet<Type>();
        void Add(Type? t)
        {
            // The failed Add to the set also ends the recursion for types already seen, such as
            // one that names itself in its own type arguments.
            if (t is null || t.IsGenericParameter || !found.Add(t))
            {
                return;
            }

            // Arrays, by-refs and pointers are unwrapped. List<GameData[]> thus yields itself,
            // List<>, GameData[] and GameData.
            if (t.HasElementType)
            {
                Add(t.GetElementType());
            }

            if (t.IsConstructedGenericType)
            {
                Add(t.GetGenericTypeDefinition());
                foreach (var argument in t.GetGenericArguments())
                {
                    Add(argument);
                }
            }
        }

        // DeclaredOnly keeps inherited members out, so a type isn't charged with what its base
        // class uses.
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        Add(type.BaseType);
        foreach (var contract in type.GetInterfaces())
        {
            Add(contract);
        }

        foreach (var field in type.GetFields(all))
        {
            Add(field.FieldType);
        }

        // Tokens in generic code may refer to the type's or method's own parameters, and
        // ResolveMember needs these arguments to resolve them.
        var typeArguments = type.IsGenericType ? type.GetGenericArguments() : null;
        foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
        {
            if (method is MethodInfo info)
            {
                Add(info.ReturnType);
            }

            foreach (var parameter in method.GetParameters())
            {
                Add(parameter.ParameterType);
            }

            var body = method.GetMethodBody();
            // Abstract and other bodiless methods count by signature alone.
            if (body is null)
            {
                continue;
            }

            foreach (var local in body.LocalVariables)
            {
                Add(local.LocalType);
            }

            var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
            foreach (var token in MemberTokens(body.GetILAsByteArray() ?? []))
            {
                MemberInfo? member;
                try
                {
                    member = type.Module.ResolveMember(token, typeArguments, methodArguments);
                }
                catch (ArgumentException)
                {
                    continue; // a token of another kind (a signature) names no member
                }

                switch (member)
                {
                    case Type named:
                        Add(named);
                        break;
                    // A call counts as a use of the declaring type and of the method's type
                    // arguments; the latter is how TryGetPanel<HUDPanel> reveals HUDPanel.
                    case MethodInfo called:
                        Add(called.DeclaringType);
                        foreach (var argument in called.IsGenericMethod ? called.GetGenericArguments() : [])
                        {
                            Add(argument);
                        }

                        break;
                    // Fields and constructors end up here, as ConstructorInfo does not derive from
                    // MethodInfo.
                    case not null:
                        Add(member.DeclaringType);
                        break;
                }
            }
        }

        return found;
    }

    // The metadata tokens of the instructions that name a type, field or method.
    private static IEnumerable<int> MemberTokens(byte[] il)
    {
        // The position must land exactly on the next opcode after each operand. One wrong size
        // makes operand bytes read as opcodes, giving false tokens or a failed lookup.
        var at = 0;
        while (at < il.Length)
        {
            short value = il[at++];
            if (value == 0xFE)
            {
                // Joins the 0xFE prefix and the second byte: FE 01 (ceq) becomes 0xFE01, which is
                // -511 as a short, the same value OpCodes holds.
                value = unchecked((short)(0xFE00 | il[at++]));
            }

            var code = OpCodesByValue[value];
            switch (code.OperandType)
            {
                case OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok:
                    yield return BitConverter.ToInt32(il, at);
                    at += 4;
                    break;
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                    at += 1;
                    break;
                case OperandType.InlineVar:
                    at += 2;
                    break;
                case OperandType.InlineI8 or OperandType.InlineR:
                    at += 8;
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a count and then that many four-byte targets: with three
                    // targets it skips 4 + 12 = 16 bytes.
                    at += 4 + (4 * BitConverter.ToInt32(il, at));
                    break;
                default:
                    // The remaining operand kinds, such as long branches, strings, signatures and
                    // 32-bit numbers, take four bytes.
                    at += 4;
                    break;
            }
        }
    }

    /// <summary>
    /// Read as metadata and IL only; no test runs these members.
    /// </summary>
    private sealed class Probe
    {
        private readonly GameData? record = null;

        public static int Map() => LevelManager.Instance.CurrentLevelIndex;

        public static bool Open() => Corvane.UIManager.Instance.TryGetPanel<HUDPanel>(Corvane.UILayerType.GamePlay) is null;

        public static int Rows(VehicleProfile profile) => profile.vehicleProfileInfos.Count;

        public static Func<object, bool> IsRace() => o => o is LevelController;

        public bool HasRecord() => record is not null;
    }
}
