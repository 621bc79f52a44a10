using System.Text;

namespace Wisp.Game.Foundation;

/// <summary>Text encodings beyond the runtime's built-in ones; code page 932 needs the code-pages provider.</summary>
public static class TextEncodings
{
    private static readonly Lazy<Encoding> s_shiftJis = new(() =>
    {
        Register();
        return Encoding.GetEncoding(932);
    });

    private static int s_registered;

    /// <summary>Registers the code-pages provider; safe to call more than once, it registers once.</summary>
    public static void Register()
    {
        if (Interlocked.Exchange(ref s_registered, 1) == 0)
        {
            Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        }
    }

    /// <summary>Code page 932 (Shift_JIS).</summary>
    public static Encoding ShiftJis => s_shiftJis.Value;
}
