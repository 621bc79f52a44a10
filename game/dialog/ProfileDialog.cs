using app.Adv;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Sound;
using Wisp.Game.Storage;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Dialog;

/// <summary>A character's profile on the title: its texts from the character info table, and its voice samples in turn.</summary>
public class ProfileDialog : UniqueDialog
{
    public Text? _NameField;
    public Text? _CVField;
    public Text? _StoryField;
    public Text? _DescriptionField;
    public Text? _PersonalityField;
    public List<Text?> _DetailField = new();
    public List<string> VoiceIDs = new();
    protected int _VoiceCounter;

    internal int VoiceCounter => _VoiceCounter;

    public void Setup(CharaInfoID id)
    {
        var row = CharacterInfoTable.Current.GetData(id);
        Show(_NameField, row.Name);
        Show(_CVField, row.CV);
        Show(_StoryField, row.Story);
        Show(_DescriptionField, row.StoryDetail);
        Show(_PersonalityField, row.Personality);
        int details = Math.Min(_DetailField.Count, DialogTextPairs.Count(row.Info));
        for (int i = 0; i < details; i++) Show(_DetailField[i], DialogTextPairs.Get(row.Info, i));
        VoiceIDs = row.VoiceID?.ToList() ?? new List<string>();
        _VoiceCounter = 0;
        Stack();
    }

    /// <summary>The space between two fields of the card.</summary>
    public const float FieldGap = 24f;

    // The fields from the description down stand one under another by the height of what they say, so a
    // short text leaves no blank under it.
    private void Stack()
    {
        if (!_DescriptionField.IsAlive()) return;
        var first = _DescriptionField!.RectTransform;
        float top = -first.AnchoredPosition.Y - first.SizeDelta.Y / 2;
        foreach (var field in new[] { _DescriptionField, _PersonalityField }.Concat(_DetailField))
        {
            if (!field.IsAlive() || field!.Value.Length == 0) continue;
            var rt = field.RectTransform;
            float height = MathF.Ceiling(field.GetPreferredHeight(field.Value));
            rt.SizeDelta = new System.Numerics.Vector2(rt.SizeDelta.X, height);
            rt.AnchoredPosition = new System.Numerics.Vector2(rt.AnchoredPosition.X, -(top + height / 2));
            top += height + FieldGap;
        }
        // The card ends under its texts, where its buttons begin.
        if (Transform is RectTransform card && top + FootHeight < card.SizeDelta.Y)
            card.SizeDelta = new System.Numerics.Vector2(card.SizeDelta.X, top + FootHeight);
    }

    /// <summary>The foot of the card that its voice and close buttons take.</summary>
    public const float FootHeight = 320f;

    private static void Show(Text? field, string text)
    {
        if (field.IsAlive()) field!.Value = text;
    }

    /// <summary>Stops the voices playing and plays the next sample; the samples go round.</summary>
    public void PlayVoice()
    {
        if (VoiceIDs.Count == 0) return;
        var sound = SoundManager.I;
        sound?.StopVoice();
        sound?.RequestVoice(VoiceIDs[_VoiceCounter % VoiceIDs.Count], null, true, null, 1f);
        _VoiceCounter = (_VoiceCounter + 1) % VoiceIDs.Count;
    }
}
