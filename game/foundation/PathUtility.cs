/*
 * Trims, joins and strips resource paths as plain text, without touching the file system. Combine
 * first runs both parts through the trim methods, then puts "/" between them where needed;
 * GetPathWithoutExtension also ends with a trim.
 */
using System.Text;
using Wisp.Engine;

namespace Wisp.Game.Foundation;

/// <summary>Resource path joins and separator trims; "/" and the backslash, one character per separator and end.</summary>
public static class PathUtility
{
    public static readonly string[] Separators = ["/", "\\"];

    public static string GetPathWithoutStartsSeparator(string path)
    {
        // Each separator is tried once, "/" before the backslash, so "//a" becomes "/a" and "/\a"
        // becomes "a", but "\/a" keeps its slash.
        foreach (var sep in Separators)
        {
            if (path.StartsWith(sep, StringComparison.Ordinal))
            {
                path = path[1..];
            }
        }
        return path;
    }

    public static string GetPathWithoutEndsSeparator(string path)
    {
        foreach (var sep in Separators)
        {
            if (path.EndsWith(sep, StringComparison.Ordinal))
            {
                path = path[..^1];
            }
        }
        return path;
    }

    public static string GetPathWithoutInvalidSeparator(string path)
    {
        foreach (var sep in Separators)
        {
            if (path.StartsWith(sep, StringComparison.Ordinal))
            {
                path = path[1..];
            }
            if (path.EndsWith(sep, StringComparison.Ordinal))
            {
                path = path[..^1];
            }
        }
        return path;
    }

    public static string Combine(string path1, string path2, bool removeEndsSeparator = true)
    {
        var first = GetPathWithoutEndsSeparator(path1);
        // The flag affects only the tail of path2; its leading separator is trimmed either way.
        var second = removeEndsSeparator ? GetPathWithoutInvalidSeparator(path2) : GetPathWithoutStartsSeparator(path2);
        if (first.Length == 0)
        {
            return second;
        }
        if (second.Length == 0)
        {
            return first;
        }
        // A slash that survives the trim, as from "//a", makes the second part stand alone and the
        // first is dropped.
        if (second.StartsWith('/'))
        {
            return second;
        }
        // Reached when path1 ended in two slashes: "a//" is trimmed to "a/" and needs no further
        // separator.
        if (first.EndsWith('/'))
        {
            return first + second;
        }
        return first + "/" + second;
    }

    public static string GetPathWithoutExtension(string path)
    {
        int slash = path.LastIndexOf('/');
        int dot = path.LastIndexOf('.');
        // A dot before the last slash belongs to a folder, so "a.b/c" comes back unchanged, as
        // does a path with no dot or a final one.
        if (dot <= slash || dot == path.Length - 1)
        {
            return path;
        }
        var ext = path[dot..];
        return GetPathWithoutEndsSeparator(path.Replace(ext, "", StringComparison.Ordinal));
    }
}
