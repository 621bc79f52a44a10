using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Storage.Assets;
using Debug = Wisp.Game.Foundation.Debug;

namespace Wisp.Game.Character;

/// <summary>
/// A scene's effect player: runs rows of the effect table by <see cref="EffectID"/>. A Play row shows
/// the instances of its template (making one when needed), a Stop row stops them and an Animation row
/// switches their animators to a named state. 3D effects live under this object, 2D effects under the
/// registered UI parent. Instances are made on demand and kept for reuse; the player never destroys one.
/// </summary>
public class EffectController : Behaviour
{
    public const string TEMPLATE_FOLDER = "Prefabs/Generic/Effects";

    /// <summary>One instance of a template, with its particle systems and animators.</summary>
    public sealed class EffectObject
    {
        public GameObject Object { get; }
        public List<ParticleSystem> Particles { get; }
        public List<Animator> Animators { get; }

        public EffectObject(GameObject instance)
        {
            Object = instance;
            Particles = instance.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
            Animators = instance.GetComponentsInChildren<Animator>(includeInactive: true);
        }
    }

    /// <summary>The instances made for one template id, in the order they were made.</summary>
    public sealed class ExecutedEffect
    {
        public List<EffectObject> List { get; } = new();
    }

    protected Transform? _UIParent;
    protected EffectTable _Table = null!;
    protected readonly Dictionary<string, ExecutedEffect> _ExecutedEffects = new(StringComparer.Ordinal);

    public Transform? UIParent => _UIParent != null && _UIParent.GameObject.IsAlive() ? _UIParent : null;
    public EffectTable Table => _Table;

    protected override void Awake() => _Table = new EffectTable();

    // ---- UI parent ----

    public void RegisterUIParent(Transform parent) => _UIParent = parent;

    /// <summary>Clears the UI parent only when it is <paramref name="parent"/>.</summary>
    public void UnRegisterUIParent(Transform parent)
    {
        if (ReferenceEquals(_UIParent, parent)) _UIParent = null;
    }

    // ---- operations ----

    /// <summary>Makes an inactive instance of each listed effect whose template has none yet, or of every listed one with <paramref name="createNew"/>.</summary>
    public void Preload(IReadOnlyList<EffectID> ids, bool createNew)
    {
        // An index loop: a motion set's load calls this, and an enumerator through the interface is boxed.
        for (int i = 0; i < ids.Count; i++)
        {
            var row = _Table.GetEffectData(ids[i]);
            if (row == null) continue;
            if (createNew || Instances(row.TemplateID).Count == 0) MakeInstance(row);
        }
    }

    /// <summary>
    /// Runs the effect's row. Answers the identity of an instance this call made, else -1 (an instance
    /// reused, a Stop or Animation row, no row, or a template that could not be made).
    /// <paramref name="activate"/> is the disable flag of a Stop row.
    /// </summary>
    public int Execute(EffectID id, Transform? transform = null, bool createNew = false, bool activate = false)
    {
        if (id == EffectID.Empty) return -1;
        var row = _Table.GetEffectData(id);
        if (row == null) return -1;
        switch (row.Command)
        {
            case EffectData.EffectCommand.Play:
                return Play(row, transform, createNew);
            case EffectData.EffectCommand.Stop:
                StopTemplate(row.TemplateID, activate);
                return -1;
            case EffectData.EffectCommand.Animation:
                var instances = Instances(row.TemplateID);
                foreach (var e in instances) StartAnimators(e, row);
                return -1;
            default:
                return -1;
        }
    }

    /// <summary>Stops the instances of the row's template; <see cref="EffectID.Empty"/> does nothing.</summary>
    public void Stop(EffectID id, bool disable)
    {
        if (id == EffectID.Empty) return;
        var row = _Table.GetEffectData(id);
        if (row != null) StopTemplate(row.TemplateID, disable);
    }

    /// <summary>Stops the instances of every template made so far.</summary>
    public void StopAll(bool disable)
    {
        foreach (var templateId in _ExecutedEffects.Keys.ToArray()) StopTemplate(templateId, disable);
    }

