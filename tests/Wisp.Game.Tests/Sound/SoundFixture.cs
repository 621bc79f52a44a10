using Wisp.Tests;
using System.IO.Compression;
using System.Text.Json;
using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Sound;
using app.Save;

namespace Wisp.Game.Tests.Sound;

/// <summary>
/// A headless world over a throw-away asset folder: small BGM and SE tables, short generated clips,
/// the mixer, and a sound service made and set up on it.
/// </summary>
internal sealed class SoundFixture : IDisposable
{
    public const int Rate = 8000;
    private static readonly JsonSerializerOptions s_json = new() { IncludeFields = true };

    private readonly string _root = TestDirs.New("sound");
    private LogCapture? _log;

    public SoundFixture()
    {
        Directory.CreateDirectory(_root);
        BgmRows =
        [
            Bgm(2, "bgm_two", SoundManager.Command.Play, loop: true),   // shadowed by the command id
            Bgm(4, "bgm_a", SoundManager.Command.Play, loop: true, volume: 0.8f),
            Bgm(5, "bgm_a", SoundManager.Command.Stop, volume: 0f, fadeFrom: 0.8f, fadeSec: 1f),
            Bgm(6, "bgm_b", SoundManager.Command.Play, loop: true, volume: 1f, fadeFrom: 0f, fadeSec: 1f),
            Bgm(7, "bgm_b", SoundManager.Command.Stop, volume: 0f, fadeFrom: 1f, fadeSec: 1f),
            Bgm(8, "bgm_a", SoundManager.Command.Control, volume: 0.2f, fadeFrom: 0.8f, fadeSec: 0.5f),
            Bgm(9, "", SoundManager.Command.Play),                         // no path: dropped
        ];
        SeRows =
        [
            Se(4, "se_click", SoundManager.Command.Play, volume: 1f),
            Se(5, "se_loop", SoundManager.Command.Play, loop: true, volume: 0.5f),
            Se(6, "se_loop", SoundManager.Command.Stop, volume: 0f),
            Se(7, "se_env", SoundManager.Command.Play, loop: true, volume: 1f, env: true),
            Se(8, "se_missing", SoundManager.Command.Play, volume: 1f),
            Se(9, "../outside", SoundManager.Command.Play, volume: 1f),
            Se(10, "se_loop", SoundManager.Command.Play, loop: true, volume: 1f, autoStop: 3f),
            Se(11, "se_broken", SoundManager.Command.Play, volume: 1f),
        ];
        Clips["Sound/BGM/bgm_a"] = (Rate * 2, 1);
        Clips["Sound/BGM/bgm_b"] = (Rate * 2, 1);
        Clips["Sound/BGM/bgm_two"] = (Rate, 1);
        Clips["Sound/SE/se_click"] = (Rate / 10, 1);
        Clips["Sound/SE/se_loop"] = (Rate / 2, 1);
        Clips["Sound/SE/se_env"] = (Rate / 2, 1);
        Clips["Sound/Voice/vo01/vo01_000_000"] = (Rate * 3, 1);
        Clips["Sound/Voice/vo01/vo01_000_001"] = (Rate, 1);
    }

    public List<SoundDataBGM> BgmRows;
    public List<SoundDataSE> SeRows;
    public readonly Dictionary<string, (int frames, int channels)> Clips = new();
    public List<SoundVolumeData> VolumeRows =
    [
        new() { Category = ConfigSaveData.SoundCategory.Bgm, Volumes = [-80, -24, -16, -10, -5, 0] },
        new() { Category = ConfigSaveData.SoundCategory.Se, Volumes = [-80, -20, -15, -10, -5, -1] },
        new() { Category = ConfigSaveData.SoundCategory.Voice, Volumes = [-80, -30, -20, -10, -6, -2] },
        new() { Category = ConfigSaveData.SoundCategory.Env, Volumes = [-80, -40, -30, -20, -10, -3] },
        new() { Category = ConfigSaveData.SoundCategory.MAX, Volumes = [-80, -50, -40, -30, -20, -4] },
    ];
    public bool WithMixer = true;

    public World World { get; private set; } = null!;
    /// <summary>The headless player of the world (not to be confused with the sound players).</summary>
    public HeadlessPlayer Game { get; private set; } = null!;
    public HeadlessHost Host => Game.Host;
    public SoundManager Sound { get; private set; } = null!;
    /// <summary>The sound service's log lines.</summary>
    public IReadOnlyList<string> Log => _log?.Tagged("Sound") ?? [];

