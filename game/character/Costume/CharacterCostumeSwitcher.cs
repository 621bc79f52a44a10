using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;

namespace Wisp.Game.Character;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The costume switches of one character: named, reversible changes to the dressed model that do not
/// replace the whole costume, such as taking his shoes off ("shoes") or putting a bandage on ("bandage").
/// The costume controller owns it, turns switches off and on as costumes change and passes the modes'
/// requests on.
/// </summary>
public class CharacterCostumeSwitcher
{
    public const string SwitchDataName = "CostumeTable_Switch";
    public const string RimColor = "_RimColor";

    private readonly List<CostumeSwitchInfo> _List;
    private readonly CharacterPartsController? _PartsController;

    /// <summary>Reads and groups the switch table of "Data/Costume".</summary>
    public CharacterCostumeSwitcher(CharacterPartsController? partsController)
        : this(partsController, TextAssetUtility.OpenTable<CostumeSwitchDataLoader>(PathUtility.Combine(CharacterCostumeController.CostumeDataPath, SwitchDataName))) { }

    /// <summary>Groups rows already read.</summary>
    public CharacterCostumeSwitcher(CharacterPartsController? partsController, IReadOnlyList<CostumeSwitchDataLoader?>? rows)
    {
        _PartsController = partsController;
        _List = Group(rows);
        OnConstruct();
    }

    protected virtual void OnConstruct() { }
    protected virtual void OnDestruct() { }

    public IReadOnlyList<CostumeSwitchInfo> List => _List;

    // A row with an id starts a switch; rows before the first id gather under a switch without one.
    private static List<CostumeSwitchInfo> Group(IReadOnlyList<CostumeSwitchDataLoader?>? rows)
    {
        var result = new List<CostumeSwitchInfo>();
        if (rows == null || rows.Count == 0) return result;
        var current = new CostumeSwitchInfo();
        foreach (var row in rows)
        {
            if (row == null) continue;
            if (!string.IsNullOrEmpty(row.ID))
            {
                if (current.ID != null) result.Add(current);
                current = new CostumeSwitchInfo { ID = row.ID };
            }
            current.List.Add(new CostumeSwitchData { Type = row.Type, Target = row.Target, On = row.On, Off = row.Off, RimColor = row.RimColor });
        }
        result.Add(current);
        return result;
    }

    public CostumeSwitchInfo? GetData(string? id)
    {
        if (id == null) return null;
        foreach (var info in _List)
            if (info.ID == id) return info;
        return null;
    }

    /// <summary>Turns a switch on or off; with <paramref name="checkCurrent"/>, a texture another change put in place stays.</summary>
    public void Switch(string? id, bool on, bool checkCurrent)
    {
        if (_PartsController == null) return;
        var info = GetData(id);
        if (info == null) return;
        foreach (var row in info.List)
        {
            switch (row.Type)
            {
                case CostumeSwitchData.SwitchType.Parts: SwichParts(row, on); break;
                case CostumeSwitchData.SwitchType.Textures: SwichTextures(row, on, checkCurrent); break;
            }
        }
    }

    /// <summary>Hides both parts of every parts row of the switch (before a costume change inside a motion); texture rows stay.</summary>
    public void Off(string? id)
    {
        if (_PartsController == null) return;
        var info = GetData(id);
        if (info == null) return;
        foreach (var row in info.List)
            if (row.Type == CostumeSwitchData.SwitchType.Parts) OffParts(row);
    }

    /// <summary>Every switch of the table off, in table order.</summary>
    public void Reset()
    {
        foreach (var info in _List) Switch(info.ID, false, false);
    }

    public void SwichParts(CostumeSwitchData row, bool on)
    {
        var onPart = _PartsController?.GetParts(row.On);
        if (onPart == null) return;
        var offPart = _PartsController!.GetParts(row.Off);
        onPart.GameObject.SetActive(on);
        offPart?.GameObject.SetActive(!on);
    }

    public void OffParts(CostumeSwitchData row)
    {
        var onPart = _PartsController?.GetParts(row.On);
        if (onPart == null) return;
        onPart.GameObject.SetActive(false);
        _PartsController!.GetParts(row.Off)?.GameObject.SetActive(false);
    }

    public void SwichTextures(CostumeSwitchData row, bool on, bool checkCurrent)
    {
        var parts = _PartsController;
        if (parts == null) return;
        if (on)
        {
            if (checkCurrent)
            {
                var current = parts.GetPartsTexture(row.Target);
                if (!string.IsNullOrEmpty(current) && current != row.Off) return;
            }
            var renderer = parts.SetPartsTexture(row.Target, row.On);
            if (renderer == null) return;
            var before = SetRimColor(row.RimColor, renderer);
            if (row.DefaultRimColor == Color.Clear) row.DefaultRimColor = before;
        }
        else
        {
            var renderer = parts.SetPartsTexture(row.Target, row.Off);
            if (renderer == null) return;
            if (row.DefaultRimColor != Color.Clear) SetRimColor(row.DefaultRimColor, renderer);
        }
    }

    /// <summary>Sets a rim colour given as "#RRGGBB[AA]" or a colour name; answers the one it replaced, or clear when the text sets nothing.</summary>
    public Color SetRimColor(string? colorText, Renderer? renderer)
    {
        if (string.IsNullOrEmpty(colorText) || !RichText.TryParseColor(colorText, out var color)) return Color.Clear;
        return SetRimColor(color, renderer);
    }

    /// <summary>Sets the rim colour on the renderer's own material; answers the one it replaced, clear without a renderer.</summary>
    public Color SetRimColor(Color color, Renderer? renderer)
    {
        if (renderer == null) return Color.Clear;
        var material = renderer.Material;
        var before = material.GetColor(RimColor);
        material.SetColor(RimColor, color);
        return before;
    }
}
