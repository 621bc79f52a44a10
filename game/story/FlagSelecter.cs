namespace Wisp.Game.Story
{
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
