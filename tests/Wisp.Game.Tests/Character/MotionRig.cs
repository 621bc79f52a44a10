using System.IO.Compression;
using System.Text;
using System.Text.Json;
using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Assets;
using Wisp.Tests;

namespace Wisp.Game.Tests.Character;

/// <summary>
/// A headless world over a throw-away asset folder of small clips and animation lists, with the resource
/// service and a rig: an object with the character's four layers (Body, Hair, Face, Lip), its motion
/// controller and its event receivers, and a child bone "bone" the clips move. Each test clip holds its
/// bone at one (x, y) for its whole length, so the bone's position reads the blend: x is the weight of
/// the clips that hold x = 1.
/// </summary>
internal sealed class MotionRig : IDisposable
{
    private readonly string _root = TestDirs.New("motions");
    private readonly Dictionary<string, string> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string[]> _lists = new(StringComparer.Ordinal);

    public World World { get; private set; } = null!;
    public HeadlessHost Host { get; private set; } = null!;
    public GameObject Chara { get; private set; } = null!;
    public Transform Bone { get; private set; } = null!;
    public PlayableAnimator Layers { get; private set; } = null!;
    public CharacterMotionController Motion { get; private set; } = null!;
    public AnimationEventSeReceiver Se { get; private set; } = null!;
    public AnimationEventConstraintReceiver Constraints { get; private set; } = null!;

    /// <summary>An event in a clip: a time and a function with its int and string parameters.</summary>
    public readonly record struct Ev(float Time, string Function, int Int = 0, string Str = "");

    /// <summary>Adds a clip asset "Animations/NAME" that holds the bone at (x, y) on one joint path.</summary>
    public MotionRig Clip(string name, float length, bool loop, float x = 0, float y = 0, string path = "bone", params Ev[] events)
    {
        var ev = string.Join(",", events.Select(e => $$"""{"time":{{F(e.Time)}},"function":"{{e.Function}}","int":{{e.Int}},"string":"{{e.Str}}"}"""));
        _clips[name] = $$"""
            { "name": "{{name}}", "length": {{F(length)}}, "loop": {{(loop ? "true" : "false")}}, "frameRate": 30,
              "curves": [
                { "path": "{{path}}", "property": "position.x", "keys": [[0, {{F(x)}}], [{{F(length)}}, {{F(x)}}]] },
                { "path": "{{path}}", "property": "position.y", "keys": [[0, {{F(y)}}], [{{F(length)}}, {{F(y)}}]] } ],
              "events": [{{ev}}] }
            """;
        return this;
    }

    /// <summary>Adds a list table "Data/Animations/NAME" ({"List": [...]}).</summary>
    public MotionRig List(string name, params string[] entries)
    {
        _lists[name] = entries;
        return this;
    }

    public MotionRig Start(float frameRate = 60)
    {
        foreach (var (name, json) in _clips) Write("Animations/" + name + ".anim", Encoding.UTF8.GetBytes(json));
        foreach (var (name, entries) in _lists)
            Write("Data/Animations/" + name + ".bytes", Gzip(JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, string[]> { ["List"] = entries })));
        World = HeadlessHost.CreateEngine(new WorldOptions { AssetRoot = _root });
        World.MakeCurrent();
        World.Time.TargetFrameRate = (int)frameRate;
        Host = new HeadlessHost(World);
        Host.Boot();
        new GameObject("ResourceManager").AddComponent<ResourceManager>();
        Chara = new GameObject("chara");
        Bone = new GameObject("bone").Transform;
        Bone.SetParent(Chara.Transform, false);
        Layers = Chara.AddComponent<PlayableAnimator>();
        Layers.LayerList = new[] { "Body", "Hair", "Face", "Lip" }.Select(n => new PlayableAnimator.LayerInfo { Name = n }).ToArray();
        Motion = Chara.AddComponent<CharacterMotionController>();
        Se = Chara.AddComponent<AnimationEventSeReceiver>();
        Constraints = Chara.AddComponent<AnimationEventConstraintReceiver>();
        return this;
    }

    /// <summary>Loads clips straight into the motion controller's cache.</summary>
    public AnimationClip Load(string name) => Motion.AnimLoader.Load(name) ?? throw new InvalidOperationException($"no test clip {name}");

    public void Frames(int n) => Host.RunFrames(n);

    /// <summary>Runs whole frames covering this many seconds.</summary>
    public void Seconds(float s) => Host.RunFrames((int)MathF.Round(s / Host.FrameTime));

    public void Step(float frameTime) => Host.Loop.Step(frameTime);

    public void Write(string rel, byte[] bytes)
    {
        var full = Path.Combine(_root, rel);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }

    public void Delete(string rel) => File.Delete(Path.Combine(_root, rel));

    private static byte[] Gzip(byte[] bytes)
    {
        using var ms = new MemoryStream();
        using (var gz = new GZipStream(ms, CompressionLevel.Fastest)) gz.Write(bytes);
        return ms.ToArray();
    }

    private static string F(float v) => v.ToString("R", System.Globalization.CultureInfo.InvariantCulture);

    public void Dispose()
    {
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }
}
