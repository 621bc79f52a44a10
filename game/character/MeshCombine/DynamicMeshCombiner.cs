using Wisp.Engine;

namespace Wisp.Game.Character.MeshCombine;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Merges a model's meshes when it is made (its target roots, or its own object when it names none) and
/// keeps where each merged source went, so lookups by the source's path find the merged mesh. It has no
/// per-frame work and switches itself off once done.
/// </summary>
public abstract class DynamicMeshCombinerBase<T> : Behaviour where T : class, ICombiner, new()
{
    protected AfterCollectionProcess _AfterCollectionProcess = AfterCollectionProcess.Inactivate;
    protected List<GameObject?> _TargetObjects = new();
    protected T? _Combiner;
    protected ObjectMap? _ObjectMap;

    /// <summary>What happens to the merged sources; a setting of the template, read when the combiner is made.</summary>
    internal AfterCollectionProcess AfterProcess
    {
        get => _AfterCollectionProcess;
        init => _AfterCollectionProcess = value;
    }

    public T? Combiner => _Combiner;

    protected override void Awake()
    {
        if (_Combiner == null) Combine();
        Enabled = false;
    }

    public void Combine() => Combine(_AfterCollectionProcess);

    public void Combine(AfterCollectionProcess afterCollectionProcess)
    {
        _Combiner ??= new T();
        _ObjectMap ??= new ObjectMap();
        _ObjectMap.Clear();
        if (_TargetObjects.Count > 0)
        {
            foreach (var target in _TargetObjects)
            {
                if (!target.IsAlive()) continue;
                _Combiner.Combine(target, false, afterCollectionProcess);
                _Combiner.GetObjectMap(_ObjectMap);
            }
        }
        else
        {
            _Combiner.Combine(GameObject, false, afterCollectionProcess);
            _Combiner.GetObjectMap(_ObjectMap);
        }
    }

    /// <summary>The merged object that replaced the mesh at the path, else the object at that path below this one, else null.</summary>
    public GameObject? FindObject(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (_ObjectMap != null && _ObjectMap.Map.TryGetValue(path, out int i) && _ObjectMap.Instance[i] is { } merged && merged.IsAlive()) return merged;
        return Transform.Find(path)?.GameObject;
    }
}

public sealed class DynamicMeshCombiner : DynamicMeshCombinerBase<MeshCombiner> { }

public sealed class DynamicSkinnedMeshCombiner : DynamicMeshCombinerBase<SkinnedMeshCombiner> { }
