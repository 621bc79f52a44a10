namespace Wisp.Game.Modes.Visit;

/// <summary>The order test of the ordered drags over the recorded target indices.</summary>
public static class DragOrder
{
    public static bool IsValid(IReadOnlyList<int> indices, int count, bool loop, bool descending)
    {
        bool up = true, down = descending;
        for (int i = 1; i < indices.Count; i++)
        {
            int a = indices[i - 1], b = indices[i];
            if (up && !(b == a + 1 || loop && a == count - 1 && b == 0)) up = false;
            if (down && !(b == a - 1 || loop && a == 0 && b == count - 1)) down = false;
        }
        return up || down;
    }
}
