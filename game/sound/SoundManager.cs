/*
 * Turns requests into rows and hands each to a pooled player. A table request goes through
 * RequestTable, which tries the command ids and then looks the row up; RequestSound picks the
 * player, routes it to a mixer group and calls SetData. Voices build their own row and join at
 * RequestSound. Fades and stops by row id travel the same way as stop rows, while kills and
 * category stops call the player's Stop directly. Settings, players and rows are each kept per
 * category. Awake creates the clip cache that Initialize fills, and Initialize must run before
 * table ids can be found.
 */
using Wisp.Engine;
using Wisp.Game.Foundation;
using app.Save;

namespace Wisp.Game.Sound;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The one sound service: music (BGM), effects (SE) and voices, each on its own pool of players that
/// grows on demand. BGM and SE are requested by table row id, where ids 0 to 3 are category-wide fade
/// and stop commands; voices by file id. It does no per-frame work; the players step themselves.
/// </summary>
public class SoundManager : ManagerBase<SoundManager>
{
    public enum Category
    {
        BGM = 0,
        SE = 1,
        Voice = 2,
    }

    /// <summary>
    /// Changes the mixer group, not the pool: a row with Voice here still sits among its own
    /// category's players and is stopped and paused with them. Env also exempts a sound from
    /// pausing.
    /// </summary>
    public enum OverrideCategory
    {
        None = 0,
        Env = 1,
        Voice = 2,
    }

    public enum Command
    {
        Invalid = -1,
        Play = 0,
        Stop = 1,
        Control = 2,
    }

    /// <summary>
    /// The values are the reserved ids themselves, so renumbering them changes which table ids can
    /// be requested as rows. The first two act on the category asked, the last two on all three.
    /// </summary>
    public enum UniqueCommand
    {
        CategoryAllFadeOut = 0,
        CategoryAllStop = 1,
        SoundAllFadeOut = 2,
        SoundAllStop = 3,
    }

    public class CategorySetting(string parentObjectName, int maxSource)
    {
        public string ParentObjectName = parentObjectName;
        /// <summary>Players made at set-up; the pool grows past it.</summary>
        public int MaxSource = maxSource;
        /// <summary>
        /// Remembered here as well as on the players, so that one created during a pause starts
        /// paused.
        /// </summary>
        public bool IsPause;
        public AudioMixerGroup? MixerGroup;
        internal Transform? _Transform;
    }

    public const float DefaultVolumeFadeSec = 1.0f;
    public const float DefaultVolumeFadeSecVoiceStop = 0.1f;

    public const string BGM_TABLE_PATH = "Data/Sound/SoundTable_BGM";
    public const string SE_TABLE_PATH = "Data/Sound/SoundTable_SE";
    public const string MIXER_PATH = "Sound/Mixer";

    private static readonly Category[] s_categories = [Category.BGM, Category.SE, Category.Voice];

    private readonly Dictionary<Category, CategorySetting> _CategorySettings = new()
    {
        [Category.BGM] = new CategorySetting("BGM", 3),
        [Category.SE] = new CategorySetting("SE", 25),
        [Category.Voice] = new CategorySetting("Voice", 3),
    };

    private readonly Dictionary<Category, List<SoundController>> _SoundControllerList = new()
    {
        [Category.BGM] = new(),
        [Category.SE] = new(),
        [Category.Voice] = new(),
    };

    /// <summary>
    /// The Voice list stays empty, since RequestVoice builds its own row for each request.
    /// </summary>
    private readonly Dictionary<Category, List<SoundData>> _SoundDataList = new()
    {
        [Category.BGM] = new(),
        [Category.SE] = new(),
        [Category.Voice] = new(),
    };

    private AudioListener? _Listener;
    private AudioMixer? _AudioMixer;
    private AudioMixerGroup? _EnvMixerGroup;
    private AudioClipCache? _ClipCache;
    private SoundSourceManager? _SourceManager;
    private SoundVolumeTable? _VolumeTable;
    private bool _IsInitialize;

