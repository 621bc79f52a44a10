namespace Wisp.Game.Story
{
    /// <summary>One row of a flag table; <see cref="index"/> is its row position, by which the save keeps it.</summary>
    [Serializable]
    public class FlagBase
    {
        public int index = -1;
        public int GroupNo = -1;
        public string Id = "";
        public string Content = "";
        public int CallCount = -1;

        /// <summary>Copies the row's fields and value (not the unused call count).</summary>
        public virtual void DeepCopy(FlagBase src)
        {
            index = src.index;
            GroupNo = src.GroupNo;
            Id = src.Id;
            Content = src.Content;
        }
    }
}
