using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Controls;

namespace Wisp.Game.Modes.Gallery;

/// <summary>The base of the visit, call and voice-record entries: open or closed look, icon, name and new mark.</summary>
public abstract class GalleryInfoLayoutItemBase : Behaviour
{
    public UIButtonBase? _Button;
    public GameObject?[] _RootGatherer = new GameObject?[2];
    public Image? _Icon;
    public Text? _Subject;
    public GameObject? _New;

    /// <summary>The record the entry's open and viewed marks are read from, given with its row.</summary>
    protected GalleryRecord _Record = null!;

    public abstract bool IsOpen();
    public abstract Sprite? GetIcon();
    public abstract string GetName();
    public abstract bool IsNew();
    public abstract void OnPress();

    public void Refresh()
    {
        RefreshButton();
        RefreshNew();
        RefreshIcon();
        RefreshName();
    }

    public void RefreshButton()
    {
        if (_Button == null) return;
        _Button.RemoveAllListenersOnSubmit();
        bool open = IsOpen();
        _RootGatherer[(int)Side.Open]?.SetActive(open);
        _RootGatherer[(int)Side.Close]?.SetActive(!open);
        _Button.SetFreeze(!open, false);
        if (open) _Button.AddListenerOnSubmit(OnPress);
    }

    public void RefreshNew() => _New?.SetActive(IsNew());

    public void RefreshIcon()
    {
        if (_Icon != null && GetIcon() is { } icon) _Icon.Sprite = icon;
    }

    public void RefreshName()
    {
        if (_Subject != null) _Subject.Value = GetName();
    }
}