    public bool IsInitialized => _IsInitialize;

    public bool PlayingVoice => _IsInitialize && _SoundControllerList[Category.Voice].Exists(static p => p.IsPlaying());

    /// <summary>A category's players, in pool order.</summary>
    internal IReadOnlyList<SoundController> GetControllers(Category category) => _SoundControllerList[category];

    internal CategorySetting GetCategorySetting(Category category) => _CategorySettings[category];

    public AudioMixer? Mixer => _AudioMixer;

    protected override void Awake()
    {
        base.Awake();
        _Listener = GameObject.AddComponent<AudioListener>();
        _ClipCache = new AudioClipCache();
        _ClipCache.CreateInstance();
    }

    protected override void OnDestroy()
    {
        // Another instance may hold the shared place by now; only this object's own cache is torn
        // down.
        if (_ClipCache != null && ReferenceEquals(AudioClipCache.I, _ClipCache)) _ClipCache.DestroyInstance();
        _ClipCache = null;
    }

    // ---- set-up ----

    public void Initialize()
    {
        // Order matters: loading empties the cache, so the combined clips must be added after it,
        // and both must be done before the contents are marked resident.
        LoadAssetData();
        CombineAndCache();
        // The start-up clips stay through later emptying of the cache.
        AudioClipCache.I?.MarkResident();

        _AudioMixer = World.Current.Resources.Load<AudioMixer>(MIXER_PATH);
        _CategorySettings[Category.BGM].MixerGroup = GetAudioMixerGroup("BGM");
        _CategorySettings[Category.SE].MixerGroup = GetAudioMixerGroup("SE");
        _CategorySettings[Category.Voice].MixerGroup = GetAudioMixerGroup("Voice");
        _EnvMixerGroup = GetAudioMixerGroup("Env");

        foreach (var category in s_categories)
        {
            for (int i = 0; i < _CategorySettings[category].MaxSource; i++) CreateController(category);
        }

        _SourceManager = new SoundSourceManager();
        _VolumeTable = new SoundVolumeTable();
        _IsInitialize = true;
    }

    private void LoadAssetData()
    {
        // A missing or damaged table is named once; its sounds are silent.
        var bgm = TextAssetUtility.OpenTable<SoundDataBGM>(BGM_TABLE_PATH) ?? [];
        var se = TextAssetUtility.OpenTable<SoundDataSE>(SE_TABLE_PATH) ?? [];
        // Rows without a path are dropped, because sounds are found and loaded by path; their ids
        // then answer as unknown.
        _SoundDataList[Category.BGM] = bgm.Where(static r => !string.IsNullOrEmpty(r.Path)).Cast<SoundData>().ToList();
        _SoundDataList[Category.SE] = se.Where(static r => !string.IsNullOrEmpty(r.Path)).Cast<SoundData>().ToList();

        var cache = AudioClipCache.I;
        if (cache == null) return;
        cache.ClearAll();
        cache.CacheBGM(_SoundDataList[Category.BGM].Where(static r => r.Cache).Select(static r => r.Path));
        cache.CacheSE(_SoundDataList[Category.SE].Where(static r => r.Cache).Select(static r => r.Path));
    }

    /// <summary>
    /// Stitches loops by table order: Loop_Play gives the name and starts an empty list, each Loop
    /// row adds a segment, and Loop_Stop combines them. Rows Loop_Play "A", Loop, Loop, Loop_Stop
    /// thus pass "A" and two segments to Combine. Marker rows need a path too, since LoadAssetData
    /// drops rows without one.
    /// </summary>
    private void CombineAndCache()
    {
        string name = "";
        var segments = new List<SoundDataBGM>();
        foreach (var row in _SoundDataList[Category.BGM])
        {
            if (row is not SoundDataBGM bgm) continue;
            switch (bgm.SpecialCommand)
            {
                case SpecialCommand.Loop_Play:
                    name = bgm.Path;
                    segments.Clear();
                    break;
                case SpecialCommand.Loop:
                    segments.Add(bgm);
                    break;
                case SpecialCommand.Loop_Stop:
                    var clip = AudioClipGenerator.Combine(name, segments);
                    if (clip != null) AudioClipCache.I?.AddClip(clip);
                    break;
            }
        }
    }

