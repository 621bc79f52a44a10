namespace Wisp.Game.Story
{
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
}
