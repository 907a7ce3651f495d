namespace Torqwerk.Platform.Scenes;

/// <summary>Compares two transforms by where a depth-first walk of the scene meets them, without allocating.</summary>
public static class HierarchyOrder
{
    public static int Compare(Transform a, Transform b)
    {
        if (a == b) return 0;
        int da = Depth(a), db = Depth(b);
        // An ancestor comes before its descendants.
        while (da > db) { a = a.Parent!; da--; if (a == b) return 1; }
        while (db > da) { b = b.Parent!; db--; if (a == b) return -1; }
        while (a.Parent != b.Parent) { a = a.Parent!; b = b.Parent!; }
        return a.SiblingIndex.CompareTo(b.SiblingIndex);
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }
}
