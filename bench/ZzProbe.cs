/*
 * Repeats layout and raycast on the UiBench tree for twelve seconds, printing nothing; building
 * the tree is not timed.
 */
using System.Numerics;
namespace Wisp.Bench;
public static class ZzProbe
{
    [QuickBench("zprobe-ui")]
    public static void Ui()
    {
        var ui = UiBench.MakeTree(out _);
        var point = new Vector2(200, 500);
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < 12) { ui.Layout(); ui.Raycast(point); }
    }
}
