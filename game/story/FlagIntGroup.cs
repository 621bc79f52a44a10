namespace Wisp.Game.Story
{
    public sealed class FlagIntGroup : FlagGroup<FlagDataInt>
    {
        /// <summary>The counter's value; -1 when the group has no such id.</summary>
        public int GetValue(string id) => Find(id)?.value ?? -1;

        /// <summary>Adds and answers the new value, kept within 0 and the saved counters' top; -1 when the group has no such id.</summary>
        public int AddValue(string id, int add)
        {
            var f = Find(id);
            if (f == null) return -1;
            f.value = (int)Math.Clamp((long)f.value + add, 0, FlagDataInt.ValueMax);
            return f.value;
        }

        public int MaxValue() => Extreme(max: true);

        public int MinValue() => Extreme(max: false);

        private int Extreme(bool max)
        {
            int v = flags.Count > 0 ? flags[0].value : 0;
            foreach (var f in flags) v = max ? Math.Max(v, f.value) : Math.Min(v, f.value);
            return v;
        }

        public List<FlagDataInt>? MaxValueFlags() => WithValue(MaxValue());

        public List<FlagDataInt>? MinValueFlags() => WithValue(MinValue());

        private List<FlagDataInt>? WithValue(int v) => flags.Count == 0 ? null : flags.FindAll(f => f.value == v);

        public FlagDataInt? MaxValueFlag(FlagSelecter? selecter) => Pick(MaxValueFlags(), selecter);

        public FlagDataInt? MinValueFlag(FlagSelecter? selecter) => Pick(MinValueFlags(), selecter);

        private static FlagDataInt? Pick(List<FlagDataInt>? list, FlagSelecter? selecter) =>
            selecter == null || list == null || list.Count == 0 ? null : selecter.Select(list);

    }
}
