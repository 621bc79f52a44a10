using Wisp.Engine;

namespace Wisp.Game.Storage;

/// <summary>A text shown on an object, which the term setters fill. The UI's text components answer to it.</summary>
public interface ITermLabel
{
    string text { get; set; }
}

/// <summary>Puts a fixed term into the label of its object when created and each time it is enabled.</summary>
public class TextTermSetter : Behaviour
{
    public TermID TermID = TermID.None;

    /// <summary>The common replacement of shown texts (name colours and line breaks off); the script engine sets it.</summary>
    public static Func<string, string> Replace { get; set; } = static s => s;

    protected virtual bool WantsRichText => false;

    protected override void Awake() => Apply();
    protected override void OnEnable() => Apply();

    public void Apply()
    {
        var label = FindLabel();
        if (label == null) return;
        if (!TerminologyManager.IsInitialized())
        {
            label.text = "";
            return;
        }
        string t = TerminologyManager.GetText(TermID);
        label.text = WantsRichText ? t : Replace(t);
    }

    private ITermLabel? FindLabel()
    {
        foreach (var c in GameObject.GetComponents<Component>())
            if (c is ITermLabel l) return l;
        return null;
    }
}

/// <summary>The same on a rich-text label, with the term's text unchanged.</summary>
public sealed class RichTextTermSetter : TextTermSetter
{
    protected override bool WantsRichText => true;
}
