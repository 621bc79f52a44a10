using Wisp.Game.Character;
using Wisp.Game.Foundation;
using Wisp.Game.Script;
using Wisp.Game.Sound;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Text;

namespace Wisp.Game.Modes.Dream;

/// <summary>A line of the dream text tables: one or two pieces, each with its voices, and the face that goes with it.</summary>
[Serializable]
public class DreamTextData : VeskData_DreamText
{
    public string ID = "";
    public string Command = "";
    public string[] Type = [];
    public bool IsResult;
    public string LipMotSetName = "";
    public string LipMotSetID = "";
    public string FaceTexBaseID = "";
    public string FaceTexSecondID = "";
    public float[] FaceTexBlendRate = [];
    public float[] FaceTexBlendTiming = [];
    public float FaceTexBlendSec;
    public string[] FaceEyeTexID = [];
    public string[] FaceEyeAnimeNum = [];
    public string[] VoiceIDs1 = [];
    public string[] VoiceIDs2 = [];
    public float AliveTime;
    public bool TapToNext;
    public string[] FaceMotIDs = [];
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Speaks the character's dream lines: of the rows of a text id it picks one that suits the costume (and,
/// in the plain costume, the stage), shows its pieces letter by letter in the talk balloon or in the result
/// window, plays their voices one after another with lip sync, and sets his lips, face blend and eyes.
/// </summary>
public sealed class DreamTextPlayer
{
    public const string _GameTextPath = "Data/Dream/DreamTable_GameText";
    public const string _ResultTextPath = "Data/Dream/DreamTable_ResultText";
    public const string _DefaultCostumeAlmighty = "cost_default";
    public const string EyePartsPath_L = "face_00/eye_L";
    public const string EyePartsPath_R = "face_00/eye_R";
    public const string DefaultCostumeID = "cost_1_000";

    private static readonly string[] _DefaultCostumeTypes =
    [
        "cost_default_st1", "cost_default_st2", "cost_default_st3", "cost_default_st4",
        "cost_default_st5", "cost_default_st6", "cost_default_st7", "cost_default_st8",
    ];

    public enum State
    {
        Wait = 0,
        Play = 1,
        Interval = 2,
        Result = 3,
        End = 4,
    }

    private readonly struct TextData(string text, string[] voices)
    {
        public readonly string Text = text;
        public readonly string[] Voices = voices;
    }

    private readonly Dictionary<string, List<DreamTextData>> _TextTable = new(StringComparer.Ordinal);
    private DreamTextData? _CurrentLine;
    private readonly Queue<TextData> _TextQueue = new();
    private readonly Queue<string> _VoiceQueue = new();
    private readonly TypewriteText _TypeText = new();
    private readonly StateMachine<State> _StateMachine = new();
    private float _AliveTime;
    private bool _VoiceStopping;
    private bool _VoiceEnd;
    private readonly List<DreamTextData> _Candidates = new();
    private readonly Action _OnVoiceEnd;
    // The eyes the line's second blend turns to, applied by one delegate made once.
    private string _SecondEyeTex = "";
    private string _SecondEyeAnim = "";
    private readonly Action _ApplySecondEye;
    // One voice of a piece ended: the next one, unless a new line is stopping them.
    private readonly Action<SoundData?> _OnVoicePieceEnd;
    // Made with the dream's flow; without a sound manager (tests of the lines) the lines run on unvoiced.
    private readonly SoundManager? _Sound = SoundManager.I;

    public DreamTextPlayer()
    {
        _OnVoiceEnd = () => _VoiceEnd = true;
        _ApplySecondEye = () => ApplyEye(_SecondEyeTex, _SecondEyeAnim);
        _OnVoicePieceEnd = _ =>
        {
            if (!_VoiceStopping) RequestVoice();
        };
        LoadText(_GameTextPath);
        LoadText(_ResultTextPath);
        _TypeText.AttachSpeedOption();
        _StateMachine.AddState(State.Wait, null, null, null);
        _StateMachine.AddState(State.Play, PlayEnter, PlayUpdate, null);
        _StateMachine.AddState(State.Result, ResultEnter, ResultUpdate, () => SetTapAreaEnable(false));
        _StateMachine.AddState(State.End, EndEnter, null, null);
        _StateMachine.SetState(State.Wait);
    }

