/*
 * Checks that the folders of game/ refer to each other only down the order in GameLayers.Order.
 * GameLayers does the reading: it yields compile errors, the folders, the folders declaring each
 * namespace, and the references between folders, from which Violations and FindCycle draw their
 * results. The facts put the real game through this reader and also assert that it found
 * something, since an empty scan would satisfy the rules. The theory turns to the reader itself,
 * writing a small source tree to a temporary directory and comparing the violations reported with
 * those expected.
 */
using Wisp.Tests;

namespace Wisp.Game.Tests.Layers;

/// <summary>The folders of game/ depend one way: down the order of <see cref="GameLayers.Order"/>, never across a row.</summary>
public sealed class LayeringTests
{
    /// <summary>
    /// The other facts rest on this one. Only the first twenty errors go into the failure text.
    /// </summary>
    [Fact]
    public void TheGameCompilesHereAsItsProjectDoes()
    {
        // A name the compiler cannot bind here is a reference the rules below cannot see.
        var scan = GameLayers.Game;
        Assert.True(scan.Errors.Count == 0, "the game does not compile as read here:\n" + string.Join("\n", scan.Errors.Take(20)));
        Assert.NotEmpty(scan.Compilation.SyntaxTrees);
    }

    /// <summary>
    /// Checks that no folder is listed twice and that each folder read has a rank. RankOf gives a
    /// negative number for a folder missing from the order, so a new folder must be added to
    /// GameLayers.Order before this passes.
    /// </summary>
    [Fact]
    public void EveryFolderOfTheGameIsInTheOrderOnce()
    {
        var scan = GameLayers.Game;
        var listed = GameLayers.Order.SelectMany(row => row).ToList();
        Assert.Equal(listed.Count, listed.Distinct().Count());
        // DoesNotContain passes on an empty collection, so the scan must first be shown to have
        // folders.
        Assert.NotEmpty(scan.Folders);
        Assert.DoesNotContain(scan.Folders, f => GameLayers.RankOf(GameLayers.Order, f) < 0);
    }

    [Fact]
    public void EachNamespaceIsDeclaredInOneFolder()
    {
        var scan = GameLayers.Game;
        Assert.NotEmpty(scan.NamespaceFolders);
        // NamespaceFolders maps a namespace to the folders that declare it. More than one folder
        // is a failure, and the names are sorted to keep the message stable.
        var spread = scan.NamespaceFolders.Where(kv => kv.Value.Count > 1)
            .Select(kv => $"{kv.Key}: {string.Join(", ", kv.Value.Order())}").ToList();
        Assert.True(spread.Count == 0, "namespaces declared in more than one folder:\n" + string.Join("\n", spread));
        // Every file of the game sees the types of Wisp.Game without a using, so only the bottom folder may declare it.
        Assert.Equal(["ids"], scan.NamespaceFolders["Wisp.Game"]);
    }

    [Fact]
    public void NoFolderNamesOneAboveItOrBesideIt()
    {
        var scan = GameLayers.Game;
        var wrong = GameLayers.Violations(scan, GameLayers.Order).Select(v => v.ToString()).ToList();
        Assert.True(wrong.Count == 0, "references up the order or across a row:\n" + string.Join("\n", wrong));
        // The reader sees the references at all: the frame stands on the foundation, the modes on the story.
        Assert.Contains(scan.References, r => r.From == "frame" && r.To == "foundation");
        // These two references must stay real ones: if the game drops either, choose another pair
        // that exists.
        Assert.Contains(scan.References, r => r.From == "modes/home" && r.To == "story");
    }

    /// <summary>
    /// Looks for a loop in the references actually found, then tries every pair of listed folders
    /// in both directions. The pairs include a folder with itself, so Allows must answer false when
    /// both names are equal.
    /// </summary>
    [Fact]
    public void TheReferencesBetweenFoldersFormNoCycle()
    {
        var scan = GameLayers.Game;
        Assert.NotEmpty(scan.References);
        var cycle = GameLayers.FindCycle(scan.References);
        // The message is built even when the assertion holds, and string.Join throws on a null
        // sequence, hence the test for null inside it.
        Assert.True(cycle == null, cycle == null ? "" : "cycle: " + string.Join(" -> ", cycle));
        // The order itself: every row below another, so the allowed references cannot close a loop.
        foreach (var from in GameLayers.Order.SelectMany(r => r))
            foreach (var to in GameLayers.Order.SelectMany(r => r))
                Assert.False(GameLayers.Allows(GameLayers.Order, from, to) && GameLayers.Allows(GameLayers.Order, to, from));
    }

