using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Title;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>One entry of the option menu: its button, its label and, for the sign-in and cloud entries, an icon.</summary>
public sealed class OptionMenuLayoutItem : UIObject
{
    public enum OptionMenuIcon
    {
        None = 0,
        GooglePlayGames = 1,
        GoogleSavedGame = 2,
    }

    [Serializable]
    public sealed class IconData
    {
        public OptionMenuIcon _Type;
        public Sprite? _Sprite;
    }

    public UIButtonBase? _Button;
    public Text? _TextField;
    public Image? _IconField;
    public List<IconData> _IconDatabase = new();

    public OptionMenuDialog.Contents Content { get; set; }
    public string Label => _TextField?.Value ?? "";

    public void RemoveAllListenersOnSubmit() => _Button?.RemoveAllListenersOnSubmit();

    public void AddListenerOnSubmit(Action action) => _Button?.AddListenerOnSubmit(action);

    public void Initialize(string text, OptionMenuIcon icon)
    {
        if (_TextField != null) _TextField.Value = text;
        var sprite = _IconDatabase.Find(i => i._Type == icon)?._Sprite;
        if (_IconField == null) return;
        _IconField.Enabled = sprite != null;
        if (sprite != null) _IconField.Sprite = sprite;
    }
}
