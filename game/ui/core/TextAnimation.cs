/*
 * Drives a typewriter object and copies its visible text into a UI Text. Awake creates the
 * typewriter, so it must run before the other members are used. Each Update then advances the
 * reveal and writes the result.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.UI.Core;

/// <summary>A typewriter reveal on a UI text, for text windows and the monitoring screen.</summary>
public class TextAnimation : Behaviour
{
    public Text? _TextComponent;
    protected ITypewriteText _TypewriteText = null!;

    public string OriginalText => _TypewriteText.OriginalText;
    public bool IsTextEnd => _TypewriteText.IsTextEnd;

    /// <summary>The last character shown, or the empty string; the tags that close the shown part are passed over.</summary>
    public string LastString
    {
        get
        {
            // For "<b>Hi</b>", end moves from 9 to 5, the start of the closing tag, and "i" is
            // returned.
            var t = _TextComponent?.Value ?? "";
            int end = t.Length;
            while (end > 0 && t[end - 1] == '>')
            {
                int open = t.LastIndexOf('<', end - 1);
                // A '>' with no '<' before it is plain text and counts as the last character.
                if (open < 0) break;
                end = open;
            }
            return end == 0 ? "" : t[(end - 1)..end];
        }
    }

    protected override void Awake()
    {
        _TextComponent ??= GetComponent<Text>();
        _TypewriteText = UITypewriter.Create();
    }

    protected override void Start()
    {
        // Blanks only the component; text already given to the typewriter returns with the next
        // Update.
        if (_TextComponent != null) _TextComponent.Value = "";
        _TypewriteText.Register();
    }

    protected override void Update()
    {
        _TypewriteText.Step(GameObject.World.Time.DeltaTime);
        if (_TextComponent != null) _TextComponent.Value = _TypewriteText.Text;
    }

    public void SetText(string? text)
    {
        _TypewriteText.SetText(text);
        if (_TextComponent != null) _TextComponent.Value = _TypewriteText.Text;
    }

    /// <summary>
    /// The component is not written here, so the change shows at the next Update.
    /// </summary>
    public void Skip() => _TypewriteText.Skip();

    public void Clear()
    {
        _TypewriteText.Clear();
        if (_TextComponent != null) _TextComponent.Value = "";
    }

    public void OnTextSpeedChanged(float rate) => _TypewriteText.OnTextSpeedChanged(rate);

    /// <summary>
    /// The typewriter is still null if Awake never ran.
    /// </summary>
    protected override void OnDestroy() => _TypewriteText?.Unregister();
}
