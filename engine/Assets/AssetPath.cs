namespace Wisp.Engine;

/// <summary>Resource paths: relative, '/'-separated, without "..", never leaving the asset roots.</summary>
public static class AssetPath
{
    /// <summary>Throws an <see cref="ArgumentException"/> that names the fault when the path is not a plain relative resource path.</summary>
    public static void Validate(string? path)
    {
        string? fault = Check(path);
        if (fault != null) throw new ArgumentException($"[resources] bad asset path \"{path}\": {fault}", nameof(path));
    }

    public static bool IsValid(string? path) => Check(path) == null;

    private static string? Check(string? path)
    {
        if (string.IsNullOrEmpty(path)) return "empty";
        if (path.Contains('\\')) return "backslashes are not allowed";
        if (path.Contains('\0')) return "contains a NUL character";
        if (path[0] == '/' || path[0] == '~') return "absolute paths are not allowed";
        if (path.Length >= 2 && path[1] == ':') return "absolute paths are not allowed";
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var step = path.AsSpan(start, end - start);
            if (step.Length == 0) return "empty path step";
            if (step is "..") return "\"..\" is not allowed";
            if (step is ".") return "\".\" steps are not allowed";
            if (slash < 0) break;
            start = slash + 1;
        }
        return null;
    }
}
