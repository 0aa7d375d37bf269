/*
 * Holds the game to its layers from two sides: the source text, for the namespace each file
 * declares, and the compiled assembly, for who refers to whom. Edges maps each pair of namespaces
 * to a text for the failure message. The layer tests hand AssertNone a forbidden kind of pair, and
 * it lists the texts of those it finds. Since these tests read namespaces as folders, they depend
 * on the test that ties each file's namespace to its folder.
 */
using System.Text.RegularExpressions;
using Tinkerloo.Tests.Shared;
using Edge = Tinkerloo.Tests.Shared.TypeReferences.Edge;

namespace Tinkerloo.Game.Tests;

/// <summary>
/// The game's folders are its architecture: each folder is a namespace, and the compiled code's references between
/// them keep to the layers (common → services → shell → games → the root that wires them up).
/// </summary>
public class ArchitectureTests
{
    /// <summary>
    /// These are const because the InlineData attributes below use them.
    /// </summary>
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
        // An empty folder leaves no segments and gives Root alone. "games/picture_puzzle" becomes
        // Games and PicturePuzzle behind Root.
        var segments = folder.Split('/', StringSplitOptions.RemoveEmptyEntries).ToList();
        if (segments.Count > 0 && segments[0] == "app") segments.RemoveAt(0);
        // A doubled, leading or trailing underscore would give an empty word, and w[0] would
        // throw.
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
        var src = Path.Combine(Tinkerloo.Tests.Shared.Repository.Root, "src", Root);
        var wrong = new List<string>();
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(src, file).Replace('\\', '/');
            // The separators are already forward slashes here, so the prefixes match on Windows
            // too. Build output is not source and follows no folder rule.
            if (rel.StartsWith("bin/") || rel.StartsWith("obj/")) continue;
            var expected = NamespaceOf(Path.GetDirectoryName(rel)!.Replace('\\', '/'));
            // Matches both the file-scoped and the block form at the start of a line. A file with
            // no namespace, or with two, counts as wrong just as a mismatch does.
            var declared = Regex.Matches(File.ReadAllText(file), @"^\s*namespace\s+([\w.]+)", RegexOptions.Multiline).Select(m => m.Groups[1].Value).ToList();
            if (declared.Count != 1 || declared[0] != expected)
                wrong.Add($"{rel}: namespace {string.Join(", ", declared.DefaultIfEmpty("(none)"))}, expected {expected}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    /// <summary>
    /// Both ends are first cut to their game, so Jigsaw.Shapes may use Jigsaw. A null from GameOf,
    /// an end outside games/, fails the pattern and lets the pair through.
    /// </summary>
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

    /// <summary>
    /// Looks only at where a reference starts, so it relies on Edges holding no pair from Common to
    /// itself or to a namespace outside the game.
    /// </summary>
    [Fact]
    public void Common_types_use_nothing_else_of_the_game()
        => AssertNone(e => e.From == Common, "common/ uses another folder");

    /// <summary>
    /// Compares for equality, since the other folders' namespaces begin with Root as well.
    /// </summary>
    [Fact]
    public void Only_the_root_wires_the_folders_together()
        => AssertNone(e => e.To == Root, "a folder uses the root (GameScenes, LongLivedServices)");

    /// <summary>
    /// Catches what the layer rules leave open, such as two services using each other. The message
    /// lists the references that have both ends in the cycle.
    /// </summary>
    [Fact]
    public void No_folder_cycle()
    {
        var cycles = TypeReferences.Cycles(Edges.Value.Keys);
        var text = cycles.Select(c => string.Join(" ↔ ", c) + ":\n  " + string.Join("\n  ",
            Edges.Value.Where(kv => c.Contains(kv.Key.From) && c.Contains(kv.Key.To)).Select(kv => kv.Value)));
        Assert.True(cycles.Count == 0, "folder cycles:\n" + string.Join("\n", text));
    }

    /// <summary>
    /// The bans above would all pass on an empty Edges, so this test demands pairs known to exist.
    /// If the game drops one of these uses, put another real one in its place.
    /// </summary>
    [Fact]
    public void The_dependency_reader_sees_references_from_method_bodies()
    {
        // Scene builders reach other folders mostly inside method bodies; a reader that saw only signatures would miss them.
        Assert.Contains(Edges.Value.Keys, e => e.From == Games + ".Jigsaw" && e.To == SharedByGames);
        Assert.Contains(Edges.Value.Keys, e => e.From == Shell && e.To == Services + ".Ads");
        Assert.Contains(Edges.Value.Keys, e => e.From == Root && e.To == Services + ".Notify");
    }

    /// <summary>
    /// Read on first use and then shared by the tests, which only query it.
    /// </summary>
    private static readonly Lazy<Dictionary<Edge, string>> Edges = new(() => TypeReferences.Read(typeof(GameScenes).Assembly.Location, Root));

    private static bool Within(string ns, string outer) => TypeReferences.Within(ns, outer);

    /// <summary>The top folder of a game ("…Games.Jigsaw" for "…Games.Jigsaw.Play"), or null outside games/.</summary>
    private static string? GameOf(string ns)
    {
        // The dot keeps out Games itself and names that merely begin like it. For
        // "…Games.Jigsaw.Play" the rest is "Jigsaw.Play", cut at index 6 to "Jigsaw". Games.Common
        // comes back like a game, so callers must exempt SharedByGames themselves.
        if (!ns.StartsWith(Games + ".", StringComparison.Ordinal)) return null;
        var rest = ns[(Games.Length + 1)..];
        int dot = rest.IndexOf('.');
        return Games + "." + (dot < 0 ? rest : rest[..dot]);
    }

    /// <summary>
    /// Gathers every offending pair before failing, so one run shows them all.
    /// </summary>
    private static void AssertNone(Func<Edge, bool> forbidden, string what)
    {
        var bad = Edges.Value.Where(kv => forbidden(kv.Key)).Select(kv => kv.Value).ToList();
        Assert.True(bad.Count == 0, what + ":\n" + string.Join("\n", bad));
    }
}