    /// <summary>
    /// Takes the first match. Null, for a missing mixer or group, is passed on to the source as its
    /// output group.
    /// </summary>
    private AudioMixerGroup? GetAudioMixerGroup(string name)
    {
        if (_AudioMixer == null) return null;
        var groups = _AudioMixer.FindMatchingGroups(name);
        return groups.Length > 0 ? groups[0] : null;
    }

    /// <summary>
    /// Tries the remembered parent, then a child with the category's name, and creates one only
    /// when both fail, so the category's players share a parent.
    /// </summary>
    private Transform GetParent(Category category)
    {
        var setting = _CategorySettings[category];
        if (setting._Transform != null && setting._Transform.GameObject.IsAlive()) return setting._Transform;
        var found = Transform.Find(setting.ParentObjectName);
        if (found == null)
        {
            var go = new GameObject(GameObject.World, setting.ParentObjectName, null);
            go.Transform.SetParent(Transform, false);
            found = go.Transform;
        }
        setting._Transform = found;
        return found;
    }

    private SoundController CreateController(Category category)
    {
        var setting = _CategorySettings[category];
        var list = _SoundControllerList[category];
        // The count before adding gives the number: the first SE player is SE00, and the first one
        // made past the starting 25 is SE25.
        var go = new GameObject(GameObject.World, setting.ParentObjectName + list.Count.ToString("00"), null);
        go.Transform.SetParent(GetParent(category), false);
        // The global pause must leave the audio source enabled too (disabling it stops the sound);
        // pausing sound is done here, by category.
        go.AddComponent<NonPauseObject>();
        // The source goes on before the player, so that the player's Awake can find it.
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        SoundController player = category switch
        {
            Category.BGM => go.AddComponent<BGMController>(),
            Category.SE => go.AddComponent<SEController>(),
            _ => go.AddComponent<VoiceController>(),
        };
        // A player made during a pause missed the Pause call the others got.
        if (setting.IsPause) player.StartPaused();
        list.Add(player);
        return player;
    }

    // ---- requests ----

    public void RequestBGM(int id, Action<SoundData?>? end = null, bool pauseable = true, Transform? transform = null) =>
        RequestTable(Category.BGM, id, end, pauseable, transform);

    /// <summary>Whether the SE row plays a looping sound that is sounding now.</summary>
    public bool IsLoopSounding(int id) =>
        GetSoundData(Category.SE, id) is { Loop: true, Command: Command.Play } row && FindPlaying(_SoundControllerList[Category.SE], row.Path) != null;

    public void RequestSE(int id, Action<SoundData?>? end = null, bool pauseable = true, Transform? transform = null) =>
        RequestTable(Category.SE, id, end, pauseable, transform);

    /// <summary>
    /// Voices have no table, so the path serves as the id and a row is built for each call. Start
    /// and end volume are equal and there is no fade, so the voice begins at the requested volume.
    /// An empty path runs end at once with null.
    /// </summary>
    public void RequestVoice(string? path, Action<SoundData?>? end = null, bool pausable = true, Transform? transform = null, float volume = 1f)
    {
        if (string.IsNullOrEmpty(path))
        {
            end?.Invoke(null);
            return;
        }
        var data = new SoundDataVoice
        {
            ID = 0,
            Path = path,
            Command = Command.Play,
            Loop = false,
            Volume = volume,
            VolumeStart = volume,
            VolumeControl = VolumeControlType.None,
            VolumeControlSec = 0f,
            Cache = false,
            PanStereo = 0f,
        };
        RequestSound(Category.Voice, data, end, pausable, transform);
    }

