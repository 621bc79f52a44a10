using System.Numerics;
using app.Message;
using app.Save;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Script;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Text;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Message;

/// <summary>A row of the category table: a category, the one above it, and its level in each partner's log.</summary>
[Serializable]
public class CategoryData : VeskData1
{
    public const string DataPath = "Data/Message/TopicTable_Category";

    public int LayerMate;
    public int LayerOther;
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The topic log of one partner: every topic talked about, under category headings that open and close
/// like an accordion (category, sub-category and topic for Torwen; category and topic for the others).
/// A topic tapped hands its id to the screen, which shows its messages.
/// </summary>
public sealed class MessageUILogController : Behaviour
{
    public enum Hierarchy { Parent = 0, Child = 1, GrandChild = 2, Max = 3 }

    public sealed class GenerateData
    {
        public Hierarchy Level;
        public Template? Template;
        public readonly List<(string Key, string Value)> Elements = new();
    }

    public GenerateData[] GenData = [new() { Level = Hierarchy.Parent }, new() { Level = Hierarchy.Child }, new() { Level = Hierarchy.GrandChild }];
    public UIAccordionLayoutGroup? LG;
    public Action<string>? Action;

    private List<CategoryData> _categoryList = new();
    private readonly Dictionary<string, TopicLogData> _logMap = new();
    private bool _isActiveAccordionCloseButton;

    public DestinationType Destination { get; private set; } = DestinationType.Mine;
    public bool IsMate => Destination == DestinationType.Torwen;
    public IReadOnlyList<CategoryData> CategoryList => _categoryList;

    // This stands on the home-menu scene, which outlives each stay's messaging: the stay's managers are asked of
    // the services of the world it stands in when it needs them.
    private ServiceRegistry Services => GameObject.World.Services;

    // The stay's data bank, asked of this screen's world: the screen outlives a stay's messaging.
    private MessageAllDataBank? Bank => Services.Get<MessageAllDataBank>();

    protected override void Awake()
    {
        _categoryList = TextAssetUtility.OpenTable<CategoryData>(CategoryData.DataPath) ?? new();
    }

    public void Open(DestinationType type)
    {
        if (type == Destination) return;
        if (LG is { Count: > 0 }) LG.RemoveAll(true);
        Destination = type;
        LoadLog(type);
        CreateCategory();
        CreateAccordion(IsMate ? Hierarchy.Child : Hierarchy.GrandChild);
        if (EmptyNote != null)
        {
            EmptyNote.Value = TermID.MessageLog_Empty.GetText();
            EmptyNote.GameObject.SetActive(_logMap.Count == 0);
        }
    }

    /// <summary>Said in place of the finished talks while there are none.</summary>
    public Text? EmptyNote;

    public void Clear()
    {
        Destination = DestinationType.Mine;
        if (LG is { Count: > 0 }) LG.RemoveAll(true);
    }

    public void Close() => LG?.CloseAll();

    public void UpdateAccordionCloseButton()
    {
        if ((LG?.GetOpenedGroupsCount() ?? 0) == 0) CloseAccrodionFrame();
        else OpenAccrodionFrame();
    }

    public void OpenAccrodionFrame()
    {
        if (_isActiveAccordionCloseButton) return;
        if (FrameGroup.GetActiveData()?.GetButton(FrameButtonType.AccordionClose) is not { } button) return;
        button.AddListener(Close);
        _isActiveAccordionCloseButton = true;
    }

    public void CloseAccrodionFrame()
    {
        if (!_isActiveAccordionCloseButton) return;
        FrameGroup.GetActiveData()?.GetButton(FrameButtonType.AccordionClose)?.RemoveAllListeners();
        _isActiveAccordionCloseButton = false;
    }

    /// <summary>Whether the accordion close button is bound now.</summary>
    public bool IsActiveAccordionCloseButton => _isActiveAccordionCloseButton;

    private void LoadLog(DestinationType type)
    {
        _logMap.Clear();
        foreach (var entry in Services.Get<MessageManager>()?.SaveManager?.GetTopicLog(type) ?? [])
            _logMap.TryAdd(entry.topicID, entry);
    }

    private void CreateCategory()
    {
        foreach (var level in GenData) level.Elements.Clear();
        foreach (var row in _categoryList)
            if (Layer(row) == 0) GenData[0].Elements.Add((row.Category, row.Parent));
        foreach (var row in _categoryList)
            if (Layer(row) == 1) GenData[1].Elements.Add((row.Category, row.Parent));
        var bank = Bank;
        foreach (var id in _logMap.Keys)
            if (bank?.FindTopic(id) is { } topic) GenData[2].Elements.Add((topic.ID, topic.Category));
    }

