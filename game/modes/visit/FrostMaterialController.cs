/*
 * Exposes four ranges to animation clips through ids: FindAnimatedProperty turns a property name
 * into one, and the get and set methods use it to reach the fields. Update then passes the fields
 * to the material that Start took from the graphic.
 */
using Wisp.Engine;

namespace Wisp.Game.Modes.Visit;

/// <summary>
/// Copies its frost and mask ranges into its image's material every frame; the effect's clips drive them by
/// their names.
/// </summary>
public sealed class FrostMaterialController : Behaviour, IAnimatable
{
    public const string FrostRangeProperty = "frostRange";
    public static readonly string[] MaskRangeProperties = ["maskRange0", "maskRange1", "maskRange2"];

    public float frostRange;
    public float maskRange0 = 1f;
    public float maskRange1 = 1f;
    public float maskRange2 = 1f;
    private Material? _Material;

    /// <summary>
    /// Looked up once; without a graphic the field stays null and Update does nothing.
    /// </summary>
    protected override void Start() => _Material = GameObject.GetComponent<Wisp.Engine.UI.Graphic>()?.Material;

    protected override void Update()
    {
        if (_Material == null) return;
        _Material.SetFloat("_FrostRange", frostRange);
        _Material.SetFloat("_MaskRange0", maskRange0);
        _Material.SetFloat("_MaskRange1", maskRange1);
        _Material.SetFloat("_MaskRange2", maskRange2);
    }

    /// <summary>
    /// Id 0 is the frost and the masks follow one up: "maskRange1" sits at index 1 and gets id 2;
    /// an unknown name gives -1.
    /// </summary>
    public int FindAnimatedProperty(string property) =>
        property == FrostRangeProperty ? 0 : Array.IndexOf(MaskRangeProperties, property) is >= 0 and var i ? i + 1 : -1;

    public float GetAnimatedValue(int id) => id switch { 0 => frostRange, 1 => maskRange0, 2 => maskRange1, _ => maskRange2 };

    /// <summary>
    /// Any id but 0 to 2 lands on maskRange2, so a -1 must be dropped before the call.
    /// </summary>
    public void SetAnimatedValue(int id, float value)
    {
        switch (id)
        {
            case 0: frostRange = value; break;
            case 1: maskRange0 = value; break;
            case 2: maskRange1 = value; break;
            default: maskRange2 = value; break;
        }
    }
}
