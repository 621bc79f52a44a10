using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Script;

/// <summary>The back-log popup: the log's texts in a scrolling list, each item as tall as its text, and a close button.</summary>
public class BackLogWindow : Behaviour
{
    public GameObject? _RootObject;
    public UIButtonBase? _CloseButton;
    public Template? _LayoutItemPrefab;
    public UIStraightLayoutGroup? _LayoutGroup;
    private Text? _LayoutItemSample;

    /// <summary>Opens the popup of the back log on the popup layer; closing it empties the list, deletes the window and runs <paramref name="onClosed"/>.</summary>
    public static BackLogWindow? Show(IBackLog log, Action? onClosed = null)
    {
        var ui = UIController.I;
        if (ui == null || !ui.IsReady) return null;
        var template = ScriptWindowTemplates.BackLogWindow(ui.GameObject.World);
        var window = ui.LayerWindowExchanger.GenerateWindow(template, null, UILayerType.Popup)?.GetComponent<BackLogWindow>();
        if (window == null) return null;
        window.SetLogText(log.CreateLogTexts());
        window.RegisterCloseButtonEvent(() =>
        {
            window.Close();
            window.GetComponent<UILayerWindow>()?.DeleteWindow();
            onClosed?.Invoke();
        });
        window.Open();
        return window;
    }

    public void SetLogText(string[] texts)
    {
        if (_LayoutGroup == null || _LayoutItemPrefab == null) return;
        var sample = Sample();
        foreach (var text in texts ?? [])
        {
            string shown = text ?? "";
            _LayoutGroup.AddData(new UIStraightLayoutData(_LayoutItemPrefab,
                (_, instance) =>
                {
                    if (instance.GetComponent<Text>() is { } t) t.Value = shown;
                },
                (_, _, size) => new Vector2(size.X, Measure(sample, shown, size.X))));
        }
    }

    private static float Measure(Text? sample, string text, float width)
    {
        if (sample == null) return 0f;
        if (sample.Transform is RectTransform rt) rt.SizeDelta = new Vector2(width, rt.SizeDelta.Y);
        sample.Value = text;
        return sample.GetPreferredHeight(text);
    }

    // A hidden copy of the item, made on first use, that measures the texts.
    private Text? Sample()
    {
        if (_LayoutItemSample.IsAlive()) return _LayoutItemSample;
        var go = _LayoutItemPrefab!.Instantiate(Transform);
        go.SetActive(false);
        _LayoutItemSample = go.GetComponent<Text>();
        return _LayoutItemSample;
    }

    /// <summary>Makes <paramref name="action"/> the close button's only submit listener.</summary>
    public void RegisterCloseButtonEvent(Action action)
    {
        if (_CloseButton == null) return;
        _CloseButton.RemoveAllListenersOnSubmit();
        _CloseButton.AddListenerOnSubmit(action);
    }

    public void Open() => _RootObject?.SetActive(true);

    public void Close() => _LayoutGroup?.RemoveAll(false);
}
