using Wisp.Engine;
using Wisp.Engine.Raylib;

namespace Wisp.Tests;

/// <summary>
/// What a window test does in the real window's frames: named steps run one after another, each asked
/// every frame (after the world's step, before the picture is presented) until it is done, and
/// pictures kept by name. The run ends with the last step; a run that ends early says in which step it stood.
/// </summary>
public sealed class WindowScript(string dir, RaylibHost host) : IWindowRenderer
{
    private readonly List<(string name, Func<World, bool> step)> _steps = new();
    private readonly Dictionary<string, string> _shots = new();
    private int _at;
    private double _stepStarted = double.NaN;
    private int _stepFrames;
    // Where each step's frames and CPU seconds are written as it ends, when WISP_SCRIPT_TRACE names a file.
    private static readonly string? s_trace = Environment.GetEnvironmentVariable("WISP_SCRIPT_TRACE");
    private TimeSpan _stepCpu = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;

    public int Order => 1500;

    /// <summary>The pictures kept, by name, and their files.</summary>
    public IReadOnlyDictionary<string, string> Shots => _shots;

    public bool Done => _at >= _steps.Count;

    /// <summary>The step the script stands in, or "done".</summary>
    public string Standing => Done ? "done" : _steps[_at].name;

    // Unscaled seconds since the current step began.
    private double StepSeconds { get; set; }

    /// <summary>A step asked every frame until it answers true.</summary>
    public WindowScript Step(string name, Func<World, bool> step)
    {
        _steps.Add((name, step));
        return this;
    }

    /// <summary>A step that waits until <paramref name="ready"/> holds, then acts once.</summary>
    public WindowScript When(string name, Func<World, bool> ready, Action<World> act) =>
        Step(name, w =>
        {
            if (!ready(w)) return false;
            act(w);
            return true;
        });

    /// <summary>A step that acts once the previous step has been over for <paramref name="seconds"/> unscaled seconds.</summary>
    public WindowScript After(string name, float seconds, Action<World> act) => When(name, _ => StepSeconds >= seconds, act);

    /// <summary>A step that acts in the <paramref name="frames"/>th frame after the previous step.</summary>
    public WindowScript AfterFrames(string name, int frames, Action<World> act) => When(name, _ => FramesPassed(frames), act);

    /// <summary>Whether this is at least the <paramref name="frames"/>th frame after the previous step.</summary>
    public bool FramesPassed(int frames) => _stepFrames + 1 >= frames;

    /// <summary>Saves the window's picture under <paramref name="name"/> (the file named <paramref name="file"/>, or the name).</summary>
    public void Shoot(string name, string? file = null)
    {
        var path = Path.Combine(dir, (file ?? name) + ".png");
        host.SaveScreenshot(path);
        _shots[name] = path;
    }

    /// <summary>Keeps every picture for a look (see <see cref="WindowShots"/>), each under its prefix and name.</summary>
    public void KeepShots(string prefix = "")
    {
        foreach (var (name, path) in _shots) WindowShots.Keep(path, prefix + name);
    }

    // What a step cost: the frames it was asked in and the process's CPU seconds meanwhile, to find where a run's time goes.
    private void Trace(string step)
    {
        var cpu = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
        File.AppendAllText(s_trace!, $"{Path.GetFileName(dir)}\t{step}\t{_stepFrames + 1}\t{(cpu - _stepCpu).TotalSeconds:F1}\n");
        _stepCpu = cpu;
    }

    public void Draw(World engine)
    {
        if (Done) return;
        if (double.IsNaN(_stepStarted)) _stepStarted = engine.Time.UnscaledTime;
        StepSeconds = engine.Time.UnscaledTime - _stepStarted;
        if (!_steps[_at].step(engine))
        {
            _stepFrames++;
            return;
        }
        if (!string.IsNullOrEmpty(s_trace)) Trace(_steps[_at].name);
        _at++;
        _stepStarted = engine.Time.UnscaledTime;
        _stepFrames = 0;
        // Nothing is left to do in the window: the run ends here rather than at its frame limit.
        if (Done) engine.Quit();
    }
}
