namespace Tarla.Runtime.Input;

/// <summary>
/// A key edge that physics-tick code acts on. A frame may run no physics tick, which would lose
/// the edge, or several, which would each see it; through this latch the edge is taken exactly
/// once: by the frame's first physics tick or, failing one, by the next frame's.
/// </summary>
public struct TickEdge
{
    int takenFrame;
    bool pending;

    /// <summary>In the physics tick: true once for each edge.</summary>
    public bool Take(bool edge, int frame)
    {
        bool taken = pending || (edge && takenFrame != frame);
        pending = false;
        if (edge) takenFrame = frame;
        return taken;
    }

    /// <summary>In the frame tick, which runs after the physics ticks: keeps an edge that none of them took.</summary>
    public void Keep(bool edge, int frame)
    {
        if (edge && takenFrame != frame) pending = true;
    }
}