    public State CurrentState => _StateMachine.CurrentState;
    internal DreamTextData? CurrentLine => _CurrentLine;
    public bool IsEnd => _StateMachine.CurrentState is State.Wait or State.End;

    /// <summary>The part of the balloon's text shown so far.</summary>
    internal string VisibleText => _TypeText.Text;

    private void LoadText(string path)
    {
        var rows = TextAssetUtility.OpenTable<DreamTextData>(path) ?? [];
        foreach (var row in rows)
        {
            if (!_TextTable.TryGetValue(row.ID, out var list)) _TextTable[row.ID] = list = new List<DreamTextData>();
            list.Add(row);
        }
        var motion = DreamInformation.Motion;
        if (motion == null) return;
        foreach (var row in rows) motion.SetAnimation(row.FaceMotIDs);
    }

    public DreamTextData? Play(string? id, string? command)
    {
        if (string.IsNullOrEmpty(id) || !_TextTable.ContainsKey(id)) return null;
        PlayRandom(id);
        if (_CurrentLine != null)
        {
            _StateMachine.SetState(_CurrentLine.IsResult ? State.Result : State.Play);
            return _CurrentLine;
        }
        ResetState();
        return null;
    }

    /// <summary>
    /// Back to waiting, the balloon hidden at the next frame. A line left half-played is dropped with its
    /// pieces, so nothing of it shows with the next line.
    /// </summary>
    public void ResetState()
    {
        _StateMachine.SetState(State.Wait);
        _TextQueue.Clear();
        _CurrentLine = null;
        _TypeText.SetText("");
        DreamInformation.UI?.EndBalloonText(float.Epsilon);
    }

    public void Update() => _StateMachine.UpdateState();

    public void Release() => _TypeText.DetachSpeedOption();

    public bool IsTapped() => DreamInformation.UI?.IsTextWindowTapped() ?? false;

    public void SetTapAreaEnable(bool enable) => DreamInformation.UI?.SetTapAreaEnable(enable);

    private void PlayRandom(string id)
    {
        _Candidates.Clear();
        foreach (var row in _TextTable[id])
            if (IsConsistentSerif(row.Type)) _Candidates.Add(row);
        if (_Candidates.Count == 0) return;
        var line = _Candidates[AppRandom.Range(0, _Candidates.Count)];
        _TextQueue.Clear();
        if (line.Text1.Length > 0 || line.VoiceIDs1.Length > 0) _TextQueue.Enqueue(new TextData(line.Text1, line.VoiceIDs1));
        if (line.Text2.Length > 0 || line.VoiceIDs2.Length > 0) _TextQueue.Enqueue(new TextData(line.Text2, line.VoiceIDs2));
        _CurrentLine = line;
        _AliveTime = line.AliveTime;
    }

    /// <summary>Whether a row of these costume types suits the costume and stage chosen now.</summary>
    public static bool IsConsistentSerif(string[]? types) =>
        IsConsistentSerif(types, DreamInformation.Controller?.CurrentData.costume?.CostumeID, DreamInformation.Controller?.CurrentData.stage?.StageID ?? -1);

    public static bool IsConsistentSerif(string[]? types, string? costumeID, int stageID)
    {
        if (types == null) return false;
        bool plain = costumeID == DefaultCostumeID;
        foreach (var t in types)
        {
            if (string.IsNullOrEmpty(t)) continue;
            if (t == costumeID) return true;
            if (!plain) continue;
            if (t == _DefaultCostumeAlmighty) return true;
            if (stageID >= 0 && stageID < _DefaultCostumeTypes.Length && t == _DefaultCostumeTypes[stageID]) return true;
        }
        return false;
    }

    private TextData? NextPiece() => _TextQueue.Count > 0 ? _TextQueue.Dequeue() : null;

    private void PlayEnter()
    {
        var piece = NextPiece();
        _TypeText.SetText(piece?.Text ?? "");
        _VoiceEnd = false;
        PlayVoice(piece?.Voices);
        if (_TypeText.OriginalText.Length == 0) DreamInformation.UI?.EndBalloonText(float.Epsilon);
        ApplyFace();
    }

