/*
 * Turns the argument list into one options object in a single left-to-right pass, without checking
 * options against each other. Bad input leaves as an ArgumentException, which Program.Run prints
 * above the usage text before returning exit code 2. A repeated option overwrites the earlier
 * value.
 */
using System.Globalization;

namespace Wisp.App;

/// <summary>The command line: --headless, --frames N, --screenshot FILE, --data-dir DIR, --trace, --developer.</summary>
public sealed class AppOptions
{
    public bool Headless { get; set; }
    /// <summary>
    /// Zero means the option was not given, since Parse refuses it; Program.Run then picks 600 for
    /// a headless run.
    /// </summary>
    public int Frames { get; set; }
    public string? Screenshot { get; set; }
    public string? DataDir { get; set; }
    public bool Trace { get; set; }
    public bool Developer { get; set; }

    public const string Usage =
        "usage: Wisp.App [--headless] [--frames N] [--screenshot FILE] [--data-dir DIR] [--trace] [--developer]\n" +
        "  --headless         run without a window (fixed frame time, no audio)\n" +
        "  --frames N         stop after N frames (headless default: 600)\n" +
        "  --screenshot FILE  write a PNG of the last frame (window only)\n" +
        "  --data-dir DIR     the application's files directory (saves live here)\n" +
        "  --trace            print one line per scene load and flow change, and the game's log (play entered and left, time of day)\n" +
        "  --developer        a developer build: F4 shows the developer overlay (F5 checks the story file's records)";

    /// <summary>Parses the arguments; throws <see cref="ArgumentException"/> with a readable message on a bad one.</summary>
    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var o = new AppOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Moves the loop's own index, so the value is not read again as an option: for
            // "--frames 5 --trace" it returns "5" with i at 1, and the loop resumes at "--trace".
            // The next argument is taken even when it starts with dashes.
            string Value()
            {
                if (i + 1 >= args.Count) throw new ArgumentException($"{a} needs a value");
                return args[++i];
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--trace": o.Trace = true; break;
                case "--developer": o.Developer = true; break;
                case "--frames":
                    var v = Value();
                    // NumberStyles.None admits digits only, so "-5", "+5" and " 5" fail to parse,
                    // as does a number too large for int; the second test catches "0".
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n <= 0)
                        throw new ArgumentException($"--frames needs a positive whole number, not \"{v}\"");
                    o.Frames = n;
                    break;
                case "--screenshot": o.Screenshot = Value(); break;
                case "--data-dir": o.DataDir = Value(); break;
                // The empty message marks a help request: Program.Run prints the usage alone and
                // returns 0.
                case "-h" or "--help": throw new ArgumentException("");
                default: throw new ArgumentException($"unknown option \"{a}\"");
            }
        }
        return o;
    }
}
