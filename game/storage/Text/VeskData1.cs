/*
 * Gives text-table rows one string per column while the row itself stores arrays. Each property
 * passes its field by reference to TextVariant, which picks the entry by the current index at
 * every access, so no chosen text is cached here. The by-reference pass also lets TextVariant
 * replace a null, empty or one-entry array in the row.
 */
namespace Wisp.Game.Storage.Text;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>Base of the text-table rows: each text column holds two variants (see <see cref="TextVariant"/>).</summary>
[Serializable]
public class VeskData1
{
    /// <summary>
    /// A column may be null or hold a single entry; the properties cope with both, while code that
    /// indexes the array directly must check its length.
    /// </summary>
    public string[]? Names;
    public string[]? Texts;
    public string[]? Descriptions;
    public string[]? Titles;
    public string[]? Messages;
    public string[]? Subjects;
    public string[]? Buttons;
    public string[]? RewardNames;
    public string[]? ContentsInfos;
    public string[]? ContentsNames;
    public string[]? TextChara000s;
    public string[]? TextChara010s;
    public string[]? ExtendDescriptions;
    public string[]? Storys;
    public string[]? StoryDetails;
    public string[]? Personalitys;
    public string[]? CVs;
    public string[]? TextDatas;
    public string[]? OccurTopicNames;
    public string[]? Categorys;
    public string[]? Parents;

    public string Name { get => TextVariant.Read(ref Names, false); set => TextVariant.Write(ref Names, value); }
    /// <summary>
    /// The setter changes the current variant only. With Texts = ["A"] and index 1, reading gives
    /// "A"; setting "B" first widens the column to two copies, leaving ["A", "B"].
    /// </summary>
    public string Text { get => TextVariant.Read(ref Texts, false); set => TextVariant.Write(ref Texts, value); }
    /// <summary>
    /// Even without a setter, reading a null or empty column stores a new pair of empty texts in
    /// the field.
    /// </summary>
    public string Description => TextVariant.Read(ref Descriptions, false);
    public string Title { get => TextVariant.Read(ref Titles, false); set => TextVariant.Write(ref Titles, value); }
    public string Message { get => TextVariant.Read(ref Messages, false); set => TextVariant.Write(ref Messages, value); }
    /// <summary>
    /// Passing true makes an empty column point at the one pair shared between rows, which saves an
    /// allocation per row. Set such a column through its property, which swaps in a private pair
    /// first; writing into the array itself would change the text of other rows.
    /// </summary>
    public string RewardName { get => TextVariant.Read(ref RewardNames, true); set => TextVariant.Write(ref RewardNames, value); }
    public string ContentsInfo { get => TextVariant.Read(ref ContentsInfos, true); set => TextVariant.Write(ref ContentsInfos, value); }
    public string ContentsName { get => TextVariant.Read(ref ContentsNames, true); set => TextVariant.Write(ref ContentsNames, value); }
    public string TextChara000 { get => TextVariant.Read(ref TextChara000s, true); set => TextVariant.Write(ref TextChara000s, value); }
    public string TextChara010 { get => TextVariant.Read(ref TextChara010s, true); set => TextVariant.Write(ref TextChara010s, value); }
    public string ExtendDescription { get => TextVariant.Read(ref ExtendDescriptions, true); set => TextVariant.Write(ref ExtendDescriptions, value); }
    public string Story => TextVariant.Read(ref Storys, false);
    public string StoryDetail => TextVariant.Read(ref StoryDetails, false);
    public string Personality => TextVariant.Read(ref Personalitys, false);
    public string CV => TextVariant.Read(ref CVs, false);
    public string OccurTopicName { get => TextVariant.Read(ref OccurTopicNames, true); set => TextVariant.Write(ref OccurTopicNames, value); }
    public string Category { get => TextVariant.Read(ref Categorys, false); set => TextVariant.Write(ref Categorys, value); }
    public string Parent { get => TextVariant.Read(ref Parents, true); set => TextVariant.Write(ref Parents, value); }
}
