using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Title;

/// <summary>The six buttons of the story select: each shows only while an action is entered for it.</summary>
public sealed class TitleButtonsController : UIObject
{
    public enum ButtonType
    {
        MainTopLeft = 0,
        MainMiddle = 1,
        MainBottom = 2,
        MainTopRight = 3,
        SubLeft = 4,
        SubRight = 5,
    }

    [Serializable]
    public sealed class ButtonData
    {
        public ButtonType Type;
        public UIButtonBase? Button;
        public Image? ButtonImage;
        public GameObject? NewDisplay;
        public Action? EventCache;
    }

    public ButtonData[] _Buttons = Enum.GetValues<ButtonType>().Select(t => new ButtonData { Type = t }).ToArray();
    public GameObject? _TopButtonField;
    private bool _refreshed;

    protected override void Start()
    {
        base.Start();
        if (!_refreshed) Refresh();
    }

    /// <summary>Clears every action and hides every button.</summary>
    public void Refresh()
    {
        _refreshed = true;
        foreach (var data in _Buttons)
        {
            data.EventCache = null;
            if (data.Button == null) continue;
            data.Button.RemoveAllListenersOnSubmit();
            var type = data.Type;
            data.Button.AddListenerOnSubmit(() => OnPress(type));
            data.Button.GameObject.SetActive(false);
        }
        _TopButtonField?.SetActive(false);
    }

    /// <summary>Shows the button of that type with its action, picture, new mark and label; a null action hides it.</summary>
    public void EntryEvent(ButtonType type, Action? action, string? text, Sprite? image, bool isNew)
    {
        var data = Array.Find(_Buttons, b => b.Type == type);
        if (data == null) return;
        if (action == null)
        {
            data.Button?.GameObject.SetActive(false);
            return;
        }
        if (image != null && data.ButtonImage != null) data.ButtonImage.Sprite = image;
        data.NewDisplay?.SetActive(isNew);
        data.EventCache = action;
        if (type is ButtonType.MainTopLeft or ButtonType.MainTopRight) _TopButtonField?.SetActive(true);
        if (data.Button == null) return;
        data.Button.GameObject.SetActive(true);
        if (!string.IsNullOrEmpty(text) && data.Button.GameObject.GetComponentInChildren<Text>() is { } label) label.Value = text;
    }

    public void OnPress(ButtonType type)
    {
        var data = Array.Find(_Buttons, b => b.Type == type);
        var action = data?.EventCache
            ?? throw new NullReferenceException("TitleButtonsController::OnPress : no action entered for the button " + type + ".");
        action();
    }

    /// <summary>The button of that type, shown or not.</summary>
    public UIButtonBase? ButtonOf(ButtonType type) => Array.Find(_Buttons, b => b.Type == type)?.Button;

    /// <summary>Whether the button of that type shows now.</summary>
    internal bool IsShown(ButtonType type) => ButtonOf(type) is { } b && b.GameObject.ActiveSelf && _Buttons.First(d => d.Type == type).EventCache != null;
}