    private int Layer(CategoryData row) => IsMate ? row.LayerMate : row.LayerOther;

    /// <summary>Whether a logged topic lies below the element <paramref name="name"/> of level <paramref name="h"/>.</summary>
    public bool IsExistChild(Hierarchy h, string name)
    {
        var next = (Hierarchy)((int)h + (IsMate ? 1 : 2));
        if (next >= Hierarchy.Max) return false;
        var below = GenData[(int)next].Elements;
        if (next > Hierarchy.Child) return below.Exists(e => e.Value == name);
        foreach (var (key, value) in below)
            if (value == name && IsExistChild(next, key)) return true;
        return false;
    }

    private void CreateAccordion(Hierarchy first)
    {
        if (LG == null) return;
        foreach (var (key, _) in GenData[0].Elements)
        {
            var item = MakeItem(Hierarchy.Parent, key);
            if (item == null || !IsExistChild(Hierarchy.Parent, key)) continue;
            AddChild(first, item, key);
            LG.AddAccordionData(item, null);
        }
    }

    private void AddChild(Hierarchy h, UIAccordionLayoutData parent, string parentName)
    {
        if (h > Hierarchy.GrandChild) return;
        parent.Element.Children = new List<IUIAccordionElement>();
        foreach (var (key, value) in GenData[(int)h].Elements)
        {
            if (value != parentName) continue;
            if (h == Hierarchy.Child && !IsExistChild(Hierarchy.Child, key)) continue;
            var item = MakeItem(h, key);
            if (item == null) continue;
            AddChild(h + 1, item, key);
            parent.Element.Children.Add(item);
        }
    }

    private UIAccordionLayoutData? MakeItem(Hierarchy level, string name)
    {
        var template = GenData[(int)level].Template;
        if (template == null) return null;
        return new UIAccordionLayoutData(template, (_, instance) => OnActivate(instance, level, name));
    }

    private void OnActivate(UIObject instance, Hierarchy level, string name)
    {
        var go = instance.GameObject;
        if (level != Hierarchy.GrandChild)
        {
            if (go.GetComponentInChildren<Text>() is { } heading) heading.Value = TextReplace.Replace(name, false, false);
            return;
        }
        var topic = Bank?.FindTopic(name);
        if (go.GetComponentInChildren<Text>() is { } text) text.Value = TextReplace.Replace(topic?.Name ?? "", false, false);
        if (go.Transform.Find("bg/topicicon") is { } icon && topic != null)
        {
            TesselUIUtility.ClearChildObject(icon, null);
            TesselUIUtility.GetTemplate(MessageScreenTemplates.TopicIconPath + (int)topic.Type)?.Instantiate(icon);
        }
        if (go.GetComponent<UIButtonBase>() is { } button)
        {
            button.RemoveAllListenersOnSubmit();
            if (Action != null) button.AddListenerOnSubmit(() => Action?.Invoke(name));
        }
    }

    // ---- the rows ----

    public static readonly Color[] LevelColours = [Color.FromBytes(70, 96, 140), Color.FromBytes(110, 136, 176), Color.White];

    /// <summary>A heading row (with the toggle that opens its section) or a topic row (a button).</summary>
    public static GameObject BuildRow(Hierarchy level)
    {
        var go = Ui.CreateObject("LogRow" + (int)level);
        float indent = (int)level * 50;
        go.Rect().SizeDelta = new Vector2(880 - indent, level == Hierarchy.GrandChild ? 110 : 100);
        go.AddComponent<Image>().Color = LevelColours[(int)level];
        go.AddComponent<BoxCollider2D>();
        if (level == Hierarchy.GrandChild)
        {
            var b = go.AddComponent<UIButtonBase>();
            b._IsFixColliderSize = true;
            b._SoundPreset = new UIButtonSoundReferer(UIButtonSoundPreset.Submit);
            var bg = Ui.CreateObject("bg", go.Transform);
            bg.Rect().Stretch();
            var icon = Ui.CreateObject("topicicon", bg.Transform);
            icon.Rect().Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f), new Vector2(60, 60), new Vector2(50, 0));
        }
        else
        {
            var toggle = go.AddComponent<UIToggleButton>();
            toggle._IsFixColliderSize = true;
        }
        var label = UITemplates.Label(go.Transform, "Label", new Vector2(0.5f), new Vector2(go.Rect().SizeDelta.X - 120, 90), new Vector2(30, 0), 38, TextAnchor.MiddleLeft);
        label.Color = level == Hierarchy.GrandChild ? MessageScreenTemplates.Ink : Color.White;
        return go;
    }
}
