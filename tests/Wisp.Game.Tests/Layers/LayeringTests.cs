using Wisp.Tests;

namespace Wisp.Game.Tests.Layers;

/// <summary>The folders of game/ depend one way: down the order of <see cref="GameLayers.Order"/>, never across a row.</summary>
public sealed class LayeringTests
{
    private static string GameRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Wisp.sln"))) return Path.Combine(dir.FullName, "game");
        throw new DirectoryNotFoundException("no Wisp.sln above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void EveryFolderOfTheGameIsInTheOrderOnce()
    {
        var scan = GameLayers.Read(GameRoot());
        var listed = GameLayers.Order.SelectMany(row => row).ToList();
        Assert.Equal(listed.Count, listed.Distinct().Count());
        Assert.DoesNotContain(scan.Folders, f => GameLayers.RankOf(GameLayers.Order, f) < 0);
    }

    [Fact]
    public void EachNamespaceIsDeclaredInOneFolder()
    {
        var scan = GameLayers.Read(GameRoot());
        var spread = scan.NamespaceFolders.Where(kv => kv.Value.Count > 1)
            .Select(kv => $"{kv.Key}: {string.Join(", ", kv.Value.Order())}").ToList();
        Assert.True(spread.Count == 0, "namespaces declared in more than one folder:\n" + string.Join("\n", spread));
        // Every file of the game sees the types of Wisp.Game without a using, so only the bottom folder may declare it.
        Assert.Equal(["ids"], scan.NamespaceFolders["Wisp.Game"]);
    }

    [Fact]
    public void NoFolderNamesOneAboveItOrBesideIt()
    {
        var scan = GameLayers.Read(GameRoot());
        var wrong = GameLayers.Violations(scan, GameLayers.Order).Select(v => v.ToString()).ToList();
        Assert.True(wrong.Count == 0, "references up the order or across a row:\n" + string.Join("\n", wrong));
        // The reader sees the references at all: the frame stands on the foundation.
        Assert.Contains(scan.References, r => r.From == "frame" && r.To == "foundation");
    }

    [Fact]
    public void TheReferencesBetweenFoldersFormNoCycle()
    {
        var cycle = GameLayers.FindCycle(GameLayers.Read(GameRoot()).References);
        Assert.True(cycle == null, cycle == null ? "" : "cycle: " + string.Join(" -> ", cycle));
        // The order itself: every row below another, so the allowed references cannot close a loop.
        foreach (var from in GameLayers.Order.SelectMany(r => r))
            foreach (var to in GameLayers.Order.SelectMany(r => r))
                Assert.False(GameLayers.Allows(GameLayers.Order, from, to) && GameLayers.Allows(GameLayers.Order, to, from));
    }

    [Fact]
    public void EveryStandinFileHoldsItsStandInAlone()
    {
        var root = GameRoot();
        var wrong = new List<string>();
        foreach (var file in Directory.EnumerateFiles(root, "*Standin.cs", SearchOption.AllDirectories))
        {
            var types = GameLayers.DeclaredTypes(File.ReadAllLines(file));
            var name = Path.GetFileNameWithoutExtension(file);
            if (types.Count != 1 || types[0] != name)
                wrong.Add($"{Path.GetRelativePath(root, file)}: {string.Join(", ", types)}");
        }
        Assert.True(wrong.Count == 0, "stand-in files declaring more than their stand-in:\n" + string.Join("\n", wrong));
    }

    // A small tree: a low folder, a high one and two siblings; each case adds one reference and says what the reader must report.
    public static TheoryData<string, string, string?> Additions => new()
    {
        // file, code, expected violation ("file:line: from -> to") or null when the reference keeps the order
        { "low/Low.cs", "using Wisp.Game.High;\nnamespace Wisp.Game.Low;\npublic class L { }", "low/Low.cs:1: low -> high" },
        { "low/Low.cs", "namespace Wisp.Game.Low;\npublic class L\n{\n    Wisp.Game.High.H? h;\n}", "low/Low.cs:4: low -> high" },
        { "low/Low.cs", "namespace Wisp.Game.Low;\npublic class L\n{\n    High.H? h;\n}", "low/Low.cs:4: low -> high" },
        { "low/Low.cs", "namespace Wisp.Game.Low;\npublic class L\n{\n    app.Saved.Kind k;\n}", "low/Low.cs:4: low -> high" },
        { "modes/a/A.cs", "using Wisp.Game.Modes.B;\nnamespace Wisp.Game.Modes.A;\npublic class A { }", "modes/a/A.cs:1: modes/a -> modes/b" },
        { "high/High2.cs", "using Wisp.Game.Low;\nnamespace Wisp.Game.High;\npublic class H2 { }", null },
        { "low/Low.cs", "namespace Wisp.Game.Low;\n// Wisp.Game.High.H in a comment\npublic class L { string s = \"Wisp.Game.High.H\"; }", null },
    };

    [Theory]
    [MemberData(nameof(Additions))]
    public void AReferenceUpOrAcrossIsReportedWithFileLineAndFolders(string file, string code, string? expected)
    {
        string[][] order = [["low"], ["high"], ["modes/a", "modes/b"]];
        var root = TestDirs.New("layers");
        try
        {
            Write(root, "low/Base.cs", "namespace Wisp.Game.Low;\npublic class Base { }");
            Write(root, "high/High.cs", "using Wisp.Game.Low;\nnamespace Wisp.Game.High;\npublic class H : Base { }");
            Write(root, "high/Saved.cs", "namespace app.Saved;\npublic enum Kind { A }");
            Write(root, "modes/a/A0.cs", "namespace Wisp.Game.Modes.A;\npublic class A0 { }");
            Write(root, "modes/b/B.cs", "using Wisp.Game.High;\nnamespace Wisp.Game.Modes.B;\npublic class B { }");
            Assert.Empty(GameLayers.Violations(GameLayers.Read(root), order));

            Write(root, file, code);
            var scan = GameLayers.Read(root);
            var found = GameLayers.Violations(scan, order).Select(v => $"{v.File}:{v.Line}: {v.From} -> {v.To}").ToList();
            if (expected == null)
            {
                Assert.Empty(found);
                Assert.Null(GameLayers.FindCycle(scan.References));
            }
            else
            {
                Assert.Equal([expected], found);
                if (expected.Contains("low -> high"))
                    Assert.Equal(["high", "low", "high"], GameLayers.FindCycle(scan.References));
            }
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    private static void Write(string root, string file, string code)
    {
        var path = Path.Combine(root, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, code);
    }
}
