using System.Collections.Concurrent;
using System.Xml.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Wisp.Game.Tests.Layers;

/// <summary>
/// The folders of game/, bottom to top, and a reader of the references between them. The sources are compiled
/// as the game's project compiles them (its implicit usings, its references), and every name that can lead to
/// another folder is taken for the symbol the compiler binds it to, so a name reached through a global using, an
/// enclosing namespace, an alias or inside an interpolated string counts as one written out in full. A symbol belongs to the folder of the
/// file that declares it; a namespace, named in a using, to the folders whose files declare types in it.
/// </summary>
internal static class GameLayers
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

    /// <summary>
    /// One reading of a tree: the folders each namespace is declared in, the references between folders, the
    /// folders holding sources, the compilation itself and its errors (a name the compiler could not bind is a
    /// reference nobody can check).
    /// </summary>
    public sealed record Scan(
        IReadOnlyDictionary<string, IReadOnlySet<string>> NamespaceFolders,
        IReadOnlyList<Reference> References,
        IReadOnlySet<string> Folders,
        CSharpCompilation Compilation,
        IReadOnlyList<string> Errors);

    /// <summary>The namespaces the SDK opens in every file of a project with implicit usings (as the game's is).</summary>
    public static readonly string[] ImplicitNamespaces =
        ["System", "System.Collections.Generic", "System.IO", "System.Linq", "System.Net.Http", "System.Threading", "System.Threading.Tasks"];

    private static readonly string ImplicitUsings = string.Concat(ImplicitNamespaces.Select(n => $"global using {n};\n"));

    private const string ImplicitUsingsFile = "<implicit usings>";

    private static readonly CSharpParseOptions ParseOptions = new(LanguageVersion.Latest, DocumentationMode.None,
        preprocessorSymbols: ["DEBUG", "TRACE", "NET", "NETCOREAPP", "NET10_0", "NET10_0_OR_GREATER"]);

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

    /// <summary>
    /// Compiles every .cs file under the folder (build output left out) against the framework and the
    /// assemblies the game's project file names, then reads the references.
    /// </summary>
    public static Scan Read(string root)
    {
        var files = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Where(f => !f.StartsWith("obj/", StringComparison.Ordinal) && !f.StartsWith("bin/", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .ToList();
        var trees = files.AsParallel().AsOrdered()
            .Select(f => CSharpSyntaxTree.ParseText(File.ReadAllText(Path.Combine(root, f)), ParseOptions, f))
            .Append(CSharpSyntaxTree.ParseText(ImplicitUsings, ParseOptions, ImplicitUsingsFile))
            .ToList();
        var compilation = CSharpCompilation.Create("Wisp.Game", trees, GameReferences.Value,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary,
                nullableContextOptions: NullableContextOptions.Enable,
                metadataImportOptions: MetadataImportOptions.All));

        var namespaces = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (var type in SourceTypes(compilation.Assembly.GlobalNamespace))
            foreach (var location in type.Locations.Where(l => l.IsInSource))
            {
                var ns = type.ContainingNamespace.ToDisplayString();
                if (!namespaces.TryGetValue(ns, out var set)) namespaces[ns] = set = new();
                set.Add(FolderOf(location.SourceTree!.FilePath));
            }

        var watched = WatchedNames(compilation);
        var references = new ConcurrentBag<Reference>();
        var errors = new ConcurrentBag<string>();
        trees.AsParallel().ForAll(tree =>
        {
            var model = compilation.GetSemanticModel(tree);
            foreach (var d in model.GetDeclarationDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error)) errors.Add(d.ToString());
            if (tree.FilePath == ImplicitUsingsFile) return;
            var from = FolderOf(tree.FilePath);
            var seen = new HashSet<(int, string)>();
            void Add(SyntaxNode node, IEnumerable<string> folders, ISymbol symbol)
            {
                int line = LineOf(node);
                foreach (var to in folders.Order(StringComparer.Ordinal))
                    if (to != from && seen.Add((line, to)))
                        references.Add(new Reference(tree.FilePath, line, from, to, symbol.ToDisplayString()));
            }
            foreach (var node in tree.GetRoot().DescendantNodes())
            {
                if (node is UsingDirectiveSyntax { NamespaceOrType: { } target }
                    && model.GetSymbolInfo(target).Symbol is INamespaceSymbol ns)
                    // A namespace is a reference of its own where a using names it whole; elsewhere it leads to the type that is one.
                    Add(target, namespaces.GetValueOrDefault(ns.ToDisplayString()) ?? [], ns);
                else if (node is SimpleNameSyntax name && watched.Contains(name.Identifier.ValueText) && !IsALabel(name))
                {
                    var info = model.GetSymbolInfo(name);
                    if (info.Symbol is { } symbol and not INamespaceSymbol) Add(name, FoldersOf(Declared(symbol)), symbol);
                    else if (info.Symbol == null && info.CandidateSymbols.IsEmpty)
                        errors.Add($"{tree.FilePath}:{LineOf(name)}: {name.Identifier.ValueText} binds to nothing");
                }
            }
        });

        return new Scan(
            namespaces.ToDictionary(kv => kv.Key, kv => (IReadOnlySet<string>)kv.Value, StringComparer.Ordinal),
            references.OrderBy(r => r.File, StringComparer.Ordinal).ThenBy(r => r.Line).ThenBy(r => r.To, StringComparer.Ordinal).ToList(),
            files.Select(FolderOf).ToHashSet(StringComparer.Ordinal),
            compilation,
            errors.Order(StringComparer.Ordinal).ToList());
    }

    private static int LineOf(SyntaxNode node) => node.GetLocation().GetLineSpan().StartLinePosition.Line + 1;

    /// <summary>
    /// The names through which a file can reach a symbol of another folder: a symbol of another folder is reached
    /// only by naming one of its types (an attribute without its suffix, an alias in its place), an extension method,
    /// or a member of a type a `using static` opens; every other name (a member, a local) leads from a type named
    /// already. Only these are bound, which spares binding every name of every method.
    /// </summary>
    private static HashSet<string> WatchedNames(CSharpCompilation compilation)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        var types = new Stack<INamedTypeSymbol>(SourceTypes(compilation.Assembly.GlobalNamespace));
        while (types.TryPop(out var type))
        {
            names.Add(type.Name);
            if (type.Name.EndsWith("Attribute", StringComparison.Ordinal)) names.Add(type.Name[..^"Attribute".Length]);
            foreach (var member in type.GetMembers())
                if (member is IMethodSymbol { IsExtensionMethod: true }) names.Add(member.Name);
            foreach (var nested in type.GetTypeMembers()) types.Push(nested);
        }
        foreach (var tree in compilation.SyntaxTrees)
            foreach (var directive in tree.GetRoot().DescendantNodes().OfType<UsingDirectiveSyntax>())
            {
                if (directive.Alias is { } alias) names.Add(alias.Name.Identifier.ValueText);
                if (directive.StaticKeyword.IsKind(SyntaxKind.StaticKeyword) && directive.NamespaceOrType is { } target
                    && compilation.GetSemanticModel(tree).GetSymbolInfo(target).Symbol is INamedTypeSymbol opened)
                    foreach (var member in opened.GetMembers()) names.Add(member.Name);
            }
        return names;
    }

    // The alias a using declares, the label of a named argument or of an anonymous type's member: names that bind to nothing.
    private static bool IsALabel(SimpleNameSyntax name) =>
        name.Parent is NameEqualsSyntax { Parent: UsingDirectiveSyntax or AnonymousObjectMemberDeclaratorSyntax } or NameColonSyntax;

    /// <summary>The symbol whose declaration a name leads to: an extension method's own, a generic's definition.</summary>
    private static ISymbol Declared(ISymbol symbol) => symbol switch
    {
        IMethodSymbol { ReducedFrom: { } reduced } => reduced.OriginalDefinition,
        IAliasSymbol alias => Declared(alias.Target),
        _ => symbol.OriginalDefinition,
    };

    private static IEnumerable<string> FoldersOf(ISymbol symbol) =>
        symbol.Locations.Where(l => l.IsInSource && l.SourceTree!.FilePath != ImplicitUsingsFile)
            .Select(l => FolderOf(l.SourceTree!.FilePath)).Distinct();

    public static IEnumerable<INamedTypeSymbol> SourceTypes(INamespaceSymbol ns)
    {
        foreach (var type in ns.GetTypeMembers())
            if (type.Locations.Any(l => l.IsInSource)) yield return type;
        foreach (var inner in ns.GetNamespaceMembers())
            foreach (var type in SourceTypes(inner)) yield return type;
    }

    /// <summary>
    /// The framework's assemblies, and the assemblies the game's project file names (its project and package
    /// references), taken from beside the tests, where the build copied them.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<MetadataReference>> GameReferences = new(() =>
    {
        var runtime = Path.GetDirectoryName(typeof(object).Assembly.Location)!;
        var paths = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Where(p => Path.GetDirectoryName(p) == runtime)
            .DistinctBy(p => Path.GetFileName(p), StringComparer.OrdinalIgnoreCase)
            .ToDictionary(p => Path.GetFileName(p), StringComparer.OrdinalIgnoreCase);
        var project = XDocument.Load(Path.Combine(RepositoryRoot(), "game", "Wisp.Game.csproj"));
        var named = project.Descendants()
            .Where(e => e.Name.LocalName is "ProjectReference" or "PackageReference")
            .Select(e => e.Attribute("Include")!.Value.Replace('\\', '/'))
            .Select(include => (include.EndsWith(".csproj", StringComparison.Ordinal) ? Path.GetFileNameWithoutExtension(include) : include) + ".dll");
        foreach (var dll in named)
        {
            var path = Path.Combine(AppContext.BaseDirectory, dll);
            if (!File.Exists(path)) throw new FileNotFoundException("the game's reference is not beside the tests", path);
            paths[dll] = path;
        }
        return paths.Values.Select(p => (MetadataReference)MetadataReference.CreateFromFile(p)).ToList();
    });

    /// <summary>The folder holding Wisp.sln.</summary>
    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Wisp.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Wisp.sln above " + AppContext.BaseDirectory);
    }

    /// <summary>The game itself, read once for every test that asks.</summary>
    public static Scan Game => TheGame.Value;

    private static readonly Lazy<Scan> TheGame = new(() => Read(Path.Combine(RepositoryRoot(), "game")));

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
}
