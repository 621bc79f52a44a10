/*
 * Spawns the listed templates once on waking, under its own transform or beside itself, and then
 * takes itself away.
 */
using Wisp.Engine;

namespace Wisp.Game.Storage.Assets;

/// <summary>Makes one instance of each of its templates when created, then removes itself.</summary>
public sealed class TemplateInstantiater : Behaviour
{
    public bool IsCreateThisObjectChild;
    public List<Template> TemplateList = new();

    protected override void Awake()
    {
        var parent = IsCreateThisObjectChild ? Transform : Transform.Parent;
        foreach (var t in TemplateList)
        {
            if (t == null) continue;
            var go = t.Instantiate(parent, worldPositionStays: false);
            go.Name = t.Name;
        }
        // When the instances are its children only the component goes, since destroying the object
        // would take them too.
        if (IsCreateThisObjectChild) Destroy(this);
        else GameObject.Destroy(GameObject);
    }
}
