using Wisp.Engine;

namespace Wisp.Game.Foundation;

public static class TransformExtensions
{
    /// <summary>The object names from the root down, joined with "/".</summary>
    public static string GetHierarchyPath(this Transform t) => t.GetPath();
}
