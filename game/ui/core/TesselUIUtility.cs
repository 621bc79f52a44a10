using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Assets;

namespace Wisp.Game.UI.Core;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>Small shared operations for building and updating UI objects by code. It holds no state.</summary>
public static class TesselUIUtility
{
    /// <summary>The asset of type T at a resource path through the resource manager's template load; null when missing.</summary>
    public static T? GetTemplate<T>(string path) where T : class =>
        ResourceManager.I is { } rm ? rm.CreateTemplate<T>(path) : World.Current.Resources.Load<T>(path);

    public static Template? GetTemplate(string path) => GetTemplate<Template>(path);

    public static GameObject CreateInstance(string path, GameObject parent)
    {
        var t = GetTemplate(path) ?? throw new InvalidOperationException($"[appException] TesselUIUtility::CreateInstance : no template at \"{path}\".");
        var go = t.Instantiate(parent.Transform, worldPositionStays: false);
        if (go.Transform is RectTransform rt) UIBase.InitializeRT(rt);
        return go;
    }

    /// <summary>An instance of the template from the scene object pool, under the parent, its rectangle reset.</summary>
    public static GameObject GetPoolingObject(Template template, GameObject parent)
    {
        var go = SceneObjectPool.instance.GetGameObject(template, parent.Transform);
        if (go.Transform is RectTransform rt) UIBase.InitializeRT(rt);
        return go;
    }

    public static GameObject? GetPoolingObject(string path, GameObject parent) =>
        GetTemplate(path) is { } t ? GetPoolingObject(t, parent) : null;

    /// <summary>Gives the instance back to the pool: it is put away in the next frame unless taken again.</summary>
    public static void ReturnPoolingObject(GameObject? instance)
    {
        if (instance.IsAlive()) SceneObjectPool.instance.ReleaseGameObject(instance);
    }

    private static GameObject[] ChildrenOf(Transform parent) => parent.Children.Select(c => c.GameObject).ToArray();

    public static void ReturnChildren(Transform parent, string[]? ignoreList)
    {
        foreach (var c in ChildrenOf(parent))
            if (ignoreList == null || !ignoreList.Contains(c.Name)) ReturnPoolingObject(c);
    }

    public static void ClearChildObject(Transform parent, string[]? ignoreList)
    {
        foreach (var c in ChildrenOf(parent))
            if (ignoreList == null || !ignoreList.Contains(c.Name)) GameObject.Destroy(c);
    }

    public static void SetImage(GameObject instance, Sprite? sprite) => instance.GetComponent<Image>()!.Sprite = sprite;

    public static void SetImage(GameObject instance, Sprite? sprite, Color color)
    {
        var img = instance.GetComponent<Image>()!;
        img.Sprite = sprite;
        img.Color = color;
    }

    /// <summary>Gives the object's alpha-mask image the texture at <paramref name="path"/>; nothing without such an image.</summary>
    public static void SetAlphaMask(GameObject instance, string path)
    {
        var img = instance.GetComponent<AlphaMaskImage>();
        if (img == null) return;
        img.MaskImage = ResourceManager.I is { } rm ? rm.CreateTexture<Texture2D>(path) : World.Current.Resources.Load<Texture2D>(path);
    }

    /// <summary>Plays the named state on the object's animator while the object is active in the scene.</summary>
    public static void PlayAnimation(GameObject obj, string state)
    {
        if (!obj.ActiveInHierarchy) return;
        obj.GetComponent<Animator>()?.Play(state);
    }

    public static void SetText(GameObject? obj, string textPath, string replaceText)
    {
        if (obj == null) return;
        var t = obj.Transform.Find(textPath);
        var text = t?.GameObject.GetComponent<Text>();
        if (text != null) text.Value = replaceText;
    }

    public static Transform? Descendant(Transform t, string name)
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
