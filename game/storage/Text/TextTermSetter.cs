using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.Storage.Text;

/// <summary>Puts a fixed term into the text of its object when created and each time it is enabled.</summary>
public class TextTermSetter : Behaviour
{
    public TermID TermID = TermID.None;

    /// <summary>Rich-text labels show the term's text as it stands; others take the common replacement.</summary>
    protected virtual bool IsRichText => false;

    protected override void Awake() => Apply();
    protected override void OnEnable() => Apply();

    public void Apply()
    {
        var label = GetComponent<Wisp.Engine.UI.Text>();
        if (label == null) return;
        if (!TerminologyManager.IsInitialized())
        {
            label.Value = "";
            return;
        }
        string t = TerminologyManager.GetText(TermID);
        label.Value = IsRichText ? t : ITextReplacer.Current.Replace(t);
    }
}

/// <summary>The same on a rich-text label, with the term's text unchanged.</summary>
public sealed class RichTextTermSetter : TextTermSetter
{
    protected override bool IsRichText => true;
}
