/*
 * Walks the source files of a test project and compares the first namespace each declares with the
 * one its folder path spells. Mismatches are gathered and reported together.
 */
using System.Text.RegularExpressions;

namespace Wisp.Game.Tests.Layers;

/// <summary>A test is found where its namespace says: each test folder is named as the namespace of its files.</summary>
public sealed partial class TestFolderTests
{
    [Theory]
    [InlineData("Wisp.Game.Tests")]
    [InlineData("Wisp.Engine.Tests")]
    public void Every_test_file_declares_the_namespace_of_its_folder(string project)
    {
        var root = Path.Combine(GameLayers.RepositoryRoot(), "tests", project);
        // Build output under bin and obj holds generated sources whose namespaces follow no
        // folder.
        var files = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(f => !Path.GetRelativePath(root, f).Split(Path.DirectorySeparatorChar).Any(p => p is "bin" or "obj"))
            .ToList();
        var faults = new List<string>();
        int declared = 0;
        foreach (var file in files)
        {
            var match = FileNamespace().Match(File.ReadAllText(file));
            // Files without a namespace, such as those with only global usings, are skipped and
            // not counted.
            if (!match.Success) continue;
            declared++;
            var folder = Path.GetDirectoryName(Path.GetRelativePath(root, file))!;
            // A file in Layers must declare Wisp.Game.Tests.Layers; one at the root, where the
            // folder is empty, the project name alone.
            var expected = folder.Length == 0 ? project : project + "." + folder.Replace(Path.DirectorySeparatorChar, '.');
            if (match.Groups[1].Value != expected) faults.Add($"{Path.GetRelativePath(root, file)}: namespace {match.Groups[1].Value}, folder says {expected}");
        }
        // A walk that found no files would pass whatever the folders hold.
        Assert.True(declared > 20, $"only {declared} test files with a namespace under {root}");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Multiline lets ^ match at each line start, and the ending accepts both file-scoped and block
    /// namespaces.
    /// </summary>
    [GeneratedRegex(@"^namespace ([\w.]+)\s*[;{]", RegexOptions.Multiline)]
    private static partial Regex FileNamespace();
}
