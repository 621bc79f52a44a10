using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.Storage;

/// <summary>Puts a fixed term into the text of its object when created and each time it is enabled.</summary>
public class TextTermSetter : Behaviour
{
    public TermID TermID = TermID.None;

    /// <summary>The common replacement of shown texts (name colours and line breaks off); the script engine sets it.</summary>
    public static Func<string, string> Replace { get; set; } = static s => s;

    /// <summary>Rich-text labels show the term's text as it stands.</summary>
    protected virtual bool IsRichText => false;

    protected override void Awake() => Apply();
    protected override void OnEnable() => Apply();

    public void Apply()
    {
        var label = GetComponent<Text>();
        if (label == null) return;
        if (!TerminologyManager.IsInitialized())
        {
            label.Value = "";
            return;
        }
        string t = TerminologyManager.GetText(TermID);
        label.Value = IsRichText ? t : Replace(t);
    }
}

/// <summary>The same on a rich-text label, with the term's text unchanged.</summary>
public sealed class RichTextTermSetter : TextTermSetter
{
    protected override bool IsRichText => true;
}
