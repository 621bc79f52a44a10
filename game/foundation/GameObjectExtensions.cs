using Wisp.Engine;

namespace Wisp.Game.Foundation;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>Finding and making objects in a hierarchy.</summary>
public static class GameObjectExtensions
{
    /// <summary>A copy of the template under the parent, keeping its own local placement.</summary>
    public static GameObject CreateChild(this Template template, Transform? parent) => template.Instantiate(parent, worldPositionStays: false);

    public static GameObject CreateChild(this Template template, Transform? parent, string? name)
    {
        var go = template.CreateChild(parent);
        if (!string.IsNullOrEmpty(name))
        {
            go.Name = name;
        }
        return go;
    }

    /// <summary>The object at a path of direct-child names ("a/b/c") below the object, or null.</summary>
    public static GameObject? FindGameObject(this GameObject go, string name) => go.Transform.Find(name)?.GameObject;

    public static GameObject? FindGameObject(this Component component, string name) => component.GameObject.FindGameObject(name);

    public static GameObject? GetChildObject(this GameObject? go, string? name)
    {
        if (go == null || string.IsNullOrEmpty(name))
        {
            return null;
        }
        return go.FindGameObject(name);
    }

    /// <summary>
    /// Walks a "/"-separated path: ".." goes to the parent (at a root the walk ends there), any other step to the
    /// child of that name. An empty path is the object itself; a step that finds nothing gives null.
    /// </summary>
    public static GameObject? GetDeepChildObject(this GameObject go, string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return go;
        }
        GameObject? current = go;
        foreach (var step in path.Split('/'))
        {
            if (step == "..")
            {
                var parent = current!.Transform.Parent;
                if (parent == null)
                {
                    return current;
                }
                current = parent.GameObject;
                continue;
            }
            current = current.GetChildObject(step);
            if (current == null)
            {
                return null;
            }
        }
        return current;
    }

    public static T? GetDeepChildComponent<T>(this GameObject go, string path) where T : class =>
        go.GetDeepChildObject(path)?.GetComponent<T>();

    public static GameObject[]? Children(this GameObject? go)
    {
        if (go == null)
        {
            return null;
        }
        var children = go.Transform.Children;
        var result = new GameObject[children.Count];
        for (int i = 0; i < result.Length; i++)
        {
            result[i] = children[i].GameObject;
        }
        return result;
    }
}
