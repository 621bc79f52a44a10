using app.Player;
using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Character;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Dresses the character from the costume table, by costume id or by the item that stands for a costume.
/// The body and the accessory are dressed apart, from the same rows: a costume shows and hides the parts
/// of its side, turns every switch its side's costumes use off and its own on, and the cloth colliders
/// follow the parts now shown. Nothing is put on when it is made; the caller dresses him.
/// </summary>
public sealed class CharacterCostumeController : Component
{
    public enum Type
    {
        Body = 0,
        Acce = 1,
    }

    public const string CostumeDataPath = "Data/Costume";
    public const string CostumeBodyDataName = "CostumeTable_Body";
    public const string DefaultID = "cost_1_000";

    private CostumeDataList _CostumeList = new((IReadOnlyList<CostumeDataLoader?>?)null);
    private CharacterPartsController? _PartsController;
    private CharacterCostumeSwitcher? _Switcher;
    private CharacterClothController? _ClothController;
    private string? _CurrentBodyID;
    private string? _CurrentAcceID;
    private TextAsset? _MaterialTextureRelations;

    /// <summary>The material list for the parts whose textures come when they are worn; a setting of the template.</summary>
    public TextAsset? MaterialTextureRelations
    {
        get => _MaterialTextureRelations;
        init => _MaterialTextureRelations = value;
    }

    protected override void Awake()
    {
        _CostumeList = new CostumeDataList(PathUtility.Combine(CostumeDataPath, CostumeBodyDataName));
        _PartsController = GetComponent<CharacterPartsController>();
        _Switcher = new CharacterCostumeSwitcher(_PartsController);
        _ClothController = new CharacterClothController(GameObject);
        CostumeMaterialSplitter.LoadCostumeMaterialList(_MaterialTextureRelations);
        // Hidden parts keep their skinning and bounds current, so they show right the moment they are put on.
        foreach (var smr in GameObject.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true)) smr.UpdateWhenOffscreen = true;
    }

    public string? CurrentBodyID => _CurrentBodyID;
    public string? CurrentAcceID => _CurrentAcceID;

    public void ChangeCostumeBody(string? id, bool force = false)
    {
        if (!force && id == _CurrentBodyID) return;
        if (ApplyModel(id, Type.Body)) _CurrentBodyID = id;
    }

    public void ChangeCostumeBody(ItemID itemID, bool force = false)
    {
        if (_CostumeList.GetBodyCostumeDataByItemID(itemID) is { } costume) ChangeCostumeBody(costume.ID, force);
    }

    public void ChangeDefaultCostumeBody(bool force = false) => ChangeCostumeBody(DefaultID, force);

    public void ChangeCostumeAcce(string? id, bool force = false)
    {
        if (!force && id == _CurrentAcceID) return;
        if (ApplyModel(id, Type.Acce)) _CurrentAcceID = id;
    }

    public void ChangeCostumeAcce(ItemID itemID, bool force = false)
    {
        if (_CostumeList.GetAcceCostumeDataByItemID(itemID) is { } costume) ChangeCostumeAcce(costume.ID, force);
    }

    public void ChangeDefaultCostumeAcce(bool force = false) => ChangeCostumeAcce(DefaultID, force);

    public void Switch(string? id, bool on, bool checkCurrent = false) => _Switcher?.Switch(id, on, checkCurrent);

    public void Off(string? id) => _Switcher?.Off(id);

    public void ResetSwitch() => _Switcher?.Reset();

    public CostumeData? GetBodyCostumeData(string? id) => _CostumeList.GetBodyCostumeData(id);
    public CostumeData? GetBodyCostumeDataByItemID(ItemID itemID) => _CostumeList.GetBodyCostumeDataByItemID(itemID);
    public CostumeData? GetAcceCostumeDataByItemID(ItemID itemID) => _CostumeList.GetAcceCostumeDataByItemID(itemID);
    public IReadOnlyList<CostumeData> GetBodyCostumeList() => _CostumeList.BodyDataList;
    public IReadOnlyList<CostumeData> GetAcceCostumeList() => _CostumeList.AcceDataList;

    public void SetClothEnabledAll(bool enabled) => _ClothController?.SetEnabledAll(enabled);

    /// <summary>Seats his cloth on his next pose (he was placed, or snapped into a motion).</summary>
    public void ResetClothPose() => _ClothController?.ResetPose();

    private bool ApplyModel(string? id, Type type)
    {
        var parts = _PartsController;
        if (parts == null) return false;
        var costume = type == Type.Body ? _CostumeList.GetBodyCostumeData(id) : _CostumeList.GetAcceCostumeData(id);
        if (costume == null) return false;
        for (int i = 0; i < costume.Parts.Count; i++)
        {
            string? name = type == Type.Body ? _CostumeList.GetBodyPartsName(i) : _CostumeList.GetAccePartsName(i);
            if (costume.Parts[i]) CostumeMaterialSplitter.AttachTexture(parts.SetPartsActive(name, true));
            else parts.SetPartsActive(name, false);
        }
        // Every switch this side's costumes use goes off, then this costume's come on.
        var all = type == Type.Body ? _CostumeList.BodyDataList : _CostumeList.AcceDataList;
        foreach (var other in all)
            foreach (var sw in other.Switches) _Switcher?.Switch(sw, false, false);
        foreach (var sw in costume.Switches) _Switcher?.Switch(sw, true, false);
        _ClothController?.UpdateCollidersEnabled();
        return true;
    }
}
