using System.Text.RegularExpressions;
using Mono.Cecil;
using Mono.Cecil.Cil;

namespace Tinkerloo.Game.Tests;

/// <summary>
/// The game's folders are its architecture: each folder is a namespace, and the compiled code's references between
/// them keep to the layers (common → services → shell → games → the root that wires them up).
/// </summary>
/// <remarks>References are read from the compiled code, so a constant used across folders (inlined) is not seen.</remarks>
public class ArchitectureTests
{
    private const string Root = "Tinkerloo.Game";
    private const string Games = Root + ".Games";
    private const string SharedByGames = Games + ".Common";
    private const string Services = Root + ".Services";
    private const string Shell = Root + ".Shell";
    private const string Common = Root + ".Common";

    /// <summary>
    /// The namespace a folder's files declare: each folder name in PascalCase ("picture_puzzle" → "PicturePuzzle"),
    /// except that "app/shell" is plain "Shell", since a namespace called App would hide the engine's App.
    /// </summary>
    public static string NamespaceOf(string folder)
    {
        var segments = folder.Split('/', StringSplitOptions.RemoveEmptyEntries).ToList();
        if (segments.Count > 0 && segments[0] == "app") segments.RemoveAt(0);
        var names = segments.Select(s => string.Concat(s.Split('_').Select(w => char.ToUpperInvariant(w[0]) + w[1..])));
        return string.Join('.', names.Prepend(Root));
    }

    [Theory]
    [InlineData("", Root)]
    [InlineData("app/shell", Shell)]
    [InlineData("games/picture_puzzle", Games + ".PicturePuzzle")]
    [InlineData("games/jigsaw/shapes", Games + ".Jigsaw.Shapes")]
    [InlineData("services/remote_config", Services + ".RemoteConfig")]
    public void Folder_names_map_to_namespaces(string folder, string expected) => Assert.Equal(expected, NamespaceOf(folder));

