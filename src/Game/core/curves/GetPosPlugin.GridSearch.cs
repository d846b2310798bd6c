/*
 * Floods outward from a start position over a caller-supplied list of cells, using a first-in,
 * first-out queue, so nearer cells are reached before farther ones. Both searches scan the whole
 * list for each cell taken from the queue, so the work grows with the square of the list's length.
 * The two-position search stops at the target and rebuilds the route from recorded parents; the
 * other runs until the queue is empty.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>Breadth-first search over a grid of unit cells.</summary>
public static partial class GetPosPlugin
{
    /// <summary>
    /// The cells from the first step after <paramref name="posA"/> to <paramref name="posB"/>, moving between cells one
    /// unit apart in x or y; empty (and logged) when there is no way.
    /// </summary>
    public static List<Vector3> BFS(List<Vector3> lisPosCanMove, Vector3 posA, Vector3 posB)
    {
        int count = lisPosCanMove.Count;
        var visited = new bool[count];
        var parents = new Vector3[count];
        // Parents hold positions, not indexes, because posA need not be in the list.
        Array.Fill(parents, NoParent);
        var queue = new Queue<Vector3>();
        queue.Enqueue(posA);
        int found = -1;

        while (queue.Count > 0 && found < 0)
        {
            var taken = queue.Dequeue();
            for (int i = 0; i < count; i++)
            {
                var cell = lisPosCanMove[i];
                if (visited[i] || !AreNeighbours(cell, taken))
                {
                    continue;
                }

                queue.Enqueue(cell);
                // Marking on entry to the queue, not on leaving it, keeps a cell from being queued
                // twice and keeps its first, shortest-route parent.
                visited[i] = true;
                parents[i] = taken;
                if (SameCell(cell, posB))
                {
                    found = i;
                    break;
                }
            }
        }

        var path = new List<Vector3>();
        if (found < 0)
        {
            Log.Warning("Khong tim thay duong di");
            return path;
        }

        int at = found;
        path.Add(lisPosCanMove[at]);
        // Walks back from the target until the parent is posA, which is therefore left out; the
        // step limit bounds the walk.
        for (int steps = 0; steps < count; steps++)
        {
            var parent = parents[at];
            if (SameCell(parent, posA))
            {
                break;
            }

            at = IndexOfCell(lisPosCanMove, parent);
            if (at < 0)
            {
                break;
            }

            path.Add(lisPosCanMove[at]);
        }

        path.Reverse();
        return path;
    }

    /// <summary>Every cell reachable from <paramref name="posA"/>, in the order the flood reaches them.</summary>
    public static List<Vector3> BFS(List<Vector3> lisPosCanMove, Vector3 posA)
    {
        int count = lisPosCanMove.Count;
        // The start is not marked, so a listed posA with a listed neighbour is returned too: (0,0)
        // and (1,0) searched from (0,0) give (1,0), then (0,0).
        var visited = new bool[count];
        var reached = new List<Vector3>();
        var queue = new Queue<Vector3>();
        queue.Enqueue(posA);
        while (queue.Count > 0)
        {
            var taken = queue.Dequeue();
            for (int i = 0; i < count; i++)
            {
                var cell = lisPosCanMove[i];
                if (visited[i] || !AreNeighbours(cell, taken))
                {
                    continue;
                }

                queue.Enqueue(cell);
                visited[i] = true;
                reached.Add(cell);
            }
        }

        return reached;
    }

    /// <summary>
    /// Exact float comparison, so coordinates must sit precisely one unit apart; diagonals do not
    /// count and z is ignored.
    /// </summary>
    private static bool AreNeighbours(Vector3 a, Vector3 b) =>
        (a.X == b.X && MathF.Abs(a.Y - b.Y) == 1f) || (a.Y == b.Y && MathF.Abs(a.X - b.X) == 1f);

    private static bool SameCell(Vector3 a, Vector3 b) => a.X == b.X && a.Y == b.Y;

    private static int IndexOfCell(List<Vector3> cells, Vector3 cell)
    {
        for (int i = 0; i < cells.Count; i++)
        {
            if (SameCell(cells[i], cell))
            {
                return i;
            }
        }

        return -1;
    }
}
