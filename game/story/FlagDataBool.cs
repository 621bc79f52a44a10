/*
 * Adds a boolean to a flag row; copying from another row type leaves b unchanged.
 */
namespace Wisp.Game.Story
{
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
}
