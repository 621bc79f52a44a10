/*
 * Presents one text array as a string property, read and written through TextVariant on the same
 * field.
 */
namespace Wisp.Game.Storage.Text;

/// <summary>Base of the message parameter rows.</summary>
[Serializable]
public class VeskData_MessageParam
{
    public string[]? TopicRemoveAlertTexts;

    public string TopicRemoveAlertText { get => TextVariant.Read(ref TopicRemoveAlertTexts, false); set => TextVariant.Write(ref TopicRemoveAlertTexts, value); }
}
