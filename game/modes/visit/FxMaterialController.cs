using Wisp.Engine;

namespace Wisp.Game.Modes.Visit;

/// <summary>Copies its value into its image's material every frame; the effect's clips drive it as "Value".</summary>
public sealed class FxMaterialController : Behaviour, IAnimatable
{
    public const string ValueProperty = "Value";

    public float Value;
    private Material? _Material;

    protected override void Start() => _Material = GameObject.GetComponent<Wisp.Engine.UI.Graphic>()?.Material;

    protected override void Update() => _Material?.SetFloat("_Value", Value);

    public int FindAnimatedProperty(string property) => property == ValueProperty ? 0 : -1;

    public float GetAnimatedValue(int id) => Value;

    public void SetAnimatedValue(int id, float value) => Value = value;
}
