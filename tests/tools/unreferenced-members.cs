#:package Microsoft.CodeAnalysis.CSharp@5.12.0
#:property PublishAot=false
// Lists the members declared under the given game/ folders that nothing in the game, app/, engine.raylib/ or
// bench/ names, and says whether tests/ name them ("tests-only") or nothing does ("unreferenced").
// Names are bound as the compiler binds them (one compilation of game/, one of app/ + engine.raylib/ + bench/,
// one of tests/Wisp.Game.Tests + tests/Shared, over the built assemblies), so an overload, a nested type's
// member or a member reached through an alias is told apart from a namesake.
// Left out, as used by other means: overrides, interface implementations, constructors, operators, the JSON
// keys (public instance fields and [SerializeField] fields), members of interfaces, and enum members.
// Build first (dotnet build Wisp.sln), then: dotnet run tests/tools/unreferenced-members.cs -- ui sound ...
// Each line: kind, accessibility, member kind, Type.Member, file:line, and the declaration's lines as
// first-last-firstWithComments ("-" when the declaration holds other members too).
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

var root = Directory.GetCurrentDirectory();
while (!File.Exists(Path.Combine(root, "Wisp.sln"))) root = Path.GetDirectoryName(root) ?? throw new("run inside the repository");
var folders = args.Select(a => "game/" + a.Trim('/') + "/").ToArray();

var parse = new CSharpParseOptions(LanguageVersion.Latest, DocumentationMode.None,
    preprocessorSymbols: ["DEBUG", "TRACE", "NET", "NETCOREAPP", "NET10_0", "NET10_0_OR_GREATER"]);
string[] implicitNs = ["System", "System.Collections.Generic", "System.IO", "System.Linq", "System.Net.Http", "System.Threading", "System.Threading.Tasks"];

List<SyntaxTree> Trees(IEnumerable<string> dirs, params string[] extraUsings) =>
    dirs.SelectMany(d => Directory.EnumerateFiles(Path.Combine(root, d), "*.cs", SearchOption.AllDirectories))
        .Where(f => !f.Contains("/obj/") && !f.Contains("/bin/"))
        .Select(f => CSharpSyntaxTree.ParseText(File.ReadAllText(f), parse, Path.GetRelativePath(root, f)))
        .Append(CSharpSyntaxTree.ParseText(string.Concat(implicitNs.Concat(extraUsings).Select(n => $"global using {n};\n")), parse, "<usings>"))
        .ToList();

var runtime = Path.GetDirectoryName(typeof(object).Assembly.Location)!;
var bin = Path.Combine(root, "tests/Wisp.Game.Tests/bin/Debug/net10.0");
var benchBin = Path.Combine(root, "bench/bin/Debug/net10.0");
List<MetadataReference> Refs(string dir, params string[] without) =>
    Directory.EnumerateFiles(runtime, "*.dll").Concat(Directory.EnumerateFiles(dir, "*.dll"))
        .Where(p => !without.Contains(Path.GetFileNameWithoutExtension(p)))
        .DistinctBy(Path.GetFileName)
        .Select(p => (MetadataReference)MetadataReference.CreateFromFile(p)).ToList();
var options = new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable,
    metadataImportOptions: MetadataImportOptions.All, allowUnsafe: true);

var visibleTo = CSharpSyntaxTree.ParseText("""
    [assembly: System.Runtime.CompilerServices.InternalsVisibleTo("Wisp.Game.Tests")]
    [assembly: System.Runtime.CompilerServices.InternalsVisibleTo("Wisp.Bench")]
    """, parse, "<visible to>");
var game = CSharpCompilation.Create("Wisp.Game", Trees(["game"]).Append(visibleTo), Refs(bin, "Wisp.Game", "Wisp.App", "Wisp.Game.Tests"), options);
var others = CSharpCompilation.Create("Wisp.Bench", Trees(["app", "engine.raylib", "bench"]),
    Refs(benchBin, "Wisp.Game", "Wisp.App", "Wisp.Engine.Raylib", "Wisp.Bench").Append(game.ToMetadataReference()), options);
var tests = CSharpCompilation.Create("Wisp.Game.Tests", Trees(["tests/Wisp.Game.Tests", "tests/Shared"], "Xunit"),
    Refs(bin, "Wisp.Game", "Wisp.Game.Tests").Append(game.ToMetadataReference()), options);

