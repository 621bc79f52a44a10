using System.Text.RegularExpressions;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Wisp.Game.Tests.Layers;

/// <summary>
/// The names the design note writes in backticks, and what the code declares, to tell whether each is there.
/// A name of code (`Type`, `Type.Member`, `Namespace.Type`, `Member(args)`, `Type&lt;T&gt;`, `Graphic._screen…`
/// for any member starting so) is looked up in the game's compilation (its sources, the engine and the
/// framework it references) and in the declarations of the repository's other sources (the window host, the
/// app, the tests, the bench, the content tools), a member on its type or the types below it; a path is looked
/// up among the repository's files and folders. A command or a phrase (words with spaces, an option) is not a
/// name. What is none of these, a content id or a file's key, is looked up in the content's files and in the
/// strings the code spells.
/// </summary>
internal sealed partial class DesignNames
{
    public sealed record Name(int Line, string Text);

    /// <summary>The backticked spans of a markdown text, fenced blocks left out.</summary>
    public static List<Name> Read(string markdown)
    {
        var names = new List<Name>();
        bool fenced = false;
        var lines = markdown.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            if (lines[i].TrimStart().StartsWith("```", StringComparison.Ordinal))
            {
                fenced = !fenced;
                continue;
            }
            if (fenced) continue;
            foreach (Match m in Backticked().Matches(lines[i])) names.Add(new Name(i + 1, m.Groups[1].Value));
        }
        return names;
    }

    private readonly CSharpCompilation _compilation;
    private readonly Dictionary<string, List<INamedTypeSymbol>> _types = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SyntaxType> _otherTypes = new(StringComparer.Ordinal);
    private readonly HashSet<string> _declared = new(StringComparer.Ordinal);
    private readonly HashSet<string> _paths = new(StringComparer.Ordinal);
    private readonly List<string> _texts = new();
    private readonly Lazy<string[]> _strings;

    /// <summary>A type of the other sources, its partial declarations taken together.</summary>
    private sealed class SyntaxType
    {
        public readonly HashSet<string> Members = new(StringComparer.Ordinal);
        public readonly HashSet<string> Bases = new(StringComparer.Ordinal);
    }

    public DesignNames(GameLayers.Scan game, string repository)
    {
        var compilation = _compilation = game.Compilation;

        // The game's types and the engine's, every member and nested type with them.
        var pending = new Stack<INamespaceSymbol>();
        pending.Push(compilation.Assembly.GlobalNamespace);
        foreach (var reference in compilation.References)
            if (compilation.GetAssemblyOrModuleSymbol(reference) is IAssemblySymbol { Name: "Wisp.Engine" } engine) pending.Push(engine.GlobalNamespace);
        while (pending.TryPop(out var ns))
        {
            _declared.Add(ns.Name);
            foreach (var inner in ns.GetNamespaceMembers()) pending.Push(inner);
            var types = new Stack<INamedTypeSymbol>(ns.GetTypeMembers());
            while (types.TryPop(out var type))
            {
                Add(_types, type.Name, type);
                _declared.Add(type.Name);
                foreach (var member in type.GetMembers()) DeclareMember(member);
                foreach (var nested in type.GetTypeMembers()) types.Push(nested);
            }
        }

        var files = RepositoryFiles(repository);
        foreach (var file in files)
        {
            for (var path = file; path.Length > 0; path = Path.GetDirectoryName(path)?.Replace('\\', '/') ?? "")
                _paths.Add(path);
        }

        // The other sources, read for their declarations.
        var others = files.Where(f => f.EndsWith(".cs", StringComparison.Ordinal) && !f.StartsWith("game/", StringComparison.Ordinal)
                && !f.StartsWith("engine/", StringComparison.Ordinal))
            .AsParallel().AsOrdered()
            .Select(f => (file: f, tree: CSharpSyntaxTree.ParseText(File.ReadAllText(Path.Combine(repository, f)))))
            .ToList();
        foreach (var (_, tree) in others)
            foreach (var node in tree.GetRoot().DescendantNodes())
                switch (node)
                {
                    case BaseNamespaceDeclarationSyntax ns:
                        foreach (var part in ns.Name.ToString().Split('.')) _declared.Add(part);
                        break;
                    case BaseTypeDeclarationSyntax type:
                        var entry = _otherTypes.TryGetValue(type.Identifier.ValueText, out var known) ? known : _otherTypes[type.Identifier.ValueText] = new();
                        _declared.Add(type.Identifier.ValueText);
                        foreach (var b in type.BaseList?.Types ?? default) entry.Bases.Add(Simple(b.Type.ToString()));
                        foreach (var member in MemberNames(type)) entry.Members.Add(member);
                        break;
                    case MemberDeclarationSyntax or VariableDeclaratorSyntax or ParameterSyntax or EnumMemberDeclarationSyntax:
                        foreach (var name in DeclaredIdentifiers(node)) _declared.Add(name);
                        break;
                }

        // The strings the code spells, read only when a name is none of the code's: the tests' are left out, since
        // their own tables spell names that are not there.
        _strings = new(() => compilation.SyntaxTrees
            .Concat(others.Where(o => !o.file.StartsWith("tests/", StringComparison.Ordinal)).Select(o => o.tree))
            .AsParallel()
            .Select(Strings)
            .ToArray());

        // The content's data, as a key or an id stands in it.
        foreach (var file in files.Where(f => f.StartsWith("content/", StringComparison.Ordinal) && IsText(Path.Combine(repository, f))))
            _texts.Add(File.ReadAllText(Path.Combine(repository, file)));
        _texts.Add(string.Join("\n", files));
    }

    private static readonly string[] TextEndings = [".json", ".txt", ".csv", ".tsv", ".xml"];

    private static bool IsText(string file) => TextEndings.Any(e => file.EndsWith(e, StringComparison.Ordinal)) && new FileInfo(file).Length < 4 << 20;

    private void DeclareMember(ISymbol member)
    {
        _declared.Add(member.Name);
        if (member is IMethodSymbol method)
            foreach (var p in method.Parameters) _declared.Add(p.Name);
    }

    private static string Strings(SyntaxTree tree) => string.Join("\n", tree.GetRoot().DescendantTokens()
        .Where(t => t.IsKind(SyntaxKind.StringLiteralToken) || t.IsKind(SyntaxKind.InterpolatedStringTextToken))
        .Select(t => t.ValueText));

    private static IEnumerable<string> MemberNames(BaseTypeDeclarationSyntax type) => type switch
    {
        EnumDeclarationSyntax e => e.Members.Select(m => m.Identifier.ValueText),
        TypeDeclarationSyntax t => t.Members.SelectMany(DeclaredIdentifiers)
            .Concat(t.ParameterList?.Parameters.Select(p => p.Identifier.ValueText) ?? []),
        _ => [],
    };

    private static IEnumerable<string> DeclaredIdentifiers(SyntaxNode member) => member switch
    {
        BaseTypeDeclarationSyntax t => [t.Identifier.ValueText],
        MethodDeclarationSyntax m => [m.Identifier.ValueText],
        PropertyDeclarationSyntax p => [p.Identifier.ValueText],
        EventDeclarationSyntax e => [e.Identifier.ValueText],
        BaseFieldDeclarationSyntax f => f.Declaration.Variables.Select(v => v.Identifier.ValueText),
        DelegateDeclarationSyntax d => [d.Identifier.ValueText],
        ConstructorDeclarationSyntax c => [c.Identifier.ValueText],
        VariableDeclaratorSyntax v => [v.Identifier.ValueText],
        ParameterSyntax p => [p.Identifier.ValueText],
        EnumMemberDeclarationSyntax e => [e.Identifier.ValueText],
        _ => [],
    };

    private static List<string> RepositoryFiles(string repository) =>
        Directory.EnumerateFiles(repository, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(repository, f).Replace('\\', '/'))
            .Where(f => !f.Split('/').Any(part => part is "bin" or "obj" or ".git" or "node_modules"))
            .Order(StringComparer.Ordinal)
            .ToList();

    private static void Add<T>(Dictionary<string, List<T>> map, string key, T value)
    {
        if (!map.TryGetValue(key, out var list)) map[key] = list = new();
        list.Add(value);
    }

    private static string Simple(string typeName)
    {
        var name = typeName;
        int angle = name.IndexOf('<');
        if (angle >= 0) name = name[..angle];
        return name[(name.LastIndexOf('.') + 1)..];
    }

    /// <summary>Whether the span names nothing: a command, a phrase, an option, a keyword, a format.</summary>
    public static bool IsNoName(string text) =>
        text.Length == 0 || text.StartsWith('-') || text.IndexOfAny(['{', '"', '=', '\'']) >= 0
        || SyntaxFacts.GetKeywordKind(text) != SyntaxKind.None
        || StripCall(StripNew(text)).Contains(' ');

    private static string StripNew(string text) => text.StartsWith("new ", StringComparison.Ordinal) ? text[4..] : text;

    // `Show(ItemData)`, `RaylibHost.SaveScreenshot(path)`: the call's arguments are not names of their own.
    private static string StripCall(string text)
    {
        int paren = text.IndexOf('(');
        return paren >= 0 && text.EndsWith(')') ? text[..paren] : text;
    }

    /// <summary>Whether the code (or, for a path, the repository; for an id, the content) has what the span names.</summary>
    public bool Declares(string text)
    {
        if (IsNoName(text)) return true;
        if (text.Contains('/') || PathEnding().IsMatch(text)) return HasPath(text);
        var name = StripCall(StripNew(text)).Replace("?", "");
        name = Generic().Replace(name, "");
        if (IsCodeName(name) && Resolves(name.Split('.'))) return true;
        return _texts.Any(t => t.Contains(text, StringComparison.Ordinal)) || _strings.Value.Any(t => t.Contains(text, StringComparison.Ordinal));
    }

    private bool HasPath(string text)
    {
        var path = text.TrimEnd('/');
        if (path.StartsWith("shared/", StringComparison.Ordinal)) return true; // beside the repository
        var pattern = new Regex("(^|/)" + Regex.Escape(path).Replace("…", "[^ ]*") + "(\\.cs)?$");
        return _paths.Contains(path) || _paths.Contains("game/" + path) || _paths.Any(p => pattern.IsMatch(p));
    }

    private static bool IsCodeName(string name) => CodeName().IsMatch(name);

    private bool Resolves(string[] parts)
    {
        var last = parts[^1];
        bool prefix = last.EndsWith('…');
        if (prefix) parts[^1] = last.TrimEnd('…');
        if (parts.Length == 1)
            return prefix ? _declared.Any(d => d.StartsWith(parts[0], StringComparison.Ordinal))
                : _declared.Contains(parts[0]) || FrameworkTypes(parts[0]).Any();

        // A namespace, then types and members.
        foreach (var start in Starts(parts))
            if (Walk(start.symbol, parts, start.next, prefix)) return true;
        // A type of the other sources, then its members.
        return _otherTypes.ContainsKey(parts[0]) && parts.Length == 2 && OtherHas(parts[0], parts[1], prefix, new HashSet<string>());
    }

    private IEnumerable<(INamespaceOrTypeSymbol symbol, int next)> Starts(string[] parts)
    {
        // The longest namespace the name begins with.
        INamespaceSymbol ns = _compilation.GlobalNamespace;
        int i = 0;
        while (i < parts.Length - 1 && ns.GetNamespaceMembers().FirstOrDefault(n => n.Name == parts[i]) is { } inner)
        {
            ns = inner;
            i++;
        }
        if (i > 0) yield return (ns, i);
        foreach (var type in _types.GetValueOrDefault(parts[0]) ?? []) yield return (type, 1);
        foreach (var type in FrameworkTypes(parts[0])) yield return (type, 1);
    }

    // The framework's types of the name in a namespace every file of the game sees, of any arity up to three.
    private IEnumerable<INamedTypeSymbol> FrameworkTypes(string name)
    {
        foreach (var ns in GameLayers.ImplicitNamespaces)
            for (int arity = 0; arity <= 3; arity++)
                if (_compilation.GetTypeByMetadataName(ns + "." + name + (arity == 0 ? "" : "`" + arity)) is { } type) yield return type;
    }

    private bool Walk(INamespaceOrTypeSymbol at, string[] parts, int next, bool prefix)
    {
        if (next == parts.Length) return true;
        var name = parts[next];
        bool lastPart = next == parts.Length - 1;
        foreach (var scope in Scopes(at))
            foreach (var member in scope.GetMembers())
            {
                bool fits = lastPart && prefix ? member.Name.StartsWith(name, StringComparison.Ordinal) : member.Name == name;
                if (!fits) continue;
                if (lastPart) return true;
                // On through a nested type or a namespace, or through the type a member answers (`TutorialManager.I.IsWorking`).
                if (member switch
                    {
                        INamespaceOrTypeSymbol inner => inner,
                        IPropertySymbol p => p.Type,
                        IFieldSymbol f => f.Type,
                        IMethodSymbol m => m.ReturnType,
                        IEventSymbol e => e.Type,
                        _ => null,
                    } is { } then && Walk(then, parts, next + 1, prefix)) return true;
            }
        return false;
    }

    // A type's own members, then those of the types below it.
    private static IEnumerable<INamespaceOrTypeSymbol> Scopes(INamespaceOrTypeSymbol at)
    {
        yield return at;
        if (at is not INamedTypeSymbol type) yield break;
        for (var b = type.BaseType; b != null; b = b.BaseType) yield return b;
        foreach (var i in type.AllInterfaces) yield return i;
    }

    private bool OtherHas(string type, string member, bool prefix, HashSet<string> seen)
    {
        if (!seen.Add(type)) return false;
        if (_otherTypes.TryGetValue(type, out var entry))
        {
            if (entry.Members.Any(m => prefix ? m.StartsWith(member, StringComparison.Ordinal) : m == member)) return true;
            foreach (var b in entry.Bases)
                if (OtherHas(b, member, prefix, seen)) return true;
        }
        foreach (var symbol in _types.GetValueOrDefault(type) ?? [])
            if (Walk(symbol, [type, member], 1, prefix)) return true;
        return false;
    }

    [GeneratedRegex("`([^`]+)`")]
    private static partial Regex Backticked();

    [GeneratedRegex(@"<[^<>]*>")]
    private static partial Regex Generic();

    [GeneratedRegex(@"^[A-Za-z_][A-Za-z0-9_]*(\.[A-Za-z_][A-Za-z0-9_]*)*…?$")]
    private static partial Regex CodeName();

    [GeneratedRegex(@"\.(cs|md|json|png|targets|csproj|sln)$")]
    private static partial Regex PathEnding();
}
