using System.Text.RegularExpressions;

namespace Wisp.Game.Tests.Layers;

/// <summary>
/// The folders of game/, bottom to top, and a reader of the references between them: every `using` directive
/// and every qualified name (`Wisp.Game.X.…`, `app.X.…`, and `X.…` for a `Wisp.Game.X` namespace) in the
/// sources, read as plain text. A namespace belongs to the folder whose files declare it.
/// </summary>
internal static partial class GameLayers
{
    /// <summary>Bottom to top. A folder may name the folders of the rows below its own; folders of one row never name each other.</summary>
    public static readonly string[][] Order =
    [
        ["ids"],
        ["foundation"],
        ["storage"],
        ["clock"],
        ["sound"],
        ["input"],
        ["ui"],
        ["character"],
        ["dialog"],
        ["frame"],
        ["story"],
        ["script"],
        ["tutorials"],
        ["modes/title", "modes/home", "modes/message", "modes/monitoring", "modes/adventure", "modes/visit",
            "modes/dream", "modes/event", "modes/gallery"],
        ["boot"],
    ];

    public sealed record Reference(string File, int Line, string From, string To, string Name)
    {
        public override string ToString() => $"{File}:{Line}: {From} -> {To} ({Name})";
    }

    public sealed record Scan(
        IReadOnlyDictionary<string, IReadOnlySet<string>> NamespaceFolders,
        IReadOnlyList<Reference> References,
        IReadOnlySet<string> Folders);

    /// <summary>The folder of a file given relative to game/: its first folder, or modes/&lt;mode&gt;; "" for a file at the top.</summary>
    public static string FolderOf(string relativePath)
    {
        var parts = relativePath.Replace('\\', '/').Split('/');
        if (parts.Length < 2) return "";
        return parts[0] == "modes" && parts.Length > 2 ? "modes/" + parts[1] : parts[0];
    }

    public static int RankOf(string[][] order, string folder)
    {
        for (int i = 0; i < order.Length; i++)
            if (Array.IndexOf(order[i], folder) >= 0) return i;
        return -1;
    }

    /// <summary>Whether a reference from one folder to another keeps the order.</summary>
    public static bool Allows(string[][] order, string from, string to)
    {
        int f = RankOf(order, from), t = RankOf(order, to);
        return f >= 0 && t >= 0 && t < f;
    }

