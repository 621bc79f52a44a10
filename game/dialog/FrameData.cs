using System.Text.Json;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Dialog;

/// <summary>
/// One screen's frame: the content templates the table lists for it, the contents built from them while it
/// is shown, and what the screen set on it (the title and the button actions), kept so that the frame can be
/// built again with them.
/// </summary>
public sealed class FrameData : IFrameData
{
    private readonly record struct Step(FrameButtonType? Button, Action? Action, string? Label);

    private readonly FrameScreen _TargetScreen;
    private readonly List<Template?>? _Contents;
    private List<FrameContent>? _Generated;
    private readonly List<Step> _BuildCache = new();

    public FrameData(FrameScreen screen, List<Template?>? contents)
    {
        _TargetScreen = screen;
        _Contents = contents;
    }

    public FrameScreen TargetScreen => _TargetScreen;
    internal bool IsBuilt => _Generated is { Count: > 0 };

    /// <summary>A copy that shares the row's contents list and has nothing set on it.</summary>
    public FrameData Copy() => new(_TargetScreen, _Contents);

    /// <summary>
    /// Adds the action to the button of that type, now and whenever the frame is built again. An action
    /// already bound to that button (the same method of the same object) is not bound twice, so a screen
    /// that binds its buttons again after its frame came back does not run them twice per press.
    /// </summary>
    public void SetButtonAction(FrameButtonType buttonType, Action? action)
    {
        if (action == null) return;
        foreach (var s in _BuildCache)
            if (s.Button == buttonType && s.Action!.Equals(action)) return;
        _BuildCache.Add(new Step(buttonType, action, null));
        GetButton(buttonType)?.AddListener(action);
    }

    /// <summary>Shows the text in the frame's label, now and whenever the frame is built again.</summary>
    public void SetLabel(string? text)
    {
        // Only the last title counts, so the replay keeps only that one.
        _BuildCache.RemoveAll(s => s.Label != null);
        _BuildCache.Add(new Step(null, null, text ?? ""));
        GetLabel()?.SetText(text);
    }

    /// <summary>Sets again, in the order they were made, everything set on this frame.</summary>
    public void Rebuild()
    {
        foreach (var s in _BuildCache.ToArray())
        {
            if (s.Label != null) GetLabel()?.SetText(s.Label);
            else GetButton(s.Button!.Value)?.AddListener(s.Action);
        }
    }

    public FrameContentButton? GetButton(FrameButtonType buttonType)
    {
        if (_Generated == null) return null;
        foreach (var c in _Generated)
            if (c is FrameContentButton { ContentType: FrameContentType.Button } b && b.ButtonType == buttonType) return b;
        return null;
    }

    public FrameContentLabel? GetLabel() => GetContent(FrameContentType.Label) as FrameContentLabel;

    /// <summary>Every built content of the type in build order; null while the frame is not built.</summary>
    public List<FrameContent>? GetContents(FrameContentType contentType) =>
        _Generated?.Where(c => c.ContentType == contentType).ToList();

    public FrameContent? GetContent(FrameContentType contentType)
    {
        if (_Generated == null) return null;
        foreach (var c in _Generated)
            if (c.ContentType == contentType) return c;
        return null;
    }

    /// <summary>Takes an instance of each template from the pool into its layer of the group and initialises it.</summary>
    internal void Build(FrameGroup group)
    {
        if (_Contents == null) return;
        _Generated ??= new List<FrameContent>();
        var pool = SceneObjectPool.instance;
        foreach (var template in _Contents)
        {
            if (template == null) continue;
            var go = pool.GetGameObject(template, null);
            var content = go.GetComponent<FrameContent>();
            if (content == null || go.Transform is not RectTransform rt)
            {
                pool.ReleaseGameObjectImmediate(go);
                EngineLog.NoticeOnce("frame.content:" + template.Path, $"[frame] \"{template.Path}\" is not a frame content; left out of the frame");
                continue;
            }
            UIBase.SetChild(rt, group.GetLayer(content.TargetLayer));
            UIBase.InitializeRT(rt);
            rt.SizeDelta = content.TemplateSizeDelta;
            FrameGroup.SetEngineLayer(go, group.GameObject.Layer);
            content.SetScreen(_TargetScreen);
            content.Initialize();
            _Generated.Add(content);
        }
        IUITutorialTargets.Add(UITarget.Home, GetButton(FrameButtonType.Home));
        IUITutorialTargets.Add(UITarget.FrameMenu, GetButton(FrameButtonType.Menu));
    }

    /// <summary>Gives every built content back to the pool; what was set on the frame is kept.</summary>
    internal void Release()
    {
        if (_Generated == null) return;
        var pool = SceneObjectPool.instance;
        foreach (var content in _Generated.ToArray())
        {
            if (!content.IsAlive()) continue;
            content.Release();
            pool.ReleaseGameObjectImmediate(content.GameObject);
        }
        _Generated.Clear();
        IUITutorialTargets.Remove(UITarget.Home);
        IUITutorialTargets.Remove(UITarget.FrameMenu);
    }
}
