namespace Wisp.Game.Character;

/// <summary>One row of the effect table: what to do with the instances of one effect template.</summary>
public class EffectData
{
    public enum EffectCommand
    {
        Play = 0,
        Stop = 1,
        Animation = 2,
    }

    public enum EffectType
    {
        /// <summary>Under the effect player's own object.</summary>
        Effect3D = 0,
        /// <summary>Under the UI parent registered with the effect player.</summary>
        Effect2D = 1,
    }

    public EffectID ID = EffectID.None;
    public EffectCommand Command = EffectCommand.Play;
    public EffectType Type = EffectType.Effect3D;
    /// <summary>The template's file name in the effect template folder; instances are named and grouped by it.</summary>
    public string TemplateID = "";
    /// <summary>The animator state that Play and Animation rows start; empty for none.</summary>
    public string AnimationID = "";
    public CatalogID CatalogID = CatalogID.Empty;

    public bool HasAnimation => !string.IsNullOrEmpty(AnimationID);
}
