using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;

namespace Wisp.Game.UI;

/// <summary>A component that plays named animation states (the engine's animator, once it is wired in).</summary>
public interface IUIStatePlayer
{
    void Play(string state);
}

/// <summary>Small shared operations for building and updating UI objects by code.</summary>
public static class TesselUIUtility
{
    private sealed class Pool
    {
        public readonly Dictionary<Template, Stack<GameObject>> Free = new();
        public readonly Dictionary<GameObject, Template> Owner = new();
    }

    private static Pool P => WorldServices.Local<Pool>();

    public static Template? GetTemplate(string path) => World.Current.Templates.Get(path);

    public static GameObject CreateInstance(string path, GameObject parent)
    {
        var t = GetTemplate(path) ?? throw new InvalidOperationException($"[appException] TesselUIUtility::CreateInstance : no template at \"{path}\".");
        var go = t.Instantiate(parent.Transform, worldPositionStays: false);
        if (go.Transform is RectTransform rt) UIBase.InitializeRT(rt);
        return go;
    }

    /// <summary>An instance of the template from the pool (made when none is free), under the parent, reset.</summary>
    public static GameObject GetPoolingObject(Template template, GameObject parent)
    {
        var p = P;
        GameObject? go = null;
        if (p.Free.TryGetValue(template, out var stack))
            while (stack.Count > 0 && go == null) { var c = stack.Pop(); if (c.IsAlive()) go = c; }
        if (go == null)
        {
            go = template.Instantiate(parent.Transform, worldPositionStays: false);
            p.Owner[go] = template;
        }
        else go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.SetActive(true);
        if (go.Transform is RectTransform rt) UIBase.InitializeRT(rt);
        return go;
    }

    public static GameObject? GetPoolingObject(string path, GameObject parent) =>
        GetTemplate(path) is { } t ? GetPoolingObject(t, parent) : null;

    public static void ReturnPoolingObject(GameObject? instance)
    {
        if (!instance.IsAlive()) return;
        var p = P;
        instance!.SetActive(false);
        if (p.Owner.TryGetValue(instance, out var t))
        {
            if (!p.Free.TryGetValue(t, out var stack)) p.Free[t] = stack = new Stack<GameObject>();
            stack.Push(instance);
        }
        else GameObject.Destroy(instance);
    }

    private static GameObject[] ChildrenOf(Transform parent) => parent.Children.Select(c => c.GameObject).ToArray();

    public static void ReturnChildren(Transform parent, string[]? ignoreList)
    {
        foreach (var c in ChildrenOf(parent))
            if (ignoreList == null || !ignoreList.Contains(c.Name)) ReturnPoolingObject(c);
    }

    public static void RemoveChildObject(Transform parent, string name)
    {
        foreach (var c in ChildrenOf(parent)) if (c.Name == name) GameObject.Destroy(c);
    }

    public static void ClearChildObject(Transform parent, string[]? ignoreList)
    {
        foreach (var c in ChildrenOf(parent))
            if (ignoreList == null || !ignoreList.Contains(c.Name)) GameObject.Destroy(c);
    }

    public static void HideAllChild(Transform parent)
    {
        foreach (var c in ChildrenOf(parent)) c.SetActive(false);
    }

    public static void SetImage(GameObject instance, Sprite? sprite) => instance.GetComponent<Image>()!.Sprite = sprite;

    public static void SetImage(GameObject instance, Sprite? sprite, Color color)
    {
        var img = instance.GetComponent<Image>()!;
        img.Sprite = sprite;
        img.Color = color;
    }

    public static void PlayAnimation(GameObject obj, string state)
    {
        if (!obj.ActiveInHierarchy) return;
        obj.GetComponent<IUIStatePlayer>()?.Play(state);
    }

    public static void SetText(GameObject? obj, string textPath, string replaceText)
    {
        if (obj == null) return;
        var t = obj.Transform.Find(textPath);
        var text = t?.GameObject.GetComponent<Text>();
        if (text != null) text.Value = replaceText;
    }

    private static Transform? Descendant(Transform t, string name)
    {
        foreach (var c in t.Children)
        {
            if (c.Name == name) return c;
            var d = Descendant(c, name);
            if (d != null) return d;
        }
        return null;
    }

    public static void SetExMarkState(EventIconState state, GameObject btnObj)
    {
        var sub = Descendant(btnObj.Transform, "ExclaMationmark_1")!.GameObject;
        var main = Descendant(btnObj.Transform, "ExclaMationmark_2")!.GameObject;
        switch (state)
        {
            case EventIconState.None: sub.SetActive(false); main.SetActive(false); break;
            case EventIconState.SubEvent: sub.SetActive(true); main.SetActive(false); break;
            case EventIconState.MainEvent: sub.SetActive(false); main.SetActive(true); break;
        }
    }
}

/// <summary>Which exclamation mark an event button shows.</summary>
public enum EventIconState
{
    None = 0,
    SubEvent = 1,
    MainEvent = 2,
}