    /// <summary>Reads every .cs file under the game folder (build output left out).</summary>
    public static Scan Read(string gameRoot)
    {
        var files = Directory.EnumerateFiles(gameRoot, "*.cs", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(gameRoot, f).Replace('\\', '/'))
            .Where(f => !f.StartsWith("obj/", StringComparison.Ordinal) && !f.StartsWith("bin/", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .ToList();
        var code = files.ToDictionary(f => f, f => CodeLines(File.ReadAllLines(Path.Combine(gameRoot, f))));

        var declared = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (var (file, lines) in code)
            foreach (var line in lines)
                if (NamespaceDecl().Match(line) is { Success: true } m)
                {
                    if (!declared.TryGetValue(m.Groups[1].Value, out var set)) declared[m.Groups[1].Value] = set = new();
                    set.Add(FolderOf(file));
                }

        var byLength = declared.Keys.OrderByDescending(n => n.Length).ToArray();
        var roots = declared.Keys.Select(n => n.Split('.')[0]).ToHashSet(StringComparer.Ordinal);
        var gameHeads = declared.Keys.Where(n => n.StartsWith("Wisp.Game.", StringComparison.Ordinal))
            .Select(n => n["Wisp.Game.".Length..].Split('.')[0]).ToHashSet(StringComparer.Ordinal);

        var references = new List<Reference>();
        foreach (var (file, lines) in code)
        {
            var from = FolderOf(file);
            for (int i = 0; i < lines.Length; i++)
            {
                var line = lines[i];
                if (line.Length == 0 || NamespaceDecl().IsMatch(line)) continue;
                var names = new List<string>();
                if (UsingDirective().Match(line) is { Success: true } u) names.Add(u.Groups[1].Value);
                else
                    foreach (Match q in DottedName().Matches(line))
                    {
                        var name = q.Value;
                        var head = name.Split('.')[0];
                        if (roots.Contains(head)) names.Add(name);
                        else if (gameHeads.Contains(head)) names.Add("Wisp.Game." + name);
                    }
                foreach (var name in names)
                {
                    var ns = byLength.FirstOrDefault(n => name == n || name.StartsWith(n + ".", StringComparison.Ordinal));
                    if (ns == null) continue;
                    foreach (var to in declared[ns].Order(StringComparer.Ordinal))
                        if (to != from) references.Add(new Reference(file, i + 1, from, to, name));
                }
            }
        }

        return new Scan(
            declared.ToDictionary(kv => kv.Key, kv => (IReadOnlySet<string>)kv.Value, StringComparer.Ordinal),
            references,
            files.Select(FolderOf).ToHashSet(StringComparer.Ordinal));
    }

    /// <summary>The references that go up the order or across one row.</summary>
    public static List<Reference> Violations(Scan scan, string[][] order) =>
        scan.References.Where(r => !Allows(order, r.From, r.To)).ToList();

    /// <summary>A cycle among the folders as the references link them (a → b → … → a), or null when there is none.</summary>
    public static IReadOnlyList<string>? FindCycle(IEnumerable<Reference> references)
    {
        var edges = references.GroupBy(r => r.From, StringComparer.Ordinal)
            .ToDictionary(g => g.Key, g => g.Select(r => r.To).Distinct().Order(StringComparer.Ordinal).ToList(), StringComparer.Ordinal);
        var state = new Dictionary<string, int>(StringComparer.Ordinal); // 1 on the path, 2 done
        var path = new List<string>();

        List<string>? Visit(string node)
        {
            state[node] = 1;
            path.Add(node);
            foreach (var next in edges.GetValueOrDefault(node) ?? [])
            {
                if (state.GetValueOrDefault(next) == 1) return [.. path.SkipWhile(p => p != next), next];
                if (state.GetValueOrDefault(next) == 0 && Visit(next) is { } found) return found;
            }
            path.RemoveAt(path.Count - 1);
            state[node] = 2;
            return null;
        }

        foreach (var node in edges.Keys.Order(StringComparer.Ordinal))
            if (state.GetValueOrDefault(node) == 0 && Visit(node) is { } cycle) return cycle;
        return null;
    }

    /// <summary>The names of the types a file declares at its top (inside its namespace, not nested in a type), in order.</summary>
    public static List<string> DeclaredTypes(string[] lines)
    {
        var code = CodeLines(lines);
        var names = new List<string>();
        int depth = 0, top = code.Any(l => NamespaceDecl().IsMatch(l) && l.EndsWith(';')) ? 0 : 1;
        foreach (var line in code)
        {
            if (depth == top && TypeDecl().Match(line) is { Success: true } m) names.Add(m.Groups[1].Value);
            depth += line.Count(c => c == '{') - line.Count(c => c == '}');
        }
        return names;
    }

    /// <summary>The lines with comments, strings and character literals blanked, so only code is read.</summary>
    private static string[] CodeLines(string[] lines)
    {
        var result = new string[lines.Length];
        bool inBlock = false, inRaw = false;
        for (int i = 0; i < lines.Length; i++)
        {
            var s = lines[i];
            var sb = new System.Text.StringBuilder(s.Length);
            int k = 0;
            while (k < s.Length)
            {
                if (inBlock)
                {
                    int end = s.IndexOf("*/", k, StringComparison.Ordinal);
                    if (end < 0) { k = s.Length; break; }
                    inBlock = false;
                    k = end + 2;
                    continue;
                }
                if (inRaw)
                {
                    int end = s.IndexOf("\"\"\"", k, StringComparison.Ordinal);
                    if (end < 0) { k = s.Length; break; }
                    inRaw = false;
                    k = end + 3;
                    continue;
                }
                char c = s[k];
                if (c == '/' && k + 1 < s.Length && s[k + 1] == '/') break;
                if (c == '/' && k + 1 < s.Length && s[k + 1] == '*') { inBlock = true; k += 2; continue; }
                if (string.CompareOrdinal(s, k, "\"\"\"", 0, 3) == 0) { inRaw = true; k += 3; sb.Append("\"\""); continue; }
                if (c == '"' || c == '\'')
                {
                    bool verbatim = k > 0 && s[k - 1] == '@' || k > 1 && s[k - 1] == '$' && s[k - 2] == '@';
                    int j = k + 1;
                    while (j < s.Length)
                    {
                        if (!verbatim && s[j] == '\\') { j += 2; continue; }
                        if (s[j] == c)
                        {
                            if (verbatim && j + 1 < s.Length && s[j + 1] == c) { j += 2; continue; }
                            break;
                        }
                        j++;
                    }
                    sb.Append(c).Append(c);
                    k = j + 1;
                    continue;
                }
                sb.Append(c);
                k++;
            }
            result[i] = sb.ToString().Trim();
        }
        return result;
    }

    [GeneratedRegex(@"^namespace\s+([A-Za-z_][\w.]*)")]
    private static partial Regex NamespaceDecl();

    [GeneratedRegex(@"^(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?([A-Za-z_][\w.]*)\s*;")]
    private static partial Regex UsingDirective();

    [GeneratedRegex(@"^(?:(?:public|internal|private|protected|file|sealed|static|abstract|partial|readonly|ref)\s+)*(?:class|struct|interface|enum|record(?:\s+struct|\s+class)?)\s+([A-Za-z_]\w*)")]
    private static partial Regex TypeDecl();

    [GeneratedRegex(@"(?<![\w.])[A-Za-z_]\w*(?:\.[A-Za-z_]\w*)+")]
    private static partial Regex DottedName();
}
