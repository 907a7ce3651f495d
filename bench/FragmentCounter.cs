using System.Runtime.InteropServices;

namespace Torqwerk.Bench;

/// <summary>
/// Counts the fragments the GPU shades between <see cref="Begin"/> and <see cref="End"/>, through the driver's
/// pipeline statistics (Mesa's software renderer has them): a cost that holds across machines, unlike a time.
/// Unavailable (<see cref="Available"/> false) where the driver lacks them.
/// </summary>
internal sealed unsafe class FragmentCounter : IDisposable
{
    private const uint FragmentShaderInvocations = 0x82F4;
    private const uint QueryResult = 0x8866;

    private readonly delegate* unmanaged<int, uint*, void> genQueries;
    private readonly delegate* unmanaged<int, uint*, void> deleteQueries;
    private readonly delegate* unmanaged<uint, uint, void> beginQuery;
    private readonly delegate* unmanaged<uint, void> endQuery;
    private readonly delegate* unmanaged<uint, uint, ulong*, void> getResult;
    private uint query;

    [DllImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB")]
    private static extern nint GetProcAddress(string name);

    [DllImport("libGL.so.1", EntryPoint = "glGetError")]
    private static extern uint GetError();

    public FragmentCounter()
    {
        if (!OperatingSystem.IsLinux()) return;
        genQueries = (delegate* unmanaged<int, uint*, void>)GetProcAddress("glGenQueries");
        deleteQueries = (delegate* unmanaged<int, uint*, void>)GetProcAddress("glDeleteQueries");
        beginQuery = (delegate* unmanaged<uint, uint, void>)GetProcAddress("glBeginQuery");
        endQuery = (delegate* unmanaged<uint, void>)GetProcAddress("glEndQuery");
        getResult = (delegate* unmanaged<uint, uint, ulong*, void>)GetProcAddress("glGetQueryObjectui64v");
        if (genQueries == null || beginQuery == null || endQuery == null || getResult == null) return;
        uint q;
        genQueries(1, &q);
        query = q;
        GetError();
        // A driver without the statistic refuses the query kind.
        beginQuery(FragmentShaderInvocations, query);
        bool refused = GetError() != 0;
        endQuery(FragmentShaderInvocations);
        Available = !refused && GetError() == 0;
    }

    public bool Available { get; }

    public void Begin() { if (Available) beginQuery(FragmentShaderInvocations, query); }

    /// <summary>Fragments shaded since <see cref="Begin"/>; waits for the GPU to finish them.</summary>
    public ulong End()
    {
        if (!Available) return 0;
        endQuery(FragmentShaderInvocations);
        ulong n;
        getResult(query, QueryResult, &n);
        return n;
    }

    public void Dispose()
    {
        if (query == 0 || deleteQueries == null) return;
        uint q = query;
        deleteQueries(1, &q);
        query = 0;
    }
}
