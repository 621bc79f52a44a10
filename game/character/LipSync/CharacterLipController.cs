using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Character;

/// <summary>
/// Turns the mouth shapes of <see cref="VoiceSync"/> into short cross-fades of the Lip layer, each lip clip
/// entered at its middle, and eases the whole Lip layer in while a track runs and out when it ends. The lip
/// clip of a shape is "hm00" + character + "_" + set + (shape + 1): hm003_l001 to hm003_l005 for the set "l00".
/// </summary>
public sealed class CharacterLipController : Behaviour
{
    public const string _LipMotionListPath = "Data/Animations/LipAnimationList";
    public const int _CharacterID = 3;
    public const string DefaultLipSyncMotID = "l00";
    /// <summary>Where a lip clip is entered, in lengths.</summary>
    public const float LipStartTime = 0.5f;

    private const int ClosedVowel = -1;
    private const int LipLayer = (int)CharacterMotionController.Layer.Lip;

    private float _LipTransitionSpeed = 0.3f;
    private float _LipOnTransitionSpeed = 0.5f;
    private float _LipOffTransitionSpeed = 1.0f;
    private float _LipTransitionTime;
    private VoiceSync? _VSync;
    private CharacterMotionController? _MotionController;
    private bool _TransitionLipEnd = true;

    /// <summary>The lip motion set now in use; visits and dreams set it per line.</summary>
    public string LipSyncMotID = DefaultLipSyncMotID;

    protected override void Start()
    {
        _MotionController = GetComponent<CharacterMotionController>();
        _VSync = GetComponent<VoiceSync>();
        if (_VSync != null) _VSync.OnTalkUpdate += ReceiveMotion;
        var list = TextAssetUtility.OpenTableObject<LipAnimationList>(_LipMotionListPath);
        if (_MotionController != null && list?.List != null)
            foreach (var name in list.List) _MotionController.SetAnimation(name);
    }

    protected override void OnDestroy()
    {
        if (_VSync != null) _VSync.OnTalkUpdate -= ReceiveMotion;
    }

    /// <summary>A closed mouth changes nothing, so the last shape stays until the layer has faded.</summary>
    public void ReceiveMotion(int vowel)
    {
        if (vowel == ClosedVowel || _MotionController == null) return;
        string set = string.IsNullOrEmpty(LipSyncMotID) ? DefaultLipSyncMotID : LipSyncMotID;
        _MotionController.CrossFade(GetMotionName(_CharacterID, set, vowel), _LipTransitionSpeed, LipLayer, LipStartTime);
    }

    public static string GetMotionName(int charaname, string face, int vowel) => "hm00" + charaname + "_" + face + (vowel + 1);

    public void SetRequestable(bool enable)
    {
        if (_VSync != null) _VSync.IsRequestable = enable;
    }

    /// <summary>False holds the Lip layer fully in whatever the track does.</summary>
    internal void SetTransitionLipEnd(bool transition)
    {
        _TransitionLipEnd = transition;
        _LipTransitionTime = 0f;
    }

    protected override void Update()
    {
        if (_MotionController == null || _VSync == null) return;
        if (!_TransitionLipEnd)
        {
            _MotionController.SetWeight(1f, LipLayer);
            _LipTransitionTime = 0f;
            return;
        }
        float weight = _MotionController.GetWeight(LipLayer);
        if (_VSync.IsActive)
        {
            if (_LipTransitionTime < 0f) _LipTransitionTime = 0f;
            float t = Math.Clamp(_LipTransitionTime / _LipOnTransitionSpeed, 0f, 1f);
            _MotionController.SetWeight(weight + (1f - weight) * t, LipLayer);
            _LipTransitionTime += Time.DeltaTime;
        }
        else
        {
            if (_LipTransitionTime > 0f) _LipTransitionTime = 0f;
            float t = Math.Clamp(-_LipTransitionTime / _LipOffTransitionSpeed, 0f, 1f);
            _MotionController.SetWeight(weight * (1f - t), LipLayer);
            _LipTransitionTime -= Time.DeltaTime;
        }
    }
}
