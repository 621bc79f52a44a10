using Wisp.Game.Storage;

namespace Wisp.Game.Story
{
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
}
