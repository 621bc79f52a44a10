/*
 * Hands the command line to BenchMain.Run and returns its exit code.
 */
namespace Wisp.Bench;

public static class Program
{
    public static int Main(string[] args) => BenchMain.Run(args);
}