    public void RequestSound(SoundRequestData? RequestData, bool pauseable = true, Transform? transform = null, Action<SoundData?>? end = null)
    {
        if (RequestData == null) return;
        switch (RequestData.Type)
        {
            case SoundRequestData.SoundRequestType.Se: RequestSE(RequestData.Id, end, pauseable, transform); break;
            case SoundRequestData.SoundRequestType.Bgm: RequestBGM(RequestData.Id, end, pauseable, transform); break;
        }
    }

    /// <summary>
    /// Calls end at once with null when the id is a command or has no usable row, so a caller
    /// waiting on it is not left hanging. A command's end does not wait for the fades it started.
    /// </summary>
    private void RequestTable(Category category, int id, Action<SoundData?>? end, bool pauseable, Transform? transform)
    {
        if (RequestUniqueCommand(category, id))
        {
            end?.Invoke(null);
            return;
        }
        var data = GetSoundData(category, id);
        if (data == null || data.ID < 0)
        {
            end?.Invoke(null);
            return;
        }
        RequestSound(category, data, end, pauseable, transform);
    }

    private bool RequestUniqueCommand(Category category, int id)
    {
        // C# casts an int without checking it, so ordinary ids fall to the default case. Ids 2 and
        // 3 reach all categories, whichever was asked: RequestSE(3) also stops music and voices.
        switch ((UniqueCommand)id)
        {
            case UniqueCommand.CategoryAllFadeOut:
                FadeOutSound(category, DefaultVolumeFadeSec);
                return true;
            case UniqueCommand.CategoryAllStop:
                StopSound(category);
                return true;
            case UniqueCommand.SoundAllFadeOut:
                FadeOutAll();
                return true;
            case UniqueCommand.SoundAllStop:
                StopAll();
                return true;
            default:
                return false;
        }
    }

    /// <summary>Hands a row to a player of the category: an idle one (or a new one) for Play, the one playing its path otherwise.</summary>
    private void RequestSound(Category category, SoundData data, Action<SoundData?>? end, bool pauseable, Transform? transform)
    {
        var list = _SoundControllerList[category];
        // Play does not look for the same path, so asking twice for a row can sound it on two
        // players at once. Stop and Control act on the first player, in pool order, that plays the
        // path.
        SoundController? player = data.Command == Command.Play
            ? list.Find(static p => p.IsIdle()) ?? CreateController(category)
            : FindPlaying(list, data.Path);
        if (player == null)
        {
            // There is nothing to stop or change, but end still runs, with the requested row
            // instead of null.
            end?.Invoke(data);
            return;
        }
        // Set before SetData, which may start the sound, and set on each request because EnterEnd
        // clears it.
        player.Source.OutputAudioMixerGroup = data.OverrideCategory switch
        {
            OverrideCategory.None => _CategorySettings[category].MixerGroup,
            OverrideCategory.Env => _EnvMixerGroup,
            OverrideCategory.Voice => _CategorySettings[Category.Voice].MixerGroup,
            _ => null,
        };
        // Sounds routed to "Env" are never paused.
        player.SetData(data, transform, end, pauseable && data.OverrideCategory != OverrideCategory.Env);
    }

    /// <summary>
    /// Goes by path, so rows sharing a path find the same player. With several players on one path,
    /// the first in the pool wins.
    /// </summary>
    private static SoundController? FindPlaying(List<SoundController> list, string? path)
    {
        foreach (var p in list)
        {
            if (p.IsPlaying() && p.CurrentData != null && p.CurrentData.Path == path) return p;
        }
        return null;
    }

    // ---- fades and stops ----

    public void FadeOutBGM() => FadeOutSound(Category.BGM, DefaultVolumeFadeSec);
    public void FadeOutSE() => FadeOutSound(Category.SE, DefaultVolumeFadeSec);
    public void FadeOutVoice() => FadeOutSound(Category.Voice, DefaultVolumeFadeSec);

    public void FadeOutAll()
    {
        FadeOutBGM();
        FadeOutSE();
        FadeOutVoice();
    }

    public void StopBGM() => StopSound(Category.BGM);
    public void StopSE() => StopSound(Category.SE);
    public void StopVoice() => StopSound(Category.Voice);

