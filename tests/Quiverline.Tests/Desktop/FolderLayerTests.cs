/*
 * Reads the C# sources under src/Desktop as text and checks two rules: a file's declared namespace
 * matches its top folder, and the imports between folders form no loop. Sources yields folder,
 * relative path and text; Imports turns the using lines into a graph of folder to imported
 * folders, and FindLoop searches it depth first. The theory feeds FindLoop small hand-written
 * graphs, so the search is tested apart from the real tree.
 */
using System.Text.RegularExpressions;
using Xunit;

namespace Quiverline.Tests.Desktop;

/// <summary>
/// Desktop's folders stack: each imports only folders below it, so a reader can start at the top and never
/// be sent back up. A loop between two folders means a shared type sits on the wrong side.
/// </summary>
public partial class FolderLayerTests
{
    [Fact]
    public void Namespaces_follow_the_top_folders()
    {
        var wrong = new List<string>();
        foreach (var (folder, file, text) in Sources())
        {
            // Only the top folder counts: Window/Sub/X.cs would still be expected in
            // Quiverline.Desktop.Window. A file with no file-scoped namespace line is passed over.
            string expected = folder.Length == 0 ? "Quiverline.Desktop" : $"Quiverline.Desktop.{folder}";
            var declared = NamespaceLine().Match(text);
            if (declared.Success && declared.Groups[1].Value != expected) wrong.Add($"{file}: {declared.Groups[1].Value}, not {expected}");
        }
        Assert.Empty(wrong);
    }

    [Fact]
    public void No_folder_imports_one_that_imports_it_back()
    {
        Assert.Null(FindLoop(Imports(Sources())));
    }

    [Theory]
    [InlineData("Window>Input", null)]
    [InlineData("Window>Input Input>Window", "Input > Window > Input")]
    [InlineData("Hosting>Window Window>Reporting Reporting>Hosting", "Hosting > Window > Reporting > Hosting")]
    public void A_loop_is_named_by_its_folders(string edges, string? loop)
    {
        var graph = new Dictionary<string, HashSet<string>>();
        foreach (var edge in edges.Split(' '))
        {
            var ends = edge.Split('>');
            Add(graph, ends[0], ends[1]);
        }
        Assert.Equal(loop, FindLoop(graph));
    }

    private static Dictionary<string, HashSet<string>> Imports(IEnumerable<(string folder, string file, string text)> sources)
    {
        var graph = new Dictionary<string, HashSet<string>>();
        foreach (var (folder, _, text) in sources)
        {
            foreach (Match m in UsingLine().Matches(text))
            {
                string target = m.Groups[1].Value;
                // A folder importing itself is dropped, since it would read as a loop of one. Root
                // files become "(root)", a name UsingLine cannot capture, so the root can import
                // but is never part of a loop.
                if (target != folder) Add(graph, folder.Length == 0 ? "(root)" : folder, target);
            }
        }
        return graph;
    }

    private static void Add(Dictionary<string, HashSet<string>> graph, string from, string to)
    {
        if (!graph.TryGetValue(from, out var targets)) graph[from] = targets = new HashSet<string>();
        targets.Add(to);
    }

    /// <summary>The first loop found, as "A > B > A", or null.</summary>
    private static string? FindLoop(Dictionary<string, HashSet<string>> graph)
    {
        var done = new HashSet<string>();
        var path = new List<string>();
        // Starts and targets go in ordinal order so the same graph gives the same text: with
        // Input>Window and Window>Input the search begins at Input and returns "Input > Window >
        // Input".
        foreach (var start in graph.Keys.Order(StringComparer.Ordinal))
        {
            if (Visit(start) is { } loop) return loop;
        }
        return null;

        string? Visit(string node)
        {
            // The path is searched before the done set because a node still on the path is in
            // both; the other way round, a loop would be taken for finished work. Skip drops the
            // lead-in: A>B, B>C, C>B gives "B > C > B".
            int at = path.IndexOf(node);
            if (at >= 0) return string.Join(" > ", path.Skip(at).Append(node));
            if (!done.Add(node)) return null;
            path.Add(node);
            if (graph.TryGetValue(node, out var targets))
            {
                foreach (var next in targets.Order(StringComparer.Ordinal))
                {
                    if (Visit(next) is { } loop) return loop;
                }
            }
            // Reached only when nothing below the node loops, so the path is empty again before
            // the next start.
            path.RemoveAt(path.Count - 1);
            return null;
        }
    }

    private static IEnumerable<(string folder, string file, string text)> Sources()
    {
        string desktop = Path.Combine(RepoRoot(), "src", "Desktop");
        foreach (var file in Directory.EnumerateFiles(desktop, "*.cs", SearchOption.AllDirectories))
        {
            // One separator on every platform, so the obj, bin and first-slash tests below hold on
            // Windows too.
            string relative = Path.GetRelativePath(desktop, file).Replace('\\', '/');
            if (relative.StartsWith("obj/", StringComparison.Ordinal) || relative.StartsWith("bin/", StringComparison.Ordinal)) continue;
            int slash = relative.IndexOf('/');
            yield return (slash < 0 ? "" : relative[..slash], relative, File.ReadAllText(file));
        }
    }

    private static string RepoRoot()
    {
        // Climbs from the test program's own folder, so the result does not depend on the working
        // directory.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quiverline.slnx"))) return dir.FullName;
        }
        throw new InvalidOperationException("the repository's root (Quiverline.slnx) is not above the test program");
    }

    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    [GeneratedRegex(@"^using\s+(?:static\s+)?Quiverline\.Desktop\.(\w+)", RegexOptions.Multiline)]
    private static partial Regex UsingLine();
}
