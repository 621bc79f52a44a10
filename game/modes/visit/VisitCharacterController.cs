using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Foundation;

namespace Wisp.Game.Modes.Visit;

/// <summary>How a visit motion plays: whether the face's rim is drawn, and which parts of him follow the player's eyes.</summary>
[Serializable]
public sealed class VisitMotionData
{
    public string MotionName = "";
    public bool EnableRimShader = true;
    public bool ExistHairMotion;
    public bool LookAtEye;
    public bool LookAtNeck;
    public bool LookAtBody;
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>The rows of one visit motion table by motion name; of two rows with one name the later holds.</summary>
public sealed class VisitMotionTable
{
    private readonly List<VisitMotionData> _Rows = new();
    private readonly Dictionary<string, int> _Index = new(StringComparer.Ordinal);

    public IReadOnlyList<VisitMotionData> Rows => _Rows;

    public void Load(string path)
    {
        if (TextAssetUtility.OpenTable<VisitMotionData>(path) is not { } rows) return;
        foreach (var row in rows)
        {
            if (_Index.TryGetValue(row.MotionName, out int at)) _Rows[at] = row;
            else
            {
                _Index[row.MotionName] = _Rows.Count;
                _Rows.Add(row);
            }
        }
    }

    public VisitMotionData? GetMotionData(string? name) => name != null && _Index.TryGetValue(name, out int at) ? _Rows[at] : null;
}

/// <summary>
/// Torwen in the visit: the motion queue the script plays his body and face on, his hand and face texture
/// blenders and his eyes, and per playing motion which parts of him follow the player and whether his face's
/// rim outline is drawn.
/// </summary>
public sealed class VisitCharacterController : Behaviour
{
    public const string BodyMotionTablePath = "Data/Visit/VisitMotionTable_body";
    public const string FaceMotionTablePath = "Data/Visit/VisitMotionTable_face";
    /// <summary>The face's skin, merged or not: the rim switch reaches its material.</summary>
    public const string FacePartsName = CharacterModel.FaceSkinPath;
    public const string ShaderDisableRim = "_DisableRim";
    public const string EyesAnimationPrefix = "visiteye";

    public TextureBlendController? HandTexBlend;
    public TextureBlendController? FaceTexBlend;
    public AnimatorController? EyesAnimatorController;

    private SkinnedMeshRenderer? _FaceMeshRenderer;
    private LookAtController? _LookAtController;
    private bool _LookAtSought;

    public MotionQueuePlayer? CharacterController { get; private set; }
    public VisitMotionTable BodyMotionTable { get; } = new();
    public VisitMotionTable FaceMotionTable { get; } = new();
    public CharacterEyeAnimator? EyeAnimator { get; private set; }
    public bool PrevLimOutlineEnable { get; private set; } = true;

    public LookAtController? LookAtController
    {
        get
        {
            if (!_LookAtSought || !_LookAtController.IsAlive())
            {
                _LookAtController = GameObject.GetComponent<LookAtController>();
                _LookAtSought = true;
            }
            return _LookAtController;
        }
    }

    protected override void Start()
    {
        CharacterController = new MotionQueuePlayer(GameObject.GetComponentInChildren<CharacterMotionController>());
        BodyMotionTable.Load(BodyMotionTablePath);
        FaceMotionTable.Load(FaceMotionTablePath);
        EyeAnimator = new CharacterEyeAnimator(GameObject.GetComponentInChildren<CharacterPartsController>(), EyesAnimatorController);
    }

    protected override void Update()
    {
        if (CharacterController == null) return;
        CharacterController.Update();
        var playing = CharacterController.PlayingMotion;
        if (playing.Body.Length == 0 && playing.Facial.Length == 0) return;
        UpdateLookAtData(playing.Body);
        UpdateLimOutline(playing.Facial);
    }

    /// <summary>Plays the eye state "visiteye" + the number.</summary>
    public void SetEyesAnimation(string? id)
    {
        if (!string.IsNullOrEmpty(id)) EyeAnimator?.Play(EyesAnimationPrefix + id);
    }

    /// <summary>Which parts follow during the body motion; a motion the table lacks follows with none.</summary>
    public void UpdateLookAtData(string? bodyMotion)
    {
        if (string.IsNullOrEmpty(bodyMotion) || LookAtController is not { } lookAt) return;
        var data = new LookAtData();
        if (BodyMotionTable.GetMotionData(bodyMotion) is { } row)
        {
            data.Body = row.LookAtBody;
            data.Head = row.LookAtNeck;
            data.Eye = row.LookAtEye;
        }
        lookAt.SetLookAtData(data);
    }

    /// <summary>Whether the face's rim is drawn during the face motion; a motion the table lacks draws it.</summary>
    public void UpdateLimOutline(string? faceMotion)
    {
        if (string.IsNullOrEmpty(faceMotion)) return;
        SetRimOutline(FaceMotionTable.GetMotionData(faceMotion)?.EnableRimShader ?? true);
    }

    public void SetRimOutline(bool enable)
    {
        if (enable == PrevLimOutlineEnable) return;
        if (!_FaceMeshRenderer.IsAlive())
        {
            var face = GameObject.GetComponentInChildren<CharacterPartsController>()?.GetParts(FacePartsName);
            _FaceMeshRenderer = face?.GameObject.GetComponentInChildren<SkinnedMeshRenderer>();
        }
        if (_FaceMeshRenderer == null) return;
        _FaceMeshRenderer.Material.SetFloat(ShaderDisableRim, enable ? 0f : 1f);
        PrevLimOutlineEnable = enable;
    }
}
