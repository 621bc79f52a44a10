using Wisp.Game.Storage;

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

    [Serializable]
    public class FlagDataBool : FlagBase
    {
        public bool b;

        public override void DeepCopy(FlagBase src)
        {
            base.DeepCopy(src);
            if (src is FlagDataBool other) b = other.b;
        }
    }

    /// <summary>A counter; kept within what the save's four-bit counters hold, so a reload gives back the same value.</summary>
    [Serializable]
    public class FlagDataInt : FlagBase
    {
        public static readonly int ValueMax = new SaveBitCount(4).MAX_COUNT;

        public int value;

        public override void DeepCopy(FlagBase src)
        {
            base.DeepCopy(src);
            if (src is FlagDataInt other) value = other.value;
        }
    }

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

    /// <summary>Booleans of which at most one is true: setting one true sets the others false.</summary>
    public sealed class FlagBoolGroup : FlagGroup<FlagDataBool>
    {
        public void OnFlag(string id, bool b)
        {
            foreach (var f in flags)
            {
                if (string.Equals(f.Id, id, StringComparison.Ordinal)) f.b = b;
                else if (b) f.b = false;
            }
        }

        public bool? GetFlag(string id) => Find(id)?.b;
    }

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

    /// <summary>Picks one of the counters that share the highest or lowest value.</summary>
    public abstract class FlagSelecter
    {
        public abstract FlagDataInt Select(List<FlagDataInt> flags);
    }

    /// <summary>The counter whose row comes first in its table.</summary>
    public sealed class HighOrderSelecter : FlagSelecter
    {
        public override FlagDataInt Select(List<FlagDataInt> flags) => flags.OrderBy(static f => f.index).First();
    }

    /// <summary>Any one of them, drawn uniformly.</summary>
    public sealed class RandomSelecter : FlagSelecter
    {
        public override FlagDataInt Select(List<FlagDataInt> flags) => flags[Foundation.AppRandom.Range(0, flags.Count)];
    }
}