    private void PlayUpdate()
    {
        _TypeText.Advance();
        // The whole line with a count drawn: letters appear where they will stand, and no prefix is made a frame.
        DreamInformation.UI?.SetBalloonText(_TypeText.OriginalText, _TypeText.IsTextEnd ? -1 : _TypeText.CurrentTextCount);
        if (!_TypeText.IsTextEnd || !_VoiceEnd) return;
        _StateMachine.SetState(_TextQueue.Count > 0 ? State.Play : State.End);
    }

    private void ResultEnter()
    {
        var piece = NextPiece();
        DreamInformation.UI?.SetResultText(piece?.Text ?? "");
        _VoiceEnd = false;
        PlayVoice(piece?.Voices);
        ApplyFace();
        SetTapAreaEnable(true);
    }

    private void ResultUpdate()
    {
        bool shown = DreamInformation.UI?.IsResultTextEnd() ?? true;
        if (!shown || !_VoiceEnd) return;
        if (_CurrentLine is { TapToNext: true } && !IsTapped()) return;
        _StateMachine.SetState(_TextQueue.Count > 0 ? State.Result : State.End);
    }

    private void EndEnter()
    {
        if (_AliveTime > 0f) DreamInformation.UI?.EndBalloonText(_AliveTime);
        _CurrentLine = null;
    }

    private void ApplyFace()
    {
        AttachLipPattern();
        BlendTexture();
        PlayEyeAnimation();
    }

    // The piece's voices one after another; the piece's voice end comes after the last.
    private void PlayVoice(string[]? voices)
    {
        _VoiceStopping = false;
        if (voices == null || voices.Length == 0)
        {
            _OnVoiceEnd();
            return;
        }
        _VoiceQueue.Clear();
        foreach (var v in voices) _VoiceQueue.Enqueue(v);
        _VoiceStopping = true;
        _Sound?.StopVoice();
        _VoiceStopping = false;
        RequestVoice();
    }

    private void RequestVoice()
    {
        if (_VoiceQueue.Count == 0)
        {
            _OnVoiceEnd();
            return;
        }
        string id = _VoiceQueue.Dequeue();
        var sound = _Sound;
        if (sound == null)
        {
            RequestVoice();
            return;
        }
        sound.RequestVoice(id, _OnVoicePieceEnd, true, null, 1f);
        if (IVowelDataBank.Current.CacheVowel(id)) DreamInformation.VoiceSync?.VoiceSet(id);
    }

    private void AttachLipPattern()
    {
        if (_CurrentLine is { LipMotSetID.Length: > 0 } line && DreamInformation.Lip is { } lip) lip.LipSyncMotID = line.LipMotSetID;
    }

    private void BlendTexture()
    {
        var line = _CurrentLine;
        if (line == null || line.FaceTexBlendRate.Length == 0 || line.FaceTexBlendRate.Length != line.FaceTexBlendTiming.Length) return;
        DreamInformation.TextureBlend?.RequestBlend(line.FaceTexBlendRate, line.FaceTexBlendTiming, line.FaceTexBlendSec);
    }

    private void PlayEyeAnimation()
    {
        var line = _CurrentLine;
        if (line == null) return;
        ApplyEye(Entry(line.FaceEyeTexID, 0), Entry(line.FaceEyeAnimeNum, 0));
        _SecondEyeTex = Entry(line.FaceEyeTexID, 1);
        _SecondEyeAnim = Entry(line.FaceEyeAnimeNum, 1);
        DreamInformation.TextureBlend?.SetSecondBlendingEvent(_ApplySecondEye);
    }

    private static void ApplyEye(string tex, string anim)
    {
        if (tex.Length > 0 && DreamInformation.Constraint?.PartsController is { } parts)
        {
            parts.SetPartsTexture(EyePartsPath_L, tex);
            parts.SetPartsTexture(EyePartsPath_R, tex);
        }
        if (anim.Length > 0) DreamInformation.Eye?.Play(anim);
    }

    private static string Entry(string[]? list, int i) => list != null && i < list.Length ? list[i] ?? "" : "";
}
