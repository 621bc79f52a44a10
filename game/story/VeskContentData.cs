using Wisp.Game.Storage.Text;

namespace Wisp.Game.Story
{
    // A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
    /// <summary>The two-variant name and description of a catalogue entry.</summary>
    public class VeskContentData
    {
        public string[]? ContentsInfos;
        public string[]? ContentsNames;

        public void SetNames(VeskData1 row) => ContentsNames = Pair(ContentsNames, row.ContentsNames);

        public void SetInfos(VeskData1 row) => ContentsInfos = Pair(ContentsInfos, row.ContentsInfos);

        private static string[] Pair(string[]? into, string[]? from)
        {
            into ??= ["", ""];
            for (int i = 0; i < 2; i++) into[i] = from != null && i < from.Length ? from[i] ?? "" : "";
            return into;
        }

        public string ContentName { get => TextVariant.Read(ref ContentsNames, false); set => TextVariant.Write(ref ContentsNames, value); }

        public string ContentInfo { get => TextVariant.Read(ref ContentsInfos, false); set => TextVariant.Write(ref ContentsInfos, value); }
    }
}
