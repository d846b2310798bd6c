using Engine;

namespace Game;

/// <summary>
/// Links the nodes of a map screen: the lines inside each node of <see cref="mapParent"/> run from that node to the
/// next (the last node's lines have no target). It links when <see cref="refresh"/> is set and a tenth of a second
/// of real time after it is enabled.
/// </summary>
public sealed class MapCreator : Component
{
    public const float LinkDelay = 0.1f;

    public Transform? mapParent;

    public bool refresh;

    [ThreadStatic]
    private static List<UpdateUILineUV>? _lines;

    private RoutineHandle _link;

    protected override void OnEnable()
    {
        _link.Stop();
        _link = StartRoutine(LinkSoon());
    }

    /// <summary>Links the nodes when <see cref="refresh"/> is set, clearing it.</summary>
    public void Refresh()
    {
        if (refresh)
        {
            refresh = false;
            LinkNodes();
        }
    }

    public void LinkNodes()
    {
        if (mapParent == null)
        {
            return;
        }

        var lines = _lines ??= new List<UpdateUILineUV>();
        for (int i = 0; i < mapParent.ChildCount; i++)
        {
            var node = mapParent.GetChild(i);
            var next = i + 1 < mapParent.ChildCount ? mapParent.GetChild(i + 1) : null;
            node.GameObject.GetComponentsInChildren(lines, includeInactive: true);
            foreach (var line in lines)
            {
                line.root = node;
                line.target = next;
                line.ForceUpdate();
            }
        }

        lines.Clear();
    }

    private IEnumerator<Wait> LinkSoon()
    {
        yield return Wait.ForRealSeconds(LinkDelay);
        LinkNodes();
    }
}