    /// <summary>The animators of every instance of the row's template, in instance order; null with no row or no instance.</summary>
    public List<Animator>? GetAnimators(EffectID id)
    {
        var row = _Table.GetEffectData(id);
        if (row == null) return null;
        var instances = Instances(row.TemplateID);
        if (instances.Count == 0) return null;
        var result = new List<Animator>();
        foreach (var e in instances) result.AddRange(e.Animators);
        return result;
    }

    /// <summary>True when the effect has no animators, or each one's state on layer 0 has run to its end.</summary>
    public bool IsAnimationEnd(EffectID id)
    {
        var animators = GetAnimators(id);
        if (animators == null) return true;
        foreach (var a in animators)
        {
            if (!a.IsAlive() || a.LayerCount == 0) continue;
            // A layer that plays nothing has nothing to wait for.
            if (a.GetLayerPlayback(0).IsEmpty) continue;
            if (a.GetCurrentAnimatorStateInfo(0).NormalizedTime < 1f) return false;
        }
        return true;
    }

    // ---- inner workings ----

    private int Play(EffectData row, Transform? transform, bool createNew)
    {
        var recorded = Instances(row.TemplateID);
        EffectObject? made = null;
        bool makes = recorded.Count == 0 || createNew;
        if (makes) made = MakeInstance(row);
        if (transform != null)
        {
            if (!makes) foreach (var e in recorded) Place(e.Object.Transform, transform);
            else if (made != null) Place(made.Object.Transform, transform);
        }
        foreach (var e in Instances(row.TemplateID))
        {
            e.Object.SetActive(true);
            foreach (var p in e.Particles) if (p.IsAlive()) p.Play();
            StartAnimators(e, row);
        }
        return made?.Object.InstanceId ?? -1;
    }

    private static void StartAnimators(EffectObject e, EffectData row)
    {
        foreach (var a in e.Animators)
        {
            if (!a.IsAlive()) continue;
            a.Enabled = true;
            if (row.HasAnimation) a.Play(row.AnimationID, 0, 0f);
        }
    }

    private static void Place(Transform instance, Transform at)
    {
        instance.Position = at.Position;
        instance.Rotation = at.Rotation;
        instance.LocalScale = at.LocalScale;
    }

    private void StopTemplate(string templateId, bool disable)
    {
        var instances = Instances(templateId);
        if (instances.Count == 0) return;
        // A hidden instance keeps no particles to show when it is played again.
        var how = disable ? ParticleStopBehavior.StopEmittingAndClear : ParticleStopBehavior.StopEmitting;
        foreach (var e in instances)
            foreach (var p in e.Particles) if (p.IsAlive()) p.Stop(how);
        if (disable)
            foreach (var e in instances) e.Object.SetActive(false);
        foreach (var e in instances)
            foreach (var a in e.Animators) if (a.IsAlive()) a.Enabled = false;
    }

    /// <summary>The live instances of a template; those that went with a destroyed parent are forgotten.</summary>
    private IReadOnlyList<EffectObject> Instances(string templateId)
    {
        if (!_ExecutedEffects.TryGetValue(templateId ?? "", out var effect)) return Array.Empty<EffectObject>();
        effect.List.RemoveAll(static e => !e.Object.IsAlive());
        return effect.List;
    }

    private EffectObject? MakeInstance(EffectData row)
    {
        var parent = row.Type == EffectData.EffectType.Effect2D ? UIParent : Transform;
        if (string.IsNullOrEmpty(row.TemplateID) || parent == null) return null;
        var template = TemplateLoader.Load(TemplateLoader.TemplateType.Effect, TEMPLATE_FOLDER + "/" + row.TemplateID);
        if (template == null)
        {
            Debug.LoggerWarning("Effect", $"no effect template \"{row.TemplateID}\" for {row.ID}");
            return null;
        }
        var instance = template.Instantiate(parent, worldPositionStays: false);
        instance.SetActive(false);
        instance.Name = row.TemplateID;
        var record = new EffectObject(instance);
        if (!_ExecutedEffects.TryGetValue(row.TemplateID, out var effect)) _ExecutedEffects[row.TemplateID] = effect = new ExecutedEffect();
        effect.List.Add(record);
        return record;
    }
}
