using Wisp.Engine;
using Wisp.Game.Storage.Assets;
using Wisp.Game.Storage.Text;
using Wisp.Game.Story;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Adventure;

/// <summary>What the store windows share: opening a window over this one with its setup, and quoted names.</summary>
public abstract class StoreWindow : UILayerWindow
{
    private UIController? _ui;

    protected override void Awake()
    {
        base.Awake();
        _ui = UIController.I;
    }

    /// <summary>Generates <paramref name="template"/> over this window; <paramref name="setup"/> fills it once it stands.</summary>
    protected T? Open<T>(Template? template, Action<T>? setup) where T : UILayerWindow
    {
        var data = new UILayerWindowData(template, GameObject, setup == null ? null : w => setup((T)w), null);
        return _ui?.LayerWindowExchanger.GenerateWindow(template, data)?.GetComponent<T>();
    }

    public static string Quote(string name)
    {
        string format = TermID.Common_Quote.GetText();
        try { return format.Length == 0 ? name : string.Format(System.Globalization.CultureInfo.InvariantCulture, format, name); }
        catch (FormatException) { return name; }
    }

    public static Sprite? ItemSprite(ItemData? item) => item == null ? null : SpriteLoader.Load(SpriteLoader.SpriteType.Item, item.IconId);

    protected void OnPredelete(Action action) => _OnPredelete.Add(action);
}