    public void StopAll()
    {
        StopBGM();
        StopSE();
        StopVoice();
    }

    /// <summary>
    /// Drops the voice callbacks after starting the short fade, so callers waiting for a voice's
    /// end are not told.
    /// </summary>
    public void StopVoiceFade()
    {
        FadeOutSound(Category.Voice, DefaultVolumeFadeSecVoiceStop);
        foreach (var p in _SoundControllerList[Category.Voice]) p.RemoveCallBack();
    }

    public void StopBGM(int playSoundID) => StopByID(Category.BGM, playSoundID);
    public void StopSE(int playSoundID) => StopByID(Category.SE, playSoundID);

    /// <summary>
    /// The null end adds nothing, so the callback given at the start stays and runs when the fade
    /// is over. Players already fading out are not picked again, and a paused player holds its fade
    /// until it resumes.
    /// </summary>
    private void FadeOutSound(Category category, float seconds)
    {
        var list = _SoundControllerList[category];
        var snapshot = list.FindAll(static p => p.CurrentData != null && p.IsPlaying());
        foreach (var p in snapshot)
        {
            if (p.CurrentData == null) continue;
            RequestSound(category, CreateFadeOutSoundData(p.CurrentData, seconds), null, true, null);
        }
    }

    /// <summary>
    /// ID, Path and OverrideCategory are copied because this row replaces the playing one: the end
    /// callback receives it, and routing and pausing go by it. With a row volume of 0.8, a time
    /// rate of 0.25 gives 0.8 - 0.8 * 0.25 = 0.6.
    /// </summary>
    private static SoundData CreateFadeOutSoundData(SoundData current, float seconds) => new()
    {
        ID = current.ID,
        Path = current.Path,
        Cache = current.Cache,
        OverrideCategory = current.OverrideCategory,
        Command = Command.Stop,
        Loop = false,
        Volume = 0f,
        VolumeControl = VolumeControlType.Fade,
        // From the row's level, not from where a fade in progress has got to.
        VolumeStart = current.Volume,
        VolumeControlSec = seconds,
        PanStereo = 0f,
    };

    private void StopSound(Category category)
    {
        var list = _SoundControllerList[category];
        // A callback may grow the pool; the players there at the start are the ones stopped.
        int count = list.Count;
        // An index loop, since a List that changes during a foreach makes it throw. Idle players
        // are merely reset. A sound that a callback starts on a player further along is stopped in
        // the same pass.
        for (int i = 0; i < count && i < list.Count; i++) list[i].Stop();
    }

    /// <summary>
    /// The table describes the stop: with rows 12 Play "A" and 13 Stop "A", StopByID for 12
    /// requests row 13, with that row's own fade. When the id is not a Play row, or its path has no
    /// Stop row, nothing happens; Kill needs no such row.
    /// </summary>
    private void StopByID(Category category, int playSoundID)
    {
        var data = GetSoundData(category, playSoundID);
        if (data == null || data.Command != Command.Play) return;
        var stop = _SoundDataList[category].Find(r => r.Path == data.Path && r.Command == Command.Stop);
        if (stop == null) return;
        RequestTable(category, stop.ID, null, true, null);
    }

    // ---- kill, mute, pause ----

    public void KillBGM(int playSoundID) => Kill(Category.BGM, playSoundID);
    public void KillSE(int playSoundID) => Kill(Category.SE, playSoundID);

