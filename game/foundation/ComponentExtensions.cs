using System.Numerics;
using System.Reflection;
using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.Foundation;

/// <summary>Component and hierarchy helpers over engine objects.</summary>
public static class ComponentExtensions
{
    /// <summary>The object's first component of the type, added when it has none.</summary>
    public static Component ReadyComponent(this GameObject go, Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"[appException]ComponentExtensions::ReadyComponent(): {type.Name} is not a component type", nameof(type));
        }
        foreach (var c in go.Components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }
        return go.AddComponent((Component)Activator.CreateInstance(type, nonPublic: true)!);
    }

    public static T ReadyComponent<T>(this GameObject go) where T : Component, new() =>
        go.GetComponent<T>() ?? go.AddComponent<T>();

    /// <summary>Makes sure the destination has the component, then copies the source's public state onto it.</summary>
    public static void CopyComponent(this GameObject source, Type type, GameObject destination)
    {
        var target = destination.ReadyComponent(type);
        foreach (var c in source.Components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                CopyPublicFieldsAsShallow(c, target);
                return;
            }
        }
    }

    public static void CopyComponent<T>(this GameObject source, GameObject destination) where T : Component, new()
    {
        var target = destination.ReadyComponent<T>();
        var from = source.GetComponent<T>();
        if (from != null)
        {
            CopyPublicFieldsAsShallow(from, target);
        }
    }

    /// <summary>
    /// Copies every public field, then every public read-write property, from one object to another of exactly
    /// the same run-time type; references are shared, not duplicated. Objects of different types are left alone.
    /// </summary>
    public static void CopyPublicFieldsAsShallow(object source, object destination)
    {
        var type = source.GetType();
        if (type != destination.GetType())
        {
            return;
        }
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!f.IsInitOnly && !f.IsLiteral)
            {
                f.SetValue(destination, f.GetValue(source));
            }
        }
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (p.CanRead && p.CanWrite && p.GetIndexParameters().Length == 0
                && p.GetMethod!.IsPublic && p.SetMethod!.IsPublic)
            {
                p.SetValue(destination, p.GetValue(source));
            }
        }
    }

    /// <summary>
    /// Switches the renderers and the 3D colliders of the object and all its descendants off (true) or
    /// on, so a hidden model can neither be seen nor tapped.
    /// </summary>
    public static void SetHide(this GameObject go, bool flag)
    {
        var colliders = new List<Collider>();
        go.DoAllHierarchically(o =>
        {
            if (o.GetComponent<MeshRenderer>() is { } mesh)
            {
                mesh.Enabled = !flag;
            }
            if (o.GetComponent<SkinnedMeshRenderer>() is { } skinned)
            {
                skinned.Enabled = !flag;
            }
            colliders.Clear();
            o.GetComponents(colliders);
            foreach (var c in colliders)
            {
                c.Enabled = !flag;
            }
        });
    }

    public static void DoAllHierarchically(this GameObject go, Action<GameObject> action)
    {
        action(go);
        go.DoAllChildren(action);
    }

    /// <summary>Depth-first pre-order over the descendants; the object itself is not visited.</summary>
    public static void DoAllChildren(this GameObject go, Action<GameObject> action)
    {
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            action(child);
            child.DoAllChildren(action);
        }
    }

    /// <summary>The transform itself or its first descendant (depth first, inactive ones too) with the name.</summary>
    public static Transform? FindHierarchically(this Transform t, string name)
    {
        if (t.GameObject.Name == name)
        {
            return t;
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].FindHierarchically(name);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Under the parent with an identity local placement.</summary>
    public static void Identify(this RectTransform rect, Transform parent)
    {
        rect.SetParent(parent, worldPositionStays: false);
        rect.LocalPosition = Vector3.Zero;
        rect.LocalRotation = Quaternion.Identity;
        rect.LocalScale = Vector3.One;
    }

    /// <summary>Under the parent, scaled so that the rectangle covers the parent's size.</summary>
    public static void AttachParentWithScale(this RectTransform rect, RectTransform parent)
    {
        rect.Identify(parent);
        rect.LocalScale = new Vector3(parent.SizeDelta.X / rect.SizeDelta.X, parent.SizeDelta.Y / rect.SizeDelta.Y, 1f);
    }

    /// <summary>Stretched over the parent with four insets.</summary>
    public static void SetStretch(this RectTransform rect, float left, float right, float top, float bottom)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = new Vector2(-(left + right), -(top + bottom));
        rect.AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
    }

    /// <summary>A full-width band of a height at <paramref name="posY"/> from the parent's vertical middle.</summary>
    public static void SetStretchMiddle(this RectTransform rect, float left, float right, float posY, float height)
    {
        rect.AnchorMin = new Vector2(0f, 0.5f);
        rect.AnchorMax = new Vector2(1f, 0.5f);
        rect.SizeDelta = new Vector2(-(left + right), height);
        rect.AnchoredPosition = new Vector2((left - right) * 0.5f, posY);
    }

    /// <summary>A rectangle given relative to the parent's centre.</summary>
    public static void SetRect(this RectTransform rect, Rect r)
    {
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(r.Width, r.Height);
        rect.AnchoredPosition = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
    }

    /// <summary>Each component wrapped into [-180, 180].</summary>
    public static Vector3 DegNormalize(this Vector3 v) => new(Deg(v.X), Deg(v.Y), Deg(v.Z));

    private static float Deg(float a)
    {
        while (a > 180f)
        {
            a -= 360f;
        }
        while (a < -180f)
        {
            a += 360f;
        }
        return a;
    }
}