    /// <summary>Writes the asset folder, boots a world and makes the service; initialises it unless told not to.</summary>
    public SoundFixture Start(bool initialize = true)
    {
        WriteAssets();
        World = HeadlessHost.CreateEngine(new WorldOptions { AssetRoot = _root });
        World.MakeCurrent();
        Game = GamePlayer.For(World);
        Host.Boot();
        var go = new GameObject(World, "SoundManager", null);
        go.DontDestroyOnLoad();
        _log = new LogCapture();
        Sound = go.AddComponent<SoundManager>();
        if (initialize) Sound.Initialize();
        return this;
    }

    public void Frames(int n) => Host.RunFrames(n);

    /// <summary>Runs frames covering this many seconds of frame time.</summary>
    public void Seconds(float s) => Host.RunFrames((int)MathF.Ceiling(s / Host.FrameTime - 1e-3f));

    public IReadOnlyList<SoundController> Players(SoundManager.Category c) => Sound.GetControllers(c);

    public SoundController Player(SoundManager.Category c, int index) => Sound.GetControllers(c)[index];

    public void Dispose()
    {
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    public static SoundDataBGM Bgm(int id, string path, SoundManager.Command command, bool loop = false, float volume = 1f,
        float? fadeFrom = null, float fadeSec = 0f, SpecialCommand special = SpecialCommand.None, int sample = 0, bool cache = false) => new()
    {
        ID = id, Path = path, Command = command, Loop = loop, Volume = volume,
        VolumeControl = fadeFrom.HasValue ? VolumeControlType.Fade : VolumeControlType.None,
        VolumeStart = fadeFrom ?? 0f, VolumeControlSec = fadeSec, SpecialCommand = special, SpecialSample = sample, Cache = cache,
    };

    public static SoundDataSE Se(int id, string path, SoundManager.Command command, bool loop = false, float volume = 1f,
        float? fadeFrom = null, float fadeSec = 0f, bool env = false, float autoStop = -1f, bool cache = false) => new()
    {
        ID = id, Path = path, Command = command, Loop = loop, Volume = volume,
        VolumeControl = fadeFrom.HasValue ? VolumeControlType.Fade : VolumeControlType.None,
        VolumeStart = fadeFrom ?? 0f, VolumeControlSec = fadeSec, AutoStopTime = autoStop, Cache = cache,
        OverrideCategory = env ? SoundManager.OverrideCategory.Env : SoundManager.OverrideCategory.None,
    };

    private void WriteAssets()
    {
        WriteTable("Data/Sound/SoundTable_BGM", BgmRows);
        WriteTable("Data/Sound/SoundTable_SE", SeRows);
        WriteTable("Data/Sound/SoundMixerVolume_Table", VolumeRows);
        WriteTable("Data/Sound/SoundSourceList_vowel_vo01", new List<SoundSourceData> { new() { ID = "vo01_000_000_vowel" } });
        foreach (var name in new[] { "bgm", "se", "generic" }.Concat(SoundSourceManager.VoiceListNames))
            WriteTable("Data/Sound/SoundSourceList_" + name, new List<SoundSourceData>());
        if (WithMixer)
        {
            File.WriteAllText(Full("Sound/Mixer.mixer"), """
                { "groups": [
                  { "name": "Master", "parameter": "MasterVolume" },
                  { "name": "BGM", "parent": "Master", "parameter": "BGMVolume" },
                  { "name": "SE", "parent": "Master", "parameter": "SEVolume" },
                  { "name": "Voice", "parent": "Master", "parameter": "VoiceVolume" },
                  { "name": "Env", "parent": "Master", "parameter": "EnvVolume" } ] }
                """);
        }
        foreach (var (path, (frames, channels)) in Clips) File.WriteAllBytes(Full(path + ".wav"), Wav(frames, channels));
        File.WriteAllText(Full("Sound/SE/se_broken.wav"), "not a sound");
    }

    private void WriteTable<T>(string path, List<T> rows)
    {
        var json = JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, object> { ["_List"] = rows }, s_json);
        using var fs = File.Create(Full(path + ".bytes"));
        using var gz = new GZipStream(fs, CompressionLevel.Fastest);
        gz.Write(json);
    }

    private string Full(string rel)
    {
        var full = Path.Combine(_root, rel);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        return full;
    }

    /// <summary>A 16-bit PCM WAV of a quiet tone.</summary>
    public static byte[] Wav(int frames, int channels)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        int data = frames * channels * 2;
        w.Write("RIFF"u8); w.Write(36 + data); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)channels); w.Write(Rate); w.Write(Rate * channels * 2);
        w.Write((short)(channels * 2)); w.Write((short)16);
        w.Write("data"u8); w.Write(data);
        for (int i = 0; i < frames; i++)
            for (int c = 0; c < channels; c++) w.Write((short)(3000 * Math.Sin(2 * Math.PI * 440 * i / Rate)));
        return ms.ToArray();
    }
}