    /// <summary>
    /// Unlike Kill, covers each player with this path, including those fading out.
    /// </summary>
    public void KillVoice(string? playSoundID)
    {
        var list = _SoundControllerList[Category.Voice];
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var p = list[i];
            if (!p.IsIdle() && p.CurrentData != null && p.CurrentData.Path == playSoundID) p.Stop();
        }
    }

    /// <summary>
    /// Ends one player without a fade. The id serves only to get the path, so a Stop row's id works
    /// as well as the Play row's.
    /// </summary>
    private void Kill(Category category, int playSoundID)
    {
        var data = GetSoundData(category, playSoundID);
        if (data == null) return;
        FindPlaying(_SoundControllerList[category], data.Path)?.Stop();
    }

    public void MuteBGM(int playSoundID, bool enable, bool isAll) => Mute(Category.BGM, playSoundID, enable, isAll);
    public void MuteSE(int playSoundID, bool enable, bool isAll) => Mute(Category.SE, playSoundID, enable, isAll);

    public void MuteVoice(string? playSoundID, bool enable)
    {
        foreach (var p in _SoundControllerList[Category.Voice])
        {
            if (p.CurrentData != null && p.CurrentData.Path == playSoundID) p.SetMute(enable);
        }
    }

    /// <summary>
    /// With isAll false only the first player on the path changes; with true, each one sounding at
    /// the time. The mute lasts until that sound ends, so later plays of the row are not affected.
    /// </summary>
    private void Mute(Category category, int playSoundID, bool enable, bool isAll)
    {
        var data = GetSoundData(category, playSoundID);
        if (data == null) return;
        foreach (var p in _SoundControllerList[category])
        {
            if (!p.IsPlaying() || p.CurrentData == null || p.CurrentData.Path != data.Path) continue;
            p.SetMute(enable);
            if (!isAll) return;
        }
    }

    public void PauseBGM() => Pause(Category.BGM);
    public void PauseSE() => Pause(Category.SE);
    public void PauseVoice() => Pause(Category.Voice);

    public void PauseAll()
    {
        PauseBGM();
        PauseSE();
        PauseVoice();
    }

    public void ResumeBGM() => Resume(Category.BGM);
    public void ResumeSE() => Resume(Category.SE);
    public void ResumeVoice() => Resume(Category.Voice);

    public void ResumeAll()
    {
        ResumeBGM();
        ResumeSE();
        ResumeVoice();
    }

    /// <summary>
    /// The pause also reaches idle players, so a sound requested meanwhile is set up but waits for
    /// Resume. Players whose sound is not pauseable ignore it.
    /// </summary>
    private void Pause(Category category)
    {
        _CategorySettings[category].IsPause = true;
        foreach (var p in _SoundControllerList[category]) p.Pause();
    }

    private void Resume(Category category)
    {
        _CategorySettings[category].IsPause = false;
        foreach (var p in _SoundControllerList[category]) p.Resume();
    }

    // ---- volumes, pan, listener ----

    public float SetVolumeBGM(int id, float volume) => SetSourceVolume(Category.BGM, id, volume);
    public float SetVolumeSE(int id, float volume) => SetSourceVolume(Category.SE, id, volume);

    /// <summary>
    /// Returns the volume before the change, or -1 when the row is unknown or not playing. The
    /// change goes to the source alone: the row keeps its volume, and a ramp in progress overwrites
    /// it at its next step.
    /// </summary>
    private float SetSourceVolume(Category category, int id, float volume)
    {
        var data = GetSoundData(category, id);
        if (data == null) return -1f;
        var player = FindPlaying(_SoundControllerList[category], data.Path);
        var source = player?.GetComponent<AudioSource>();
        if (source == null) return -1f;
        float previous = source.Volume;
        source.Volume = volume;
        return previous;
    }

    /// <summary>
    /// Reaches the voices sounding now; a voice started later takes the pan of its own row instead.
    /// </summary>
    public void SetVoicePan(float pan)
    {
        foreach (var p in _SoundControllerList[Category.Voice]) p.SetPan(pan);
    }

    /// <summary>Writes the volume table's value for a settings step to the category's mixer parameter.</summary>
    public void SetVolume(ConfigSaveData.SoundCategory category, int volume)
    {
        if (_AudioMixer == null) return;
        string? parameter = category switch
        {
            ConfigSaveData.SoundCategory.Bgm => "BGMVolume",
            ConfigSaveData.SoundCategory.Se => "SEVolume",
            ConfigSaveData.SoundCategory.Env => "EnvVolume",
            ConfigSaveData.SoundCategory.Voice => "VoiceVolume",
            ConfigSaveData.SoundCategory.MAX => "MasterVolume",
            _ => null,
        };
        if (parameter == null) return;
        float value = _VolumeTable?.GetVolume(category, volume) ?? 0f;
        _AudioMixer.SetFloat(parameter, value);
    }

    public void ChangeEnableListener(bool enable)
    {
        if (_Listener.IsAlive()) _Listener!.Enabled = enable;
    }

    // ---- queries ----

    public bool IsPlayingBGM(int playSoundID) => IsPlaying(Category.BGM, playSoundID);
    public bool IsPlayingSE(int playSoundID) => IsPlaying(Category.SE, playSoundID);

    public bool IsPlayingVoice(string? playSoundID) =>
        _SoundControllerList[Category.Voice].Exists(p => p.IsPlaying() && p.CurrentData != null && p.CurrentData.Path == playSoundID);

    /// <summary>
    /// Compares paths, not ids: while Play row 12 is sounding, the id of a Stop row with the same
    /// path also answers true.
    /// </summary>
    private bool IsPlaying(Category category, int playSoundID)
    {
        var data = GetSoundData(category, playSoundID);
        return data != null && FindPlaying(_SoundControllerList[category], data.Path) != null;
    }

    public bool IsExistBGM(int id) => GetSoundData(Category.BGM, id) is { ID: >= 0 };
    public bool IsExistSE(int id) => GetSoundData(Category.SE, id) is { ID: >= 0 };
    public bool IsLoopBGM(int id) => GetData(Category.BGM, id)?.Loop ?? false;
    public bool IsLoopSE(int id) => GetData(Category.SE, id)?.Loop ?? false;
    public Command GetBGMCommand(int id) => GetData(Category.BGM, id)?.Command ?? Command.Invalid;
    public Command GetSECommand(int id) => GetData(Category.SE, id)?.Command ?? Command.Invalid;
    public float GetBGMVolume(int id) => GetData(Category.BGM, id)?.Volume ?? 0f;
    public float GetSEVolume(int id) => GetData(Category.SE, id)?.Volume ?? 0f;
    /// <summary>
    /// Returns the row's path, not its Name field. An empty answer means no such row, as rows
    /// without a path are not kept.
    /// </summary>
    public string GetBGMName(int id) => GetData(Category.BGM, id)?.Path ?? "";
    public string GetSEName(int id) => GetData(Category.SE, id)?.Path ?? "";

    public bool IsVowelExist(string? checkID) => _SourceManager?.IsVowelExist(checkID) ?? false;

    /// <summary>Reads the clip of an SE row into the clip cache ahead of its first play, so that playing it reads no file.</summary>
    public void PreloadSE(int id)
    {
        // Stop and Control rows are passed over because they open no clip.
        if (GetData(Category.SE, id) is { Command: Command.Play } data) AudioClipCache.I?.CacheSE(data.Path);
    }

    /// <summary>Reads the clip of a BGM row into the clip cache ahead of its first play, so that playing it reads no file.</summary>
    public void PreloadBGM(int id)
    {
        if (GetData(Category.BGM, id) is { Command: Command.Play } data) AudioClipCache.I?.CacheBGM(data.Path);
    }

    // A plain loop: this runs for every sound request, and a lambda over the id would be a new closure each time.
    private SoundData? GetSoundData(Category category, int id)
    {
        // The first row wins when an id occurs twice. The table's own row is returned, not a copy,
        // so a ramp on a player writes FadingVolume into the table.
        foreach (var row in _SoundDataList[category])
            if (row.ID == id) return row;
        return null;
    }

    /// <summary>
    /// Treats a negative id as no row, -1 being what a row keeps when its id was not filled in, so
    /// callers need only test for null.
    /// </summary>
    private SoundData? GetData(Category category, int id)
    {
        var data = GetSoundData(category, id);
        return data == null || data.ID < 0 ? null : data;
    }
}
