namespace Wisp.Game.Story
{
    /// <summary>The rows of one table that share a group number, in table order.</summary>
    public class FlagGroup<T> where T : FlagBase, new()
    {
        public int GroupNo = -1;
        public readonly List<T> flags = new();

        public void AddGroup(T data)
        {
            GroupNo = data.GroupNo;
            flags.Add(data);
        }

        public bool HasId(string id) => Find(id) != null;

        /// <summary>Becomes a copy of <paramref name="src"/>: its number and copies of its flags, in order.</summary>
        public void DeepCopy(FlagGroup<T> src)
        {
            GroupNo = src.GroupNo;
            flags.Clear();
            foreach (var f in src.flags)
            {
                var copy = new T();
                copy.DeepCopy(f);
                flags.Add(copy);
            }
        }

        protected T? Find(string id)
        {
            foreach (var f in flags)
                if (string.Equals(f.Id, id, StringComparison.Ordinal)) return f;
            return null;
        }
    }
}
