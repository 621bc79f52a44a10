using System.Text;
using System.Text.Json;

namespace Wisp.Game.Storage.Platform;

/// <summary>The remote notice document.</summary>
public sealed class StylishVintrelData
{
    public int Ver;
    public string? Text;
    public bool IsFlag;
    public int LBV;
    public int LPV;
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>What was received from the notice server; owned by the game manager.</summary>
public sealed class StylishVintrelHolder
{
    /// <summary>How much of the notice's text is kept for showing.</summary>
    public const int MaxTextLength = 2000;

    private static readonly JsonSerializerOptions s_json = new() { IncludeFields = true, MaxDepth = 4 };
    private static readonly string[] s_names = ["Ver", "Text", "IsFlag", "LBV", "LPV"];

    private StylishVintrelData? _RecvData;
    private bool _IsNeedAppUpdate;
    private int _ProductVersion = -1;

    public int NoticeVersion => _RecvData?.Ver ?? -1;

    public bool IsNeedAppUpdate
    {
        get => _IsNeedAppUpdate;
        set => _IsNeedAppUpdate = value;
    }

    public int ProductVersion
    {
        get => _ProductVersion;
        set => _ProductVersion = value;
    }

    /// <summary>
    /// The notice's text for showing as it stands: the server is outside, so its text can carry no markup
    /// (angle brackets become their full-width forms) and no control characters, and it is cut to a length.
    /// </summary>
    internal string NoticeText
    {
        get
        {
            string text = _RecvData?.Text ?? "";
            var sb = new StringBuilder(Math.Min(text.Length, MaxTextLength));
            foreach (char c in text)
            {
                if (sb.Length >= MaxTextLength) break;
                if (c == '<') sb.Append('\uFF1C');
                else if (c == '>') sb.Append('\uFF1E');
                else if (c == '\n' || !char.IsControl(c)) sb.Append(c);
            }
            return sb.ToString();
        }
    }

    public void OnStart() { }

    /// <summary>The document, or null for an empty text, one lacking any of the five names, or one that does not parse.</summary>
    public static StylishVintrelData? ConvertString(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        foreach (var name in s_names)
            if (!text.Contains(name, StringComparison.Ordinal)) return null;
        try
        {
            return JsonSerializer.Deserialize<StylishVintrelData>(text, s_json);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            // A broken document is treated as no document, so the launch does not wait out its limit.
            return null;
        }
    }

    public void SetRecvString(string? text)
    {
        if (ConvertString(text) is not { } data) return;
        _RecvData = data;
        _IsNeedAppUpdate = data.IsFlag;
        _ProductVersion = data.LPV;
    }
}
