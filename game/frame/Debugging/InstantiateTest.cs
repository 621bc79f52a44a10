using System.Numerics;
using Wisp.Engine;

namespace Wisp.Game.Frame.Debugging;

/// <summary>
/// A developer component: when it starts, makes 150,000 copies of one template on a 100 × 100 grid in 15 layers and
/// hands them all to be destroyed at the end of the frame, to see what creating that many objects costs.
/// </summary>
public sealed class InstantiateTest : Behaviour
{
    public Template? cPref;

    private readonly List<GameObject> _copies = new();

    protected override void Start()
    {
        if (cPref == null) return;
        for (int i = 0; i < 15; i++)
            for (int j = 0; j < 100; j++)
                for (int k = 0; k < 100; k++)
                    _copies.Add(cPref.Instantiate(new Vector3(6 * j, 6 * k, 10 * i), Quaternion.Identity));
        foreach (var copy in _copies) GameObject.Destroy(copy);
        _copies.Clear();
    }
}