    [Fact]
    public void Every_file_declares_the_namespace_of_its_folder()
    {
        var src = Path.Combine(RepoRoot(), "src", Root);
        var wrong = new List<string>();
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(src, file).Replace('\\', '/');
            if (rel.StartsWith("bin/") || rel.StartsWith("obj/")) continue;
            var expected = NamespaceOf(Path.GetDirectoryName(rel)!.Replace('\\', '/'));
            var declared = Regex.Matches(File.ReadAllText(file), @"^\s*namespace\s+([\w.]+)", RegexOptions.Multiline).Select(m => m.Groups[1].Value).ToList();
            if (declared.Count != 1 || declared[0] != expected)
                wrong.Add($"{rel}: namespace {string.Join(", ", declared.DefaultIfEmpty("(none)"))}, expected {expected}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void A_game_uses_no_other_game()
        => AssertNone(e => GameOf(e.From) is { } from && GameOf(e.To) is { } to && from != to && to != SharedByGames,
            "a game uses another game (move what they share to games/common)");

    [Fact]
    public void What_games_share_uses_no_game()
        => AssertNone(e => GameOf(e.From) == SharedByGames && GameOf(e.To) is { } to && to != SharedByGames, "games/common uses a game");

    [Fact]
    public void The_shell_uses_no_game()
        => AssertNone(e => e.From == Shell && Within(e.To, Games), "the shell uses a game (it opens games by scene name only)");

    [Fact]
    public void Services_use_neither_the_shell_nor_the_games()
        => AssertNone(e => Within(e.From, Services) && (e.To == Shell || Within(e.To, Games)), "a service uses the shell or a game");

    [Fact]
    public void Common_types_use_nothing_else_of_the_game()
        => AssertNone(e => e.From == Common, "common/ uses another folder");

    [Fact]
    public void Only_the_root_wires_the_folders_together()
        => AssertNone(e => e.To == Root, "a folder uses the root (GameScenes, LongLivedServices)");

    [Fact]
    public void No_folder_cycle()
    {
        var graph = Edges.Value.Keys.GroupBy(e => e.From).ToDictionary(g => g.Key, g => g.Select(e => e.To).ToList());
        var cycles = StronglyConnected(graph).Where(c => c.Count > 1).ToList();
        var text = cycles.Select(c => string.Join(" ↔ ", c) + ":\n  " + string.Join("\n  ",
            Edges.Value.Where(kv => c.Contains(kv.Key.From) && c.Contains(kv.Key.To)).Select(kv => kv.Value)));
        Assert.True(cycles.Count == 0, "folder cycles:\n" + string.Join("\n", text));
    }

    [Fact]
    public void The_dependency_reader_sees_references_from_method_bodies()
    {
        // Scene builders reach other folders mostly inside method bodies; a reader that saw only signatures would miss them.
        Assert.Contains(Edges.Value.Keys, e => e.From == Games + ".Jigsaw" && e.To == SharedByGames);
        Assert.Contains(Edges.Value.Keys, e => e.From == Shell && e.To == Services + ".Ads");
        Assert.Contains(Edges.Value.Keys, e => e.From == Root && e.To == Services + ".Notify");
    }

    private readonly record struct Edge(string From, string To);

    private static readonly Lazy<Dictionary<Edge, string>> Edges = new(ReadEdges);

    private static bool Within(string ns, string outer) => ns == outer || ns.StartsWith(outer + ".", StringComparison.Ordinal);

    /// <summary>The top folder of a game ("…Games.Jigsaw" for "…Games.Jigsaw.Play"), or null outside games/.</summary>
    private static string? GameOf(string ns)
    {
        if (!ns.StartsWith(Games + ".", StringComparison.Ordinal)) return null;
        var rest = ns[(Games.Length + 1)..];
        int dot = rest.IndexOf('.');
        return Games + "." + (dot < 0 ? rest : rest[..dot]);
    }

    private static void AssertNone(Func<Edge, bool> forbidden, string what)
    {
        var bad = Edges.Value.Where(kv => forbidden(kv.Key)).Select(kv => kv.Value).ToList();
        Assert.True(bad.Count == 0, what + ":\n" + string.Join("\n", bad));
    }

    /// <summary>Every namespace-to-namespace reference in the compiled game, with one example use for the message.</summary>
    private static Dictionary<Edge, string> ReadEdges()
    {
        using var module = ModuleDefinition.ReadModule(typeof(GameScenes).Assembly.Location);
        var edges = new Dictionary<Edge, string>();
        foreach (var type in module.GetTypes())
        {
            var from = Outermost(type);
            if (!Within(from.Namespace, Root)) continue;
            foreach (var reference in Referenced(type))
            {
                // Only the game's own types; others would need their assemblies to resolve.
                if (reference.Scope != module || reference.Resolve() is not { } used) continue;
                var to = Outermost(used);
                if (to.Namespace == from.Namespace || !Within(to.Namespace, Root)) continue;
                edges.TryAdd(new Edge(from.Namespace, to.Namespace), $"{from.FullName} uses {to.FullName}");
            }
        }
        return edges;
    }

    private static TypeDefinition Outermost(TypeDefinition t)
    {
        while (t.DeclaringType != null) t = t.DeclaringType;
        return t;
    }

    private static IEnumerable<TypeReference> Referenced(TypeDefinition type)
    {
        var refs = new List<TypeReference?> { type.BaseType };
        refs.AddRange(type.Interfaces.Select(i => i.InterfaceType));
        refs.AddRange(type.GenericParameters.SelectMany(g => g.Constraints.Select(c => c.ConstraintType)));
        refs.AddRange(Attributes(type.CustomAttributes));
        foreach (var f in type.Fields) { refs.Add(f.FieldType); refs.AddRange(Attributes(f.CustomAttributes)); }
        foreach (var p in type.Properties) refs.Add(p.PropertyType);
        foreach (var e in type.Events) refs.Add(e.EventType);
        foreach (var m in type.Methods)
        {
            refs.Add(m.ReturnType);
            refs.AddRange(m.Parameters.Select(p => p.ParameterType));
            refs.AddRange(m.GenericParameters.SelectMany(g => g.Constraints.Select(c => c.ConstraintType)));
            refs.AddRange(Attributes(m.CustomAttributes));
            if (!m.HasBody) continue;
            refs.AddRange(m.Body.Variables.Select(v => v.VariableType));
            refs.AddRange(m.Body.ExceptionHandlers.Select(h => h.CatchType));
            foreach (var ins in m.Body.Instructions) refs.AddRange(Operand(ins));
        }
        return refs.SelectMany(Unwrap);
    }

    private static IEnumerable<TypeReference> Operand(Instruction ins) => ins.Operand switch
    {
        TypeReference t => [t],
        GenericInstanceMethod g => g.GenericArguments.Append(g.DeclaringType).Append(g.ReturnType).Concat(g.Parameters.Select(p => p.ParameterType)),
        MethodReference m => m.Parameters.Select(p => p.ParameterType).Append(m.DeclaringType).Append(m.ReturnType),
        FieldReference f => [f.DeclaringType, f.FieldType],
        _ => [],
    };

    private static IEnumerable<TypeReference> Attributes(IEnumerable<CustomAttribute> attributes)
        => attributes.SelectMany(a => a.ConstructorArguments.Select(c => c.Value).OfType<TypeReference>().Append(a.AttributeType));

    private static IEnumerable<TypeReference> Unwrap(TypeReference? t)
    {
        if (t == null || t is GenericParameter) yield break;
        if (t is GenericInstanceType g)
        {
            foreach (var a in g.GenericArguments.SelectMany(Unwrap)) yield return a;
            foreach (var e in Unwrap(g.ElementType)) yield return e;
            yield break;
        }
        if (t is TypeSpecification s) { foreach (var e in Unwrap(s.ElementType)) yield return e; yield break; }
        yield return t;
    }

    /// <summary>Tarjan's strongly connected components.</summary>
    private static List<List<string>> StronglyConnected(Dictionary<string, List<string>> graph)
    {
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        var result = new List<List<string>>();
        void Visit(string v)
        {
            index[v] = low[v] = index.Count;
            stack.Push(v); onStack.Add(v);
            foreach (var w in graph.GetValueOrDefault(v) ?? [])
            {
                if (!index.ContainsKey(w)) { Visit(w); low[v] = Math.Min(low[v], low[w]); }
                else if (onStack.Contains(w)) low[v] = Math.Min(low[v], index[w]);
            }
            if (low[v] != index[v]) return;
            var component = new List<string>();
            string x;
            do { x = stack.Pop(); onStack.Remove(x); component.Add(x); } while (x != v);
            result.Add(component);
        }
        foreach (var v in graph.Keys.ToList()) if (!index.ContainsKey(v)) Visit(v);
        return result;
    }

    private static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Tinkerloo.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("Tinkerloo.slnx not found above " + AppContext.BaseDirectory);
    }
}
