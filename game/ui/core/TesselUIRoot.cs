using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.UI.Core;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>The game's root: adds the screen frame, the robots' group and the per-scene dock.</summary>
public class TesselUIRoot : UIRoot
{
    public const float DockZPos = 10f;
    /// <summary>The template of the screen frame's group.</summary>
    public const string FrameGroupPath = "Generic/Frame/UI/Prefabs/FrameGroup";

    protected UISceneDockRelation[] _SceneDockRelation = Array.Empty<UISceneDockRelation>();
    protected GameObject? _GeneratedDock;
    protected bool _IsDockLoading;
    protected UIGroup? _Frame;

    public UISceneDockRelation[] SceneDockRelation { get => _SceneDockRelation; set => _SceneDockRelation = value ?? Array.Empty<UISceneDockRelation>(); }
    public GameObject? GeneratedDock => _GeneratedDock.IsAlive() ? _GeneratedDock : null;
    public UIGroup? Frame => _Frame;

    protected override void OnSetUpGroups(UIBaseGroupList list)
    {
        // The screen frame is the dialogs' group, made from the template they register; a world without
        // them gets a group that shows no frame, whose back-key step then passes the key on.
        var frameTemplate = GameObject.World.Templates.Get(FrameGroupPath);
        var frameGo = frameTemplate != null ? Instantiate(frameTemplate, "Frame") : MakeGroupObject("Frame", withCanvas: true);
        frameGo.Transform.SetParent(Transform, false);
        _Frame = frameGo.GetComponent<UIGroup>() ?? frameGo.AddComponent<UIGroup>();
        SetupGroup(frameGo, FrameLayer, 1, true);
        frameGo.Transform.SetSiblingIndex(_DockIndex);
        _Groups.Add(_Frame);

        var sabo = FindOrMake<SaboGroup>("Sabot", withCanvas: false, out bool made);
        if (made) SetupGroup(sabo.GameObject, BaseLayer, 1, true);
        sabo.Transform.SetSiblingIndex(_DockIndex + 1);
        _Groups.Add(sabo);
    }

    protected override void SetupDock()
    {
        if (_IsDockLoading) return;
        _IsDockLoading = true;
        // A scene that wants the GUI camera's effects switches them on again itself.
        if (GUICamera?.GetComponent<PostProcessing>() is { } post) post.Enabled = false;
        if (_GeneratedDock.IsAlive())
        {
            if (_GeneratedDock!.Transform is RectTransform drt) SafeAreaCtrl.Exit(drt);
            GameObject.Destroy(_GeneratedDock);
        }
        _GeneratedDock = null;
        var scene = UIFlow.CurrentScene(GameObject.World);
        GameObject[]? list = null;
        var rel = Array.Find(_SceneDockRelation, r => r._SceneName == scene);
        var template = rel?._DockResource ?? (string.IsNullOrEmpty(rel?._DockResourcePath) ? null : GameObject.World.Templates.Get(rel!._DockResourcePath));
        if (template != null) list = new[] { template.Instantiate() };
        OnDockLoaded(list);
    }

    protected override void OnDockLoaded(GameObject[]? dock)
    {
        base.OnDockLoaded(dock);
        _IsDockLoading = false;
        if (dock == null || dock.Length != 1) return;
        if (_GeneratedDock.IsAlive()) GameObject.Destroy(_GeneratedDock);
        var d = dock[0];
        d.Name = "Dock";
        if (d.Transform is RectTransform rt)
        {
            SafeAreaCtrl.Entry(rt);
            SetChild(rt, Transform);
            rt.AnchoredPosition3D = new Vector3(0, 0, DockZPos);
        }
        else d.Transform.SetParent(Transform, false);
        d.Transform.LocalScale = Vector3.One;
        d.Transform.SetSiblingIndex(_DockIndex);
        _GeneratedDock = d;
    }
}
