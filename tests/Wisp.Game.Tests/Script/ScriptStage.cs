using Wisp.Game.Clock;
using Wisp.Engine;
using Wisp.Game.Frame;
using Wisp.Game.Script;
using Wisp.Game.Story;
using Wisp.Game.Tests.Story;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tests.Script;

/// <summary>
/// A headless world in play for the script engine: the real save hub with the player and flag managers over
/// small flag tables, the device clock on a fixed local time, the named colours and the text replacement made
/// as the resident storage makes them, two real faders, and a stage object that steps a script player once
/// per frame.
/// </summary>
internal sealed class ScriptStage : IDisposable
{
    /// <summary>The flags the tests set: two message flags in groups of their own, two counters.</summary>
    public const string FlagA = "msg_a0", FlagB = "msg_b0", CountX = "fcnt3_x5", CountY = "fcnt3_y5", CountZ = "fcnt3_z5";

    public static readonly DateTime DefaultNow = new(2026, 6, 15, 12, 0, 0);

    public StoryWorld Story { get; } = new();
    public FixedDeviceClock Device { get; } = new(DefaultNow, TimeZoneInfo.Utc);
    public RealTimeManager Clock { get; }
    public Fader Front { get; }
    public Fader Back { get; }
    private readonly StageStep _stage;

    public ScriptStage(bool play = true, bool resident = true)
    {
        Story.World.MakeCurrent();
        Clock = RealTimeManager.I!;
        Clock.Clock = Device;
        Front = new GameObject("FrontFader").AddComponent<Fader>();
        Back = new GameObject("BackFader").AddComponent<Fader>();
        _stage = new GameObject("Stage").AddComponent<StageStep>();
        Colors();
        if (play) EnterPlay();
        if (resident) Resident();
    }

    public PlayerManager Me => Story.Me!;
    public FlagManager Flags => Story.Flags!;

    /// <summary>The device's local time (the clock's zone is UTC).</summary>
    public DateTime Now { set => Device.Utc = value; }

    public void EnterPlay()
    {
        FlagTables();
        Story.NewGame();
        Story.EnterPlay();
    }

    /// <summary>The message flag and counter tables the flag manager reads when play is entered.</summary>
    public void FlagTables()
    {
        Story.Table("Data/Scenario/PlayerFlag03_MessageFlagTable", $$"""[{"Id":"{{FlagA}}","GroupNo":1},{"Id":"{{FlagB}}","GroupNo":2}]""");
        Story.Table("Data/Scenario/PlayerFlag03_CountTable",
            $$"""[{"Id":"{{CountX}}","GroupNo":1},{"Id":"{{CountY}}","GroupNo":1},{"Id":"{{CountZ}}","GroupNo":2}]""");
    }

    /// <summary>The named colours and the text replacement, registered as after launch.</summary>
    public void Resident()
    {
        Story.World.MakeCurrent();
        new ColorManager().CreateInstance();
        new TextReplace().CreateInstance();
    }

    /// <summary>A colour table with red FF0000FF, key FF8000FF, c_pl 0000FFFF, c_boy 00FF00FF and the rest grey.</summary>
    private void Colors()
    {
        var colors = new List<string>();
        for (int i = 0; i <= (int)ColorDefine.tuto; i++)
        {
            var rgba = (ColorDefine)i switch
            {
                ColorDefine.red => "255,0,0,255",
                ColorDefine.key => "255,128,0,255",
                ColorDefine.c_pl => "0,0,255,255",
                ColorDefine.c_boy => "0,255,0,255",
                _ => "128,128,128,255",
            };
            colors.Add($$"""{"ID":"{{(ColorDefine)i}}","Info":"","Color":[{{rgba}}]}""");
        }
        Asset(ColorManager.ResourcePath + ".asset", $$"""{"kind":"ColorDataBase","ColorList":[{{string.Join(",", colors)}}]}""");
        Asset(TextReplace._ColorTablePath + ".asset", """
            {"kind":"TextColorTable","DefaultColor":"c_pl","DataList":[{"TextList":["Torwen","Tor"],"Color":"c_boy"},{"TextList":["Guard"],"Color":"red"}]}
            """);
    }

    /// <summary>Writes a file into the world's asset folder as it stands.</summary>
    public void Asset(string path, string text)
    {
        var file = Path.Combine(Story.World.Resources.MainRoot, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    /// <summary>A script sheet or table of rows at a resource path.</summary>
    public void Sheet(string path, params string[] rows) => Story.Table(path, "[" + string.Join(",", rows) + "]");

    /// <summary>Makes the stage step <paramref name="step"/> once per frame.</summary>
    public void Drive(Action? step) => _stage.Step = step;

    /// <summary>One frame of the world.</summary>
    public void Frame() => Story.Host.Step();

    public void Dispose() => Story.Dispose();

    private sealed class StageStep : Behaviour
    {
        public Action? Step;

        protected override void Update() => Step?.Invoke();
    }
}

/// <summary>Sheet rows as JSON, only the keys a case gives.</summary>
internal static class Rows
{
    public static string R(int id, string command = "", string type = "", string options = "", int jump = -1,
        string text = "", string name = "", float time = 0f, string more = "")
    {
        var keys = new List<string> { $"\"ID\":{id}" };
        if (command.Length > 0) keys.Add($"\"Command\":\"{command}\"");
        if (type.Length > 0) keys.Add($"\"BranchType\":\"{type}\"");
        if (options.Length > 0) keys.Add("\"BranchOptions\":[" + string.Join(",", options.Split(',').Select(o => $"\"{o}\"")) + "]");
        if (jump != -1) keys.Add($"\"JumpID\":{jump}");
        if (text.Length > 0) keys.Add($"\"Texts\":[\"{text}\",\"{text}\"]");
        if (name.Length > 0) keys.Add($"\"Names\":[\"{name}\",\"{name}\"]");
        if (time != 0f) keys.Add("\"GenericTime\":" + time.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (more.Length > 0) keys.Add(more);
        return "{" + string.Join(",", keys) + "}";
    }
}