    // A small tree: a low folder, a high one and two siblings. Each case adds files (path, code, path, code…) and
    // names the violations the reader must report ("file:line: from -> to"), none when the order is kept.
    public static TheoryData<string, string[], string[]> Additions => new()
    {
        { "a using", ["low/Low.cs", "using Wisp.Game.High;\nnamespace Wisp.Game.Low;\npublic class L { }"],
            ["low/Low.cs:1: low -> high"] },
        { "a qualified name", ["low/Low.cs", "namespace Wisp.Game.Low;\npublic class L\n{\n    Wisp.Game.High.H? h;\n}"],
            ["low/Low.cs:4: low -> high"] },
        { "a name qualified from the enclosing namespace", ["low/Low.cs", "namespace Wisp.Game.Low;\npublic class L\n{\n    High.H? h;\n}"],
            ["low/Low.cs:4: low -> high"] },
        { "a namespace outside Wisp.Game", ["low/Low.cs", "namespace Wisp.Game.Low;\npublic class L\n{\n    app.Saved.Kind k;\n}"],
            ["low/Low.cs:4: low -> high"] },
        { "a sibling", ["modes/a/A.cs", "using Wisp.Game.Modes.B;\nnamespace Wisp.Game.Modes.A;\npublic class A { }"],
            ["modes/a/A.cs:1: modes/a -> modes/b"] },
        { "a global using in the folder above",
            ["high/Usings.cs", "global using Wisp.Game.High;",
             "low/Low.cs", "namespace Wisp.Game.Low;\npublic class L\n{\n    H? h;\n}"],
            ["low/Low.cs:4: low -> high"] },
        { "a namespace nested in the one above", ["low/Low.cs", "namespace Wisp.Game.High.Probe;\npublic class L\n{\n    H? h;\n}"],
            ["low/Low.cs:4: low -> high"] },
        { "a global alias in the folder above",
            ["high/Aliases.cs", "global using Up = Wisp.Game.High.H;",
             "low/Low.cs", "namespace Wisp.Game.Low;\npublic class L\n{\n    Up? h;\n}"],
            ["low/Low.cs:4: low -> high"] },
        { "a typeof in an interpolated string",
            ["low/Low.cs", "namespace Wisp.Game.Low;\npublic class L\n{\n    string s = $\"{typeof(Wisp.Game.High.H).Name}\";\n}"],
            ["low/Low.cs:4: low -> high"] },
        { "an extension method of the folder above",
            ["high/Ext.cs", "namespace Wisp.Game.High;\npublic static class Ext { public static int Twice(this int x) => 2 * x; }",
             "high/Usings.cs", "global using Wisp.Game.High;",
             "low/Low.cs", "namespace Wisp.Game.Low;\npublic class L\n{\n    int n = 2.Twice();\n}"],
            ["low/Low.cs:4: low -> high"] },
        { "a reference down", ["high/High2.cs", "using Wisp.Game.Low;\nnamespace Wisp.Game.High;\npublic class H2 : Base { }"], [] },
        { "names in a comment and a string",
            ["low/Low.cs", "namespace Wisp.Game.Low;\n// Wisp.Game.High.H in a comment\npublic class L { string s = \"Wisp.Game.High.H\"; }"], [] },
    };

    /// <summary>
    /// Each case runs in two passes: the base tree is read and must be clean, then the case's files
    /// are added and the tree is read again. Whatever the second pass reports therefore comes from
    /// the added files.
    /// </summary>
    [Theory]
    [MemberData(nameof(Additions))]
    public void AReferenceUpOrAcrossIsReportedWithFileLineAndFolders(string name, string[] files, string[] expected)
    {
        // Rows run from the bottom up, so high may name low but not the reverse, and the two modes
        // share a row and may not name each other.
        string[][] order = [["low"], ["high"], ["modes/a", "modes/b"]];
        var root = TestDirs.New("layers");
        try
        {
            Write(root, "low/Base.cs", "namespace Wisp.Game.Low;\npublic class Base { }");
            // This downward reference is allowed, and it is also one half of the loop that the low
            // -> high cases close.
            Write(root, "high/High.cs", "using Wisp.Game.Low;\nnamespace Wisp.Game.High;\npublic class H : Base { }");
            // The namespace has nothing of the folder in its name, so a reference to it counts as
            // one to high only if the reader goes by where the type is declared.
            Write(root, "high/Saved.cs", "namespace app.Saved;\npublic enum Kind { A }");
            Write(root, "modes/a/A0.cs", "namespace Wisp.Game.Modes.A;\npublic class A0 { }");
            Write(root, "modes/b/B.cs", "using Wisp.Game.High;\nnamespace Wisp.Game.Modes.B;\npublic class B { }");
            var before = GameLayers.Read(root);
            Assert.Empty(before.Errors);
            Assert.Empty(GameLayers.Violations(before, order));

            // Files come as path and code in turn, so the array must have an even length. A path
            // already in the base tree would be overwritten.
            for (int i = 0; i < files.Length; i += 2) Write(root, files[i], files[i + 1]);
            var scan = GameLayers.Read(root);
            // A misspelt name in a case would bind to nothing and leave no reference, so a case
            // must compile before its violations mean anything.
            Assert.True(scan.Errors.Count == 0, name + ": the case does not compile:\n" + string.Join("\n", scan.Errors));
            var found = GameLayers.Violations(scan, order).Select(v => $"{v.File}:{v.Line}: {v.From} -> {v.To}").ToList();
            // SequenceEqual compares order and number too, so one offending line reported twice
            // fails the case.
            Assert.True(expected.SequenceEqual(found), $"{name}: expected [{string.Join("; ", expected)}], found [{string.Join("; ", found)}]");
            // A cycle is given as a path that ends on the folder it began with: high names low
            // through Base, and the added file names high. The sibling case has violations but no
            // loop, so neither branch applies to it.
            if (expected.Length == 0) Assert.Null(GameLayers.FindCycle(scan.References));
            else if (expected[0].Contains("low -> high")) Assert.Equal(["high", "low", "high"], GameLayers.FindCycle(scan.References));
        }
        finally
        {
            // A directory that cannot be deleted because of an IOException is left behind, so that
            // cleaning up does not hide the outcome of the test.
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    private static void Write(string root, string file, string code)
    {
        var path = Path.Combine(root, file);
        // The case paths have folders in them, which must exist before the write; CreateDirectory
        // does nothing for one already there.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, code);
    }
}
