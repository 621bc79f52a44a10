using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Text;

namespace Wisp.Game.Modes.Event;

/// <summary>The caller's picture and name, chosen from one entry per caller.</summary>
public sealed class TelephoneIconController : Behaviour
{
    [Serializable]
    public sealed class IconInfo
    {
        public IconType Type;
        public TermID Name;
        public Sprite? Sprite;
    }

    public List<IconInfo> Icons = new();
    public Image? Image { get; private set; }
    public Text? Text { get; private set; }

    protected override void Awake()
    {
        Image = GameObject.GetComponent<Image>();
        Text = GameObject.GetComponentInChildren<Text>(includeInactive: true);
    }

    /// <summary>The first entry of the type gives its name and picture; without one nothing changes.</summary>
    public void SetIcon(IconType type)
    {
        var info = Icons.Find(i => i.Type == type);
        if (info == null) return;
        if (Text != null) Text.Value = TerminologyManager.GetText(info.Name);
        if (Image != null) Image.Sprite = info.Sprite;
    }
}
