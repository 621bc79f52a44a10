using Wisp.Engine;

namespace Wisp.Game.Foundation;

/// <summary>Renderer visibility over a model's children.</summary>
public static class MeshUtility
{
    /// <summary>Switches the renderers of every descendant; the object's own renderers are not touched.</summary>
    public static void SetVisible(this GameObject? go, bool visible)
    {
        if (go == null)
        {
            return;
        }
        try
        {
            var children = go.Transform.Children;
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i].GameObject;
                child.SetVisibleSelf(visible);
                if (child.Transform.ChildCount > 0)
                {
                    child.SetVisible(visible);
                }
            }
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentOutOfRangeException)
        {
            // A hierarchy that changes under the walk ends it; what was switched stays switched.
        }
    }

    public static void SetVisibleSelf(this GameObject? go, bool visible)
    {
        if (go == null)
        {
            return;
        }
        if (go.GetComponent<MeshRenderer>() is { } mesh)
        {
            mesh.Enabled = visible;
        }
        if (go.GetComponent<SkinnedMeshRenderer>() is { } skinned)
        {
            skinned.Enabled = visible;
        }
    }

    /// <summary>Whether any descendant shows a renderer; the object itself is not counted.</summary>
    public static bool GetVisible(this GameObject? go)
    {
        bool result = false;
        go.GetVisible(ref result);
        return result;
    }

    public static void GetVisible(this GameObject? go, ref bool result)
    {
        if (go == null)
        {
            return;
        }
        try
        {
            var children = go.Transform.Children;
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i].GameObject;
                child.GetVisibleSelf(ref result);
                child.GetVisible(ref result);
            }
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentOutOfRangeException)
        {
            // As in SetVisible: the result gathered so far stands.
        }
    }

    /// <summary>ORs in the static mesh renderer's flag, or the skinned one's when there is no static one.</summary>
    public static void GetVisibleSelf(this GameObject go, ref bool result)
    {
        if (go.GetComponent<MeshRenderer>() is { } mesh)
        {
            result |= mesh.Enabled;
        }
        else if (go.GetComponent<SkinnedMeshRenderer>() is { } skinned)
        {
            result |= skinned.Enabled;
        }
    }
}