// Declared members in the chosen folders, keyed by their documentation id (stable across compilations).
var declared = new Dictionary<string, ISymbol>();
foreach (var tree in game.SyntaxTrees.Where(t => folders.Any(f => t.FilePath.StartsWith(f))))
{
    var model = game.GetSemanticModel(tree);
    foreach (var node in tree.GetRoot().DescendantNodes().OfType<MemberDeclarationSyntax>())
    {
        IEnumerable<ISymbol?> symbols = node is BaseFieldDeclarationSyntax f
            ? f.Declaration.Variables.Select(v => model.GetDeclaredSymbol(v))
            : [model.GetDeclaredSymbol(node)];
        foreach (var s in symbols)
            if (s != null && Counts(s)) declared[s.GetDocumentationCommentId()!] = s;
    }
}

static bool Counts(ISymbol s)
{
    if (s is INamedTypeSymbol or INamespaceSymbol || s.IsOverride || s.IsImplicitlyDeclared) return false;
    if (s.ContainingType is { TypeKind: TypeKind.Interface or TypeKind.Enum }) return false;
    if (s is IMethodSymbol m && m.MethodKind is not MethodKind.Ordinary) return false;
    if (s is IFieldSymbol fs && !fs.IsStatic && !fs.IsConst &&
        (fs.DeclaredAccessibility == Accessibility.Public || fs.GetAttributes().Any(a => a.AttributeClass?.Name == "SerializeFieldAttribute"))) return false;
    if (s.ContainingType is { } t && t.AllInterfaces.SelectMany(i => i.GetMembers()).Any(im => SymbolEqualityComparer.Default.Equals(t.FindImplementationForInterfaceMember(im), s))) return false;
    return true;
}

HashSet<string> ReferencedIn(CSharpCompilation c, Func<string, bool> where)
{
    var seen = new HashSet<string>();
    foreach (var tree in c.SyntaxTrees.Where(t => where(t.FilePath)))
    {
        var model = c.GetSemanticModel(tree);
        foreach (var node in tree.GetRoot().DescendantNodes().Where(n => n is SimpleNameSyntax or ElementAccessExpressionSyntax))
        {
            var info = model.GetSymbolInfo(node);
            foreach (var s in info.CandidateSymbols.Append(info.Symbol))
            {
                var d = s?.OriginalDefinition;
                if (d is IMethodSymbol { ReducedFrom: { } from }) d = from.OriginalDefinition;
                if (d?.GetDocumentationCommentId() is { } id && IsElsewhere(d, node)) seen.Add(id);
            }
        }
    }
    return seen;
}

// A name inside the member's own declaration (a recursive call) does not count as a use.
static bool IsElsewhere(ISymbol d, SyntaxNode use) =>
    !d.DeclaringSyntaxReferences.Any(r => r.SyntaxTree == use.SyntaxTree && r.Span.Contains(use.Span));

var inGame = ReferencedIn(game, _ => true);
var inOthers = ReferencedIn(others, _ => true);
var inTests = ReferencedIn(tests, _ => true);

foreach (var (id, s) in declared.OrderBy(p => p.Value.Locations[0].SourceTree!.FilePath).ThenBy(p => p.Value.Locations[0].SourceSpan.Start))
{
    if (inGame.Contains(id) || inOthers.Contains(id)) continue;
    var where = s.Locations[0].GetLineSpan();
    var kind = inTests.Contains(id) ? "tests-only" : "unreferenced";
    // The declaration's lines, its comments included (a field declaring several names is not one member's).
    var decl = s.DeclaringSyntaxReferences[0].GetSyntax();
    var node = decl is VariableDeclaratorSyntax { Parent.Parent: BaseFieldDeclarationSyntax field } v
        ? (field.Declaration.Variables.Count == 1 ? field : null) : decl;
    var lines = node == null ? "-" : $"{node.GetLocation().GetLineSpan().StartLinePosition.Line + 1}-{node.GetLocation().GetLineSpan().EndLinePosition.Line + 1}-{node.SyntaxTree.GetLineSpan(node.FullSpan).StartLinePosition.Line + 1}";
    Console.WriteLine($"{kind}\t{s.DeclaredAccessibility.ToString().ToLowerInvariant()}\t{s.Kind.ToString().ToLowerInvariant()}\t{s.ContainingType?.Name}.{s.Name}\t{where.Path}:{where.StartLinePosition.Line + 1}\t{lines}");
}
