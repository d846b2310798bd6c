using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// A UI line from <see cref="root"/> to <see cref="target"/> with a scrolling texture; without a target the line is
/// cleared and hidden.
/// </summary>
public sealed class UpdateUILineUV : Component
{
    public float UVTime;

    public Vector2 direction = new(1f, 0f);

    public UILine? ren;

    public float animateUVTime;

    private Transform? m_root;
    private Transform? m_target;

    public Transform? root
    {
        get => m_root;
        set => m_root = value;
    }

    public Transform? target
    {
        get => m_target;
        set => m_target = value;
    }

    /// <summary>Rebuilds the two-point line between <see cref="root"/> and <see cref="target"/>.</summary>
    public void ForceUpdate()
    {
        ren = GetComponent<UILine>();
        if (ren == null)
        {
            return;
        }

        if (m_target == null)
        {
            ren.ClearPoints();
            Log.Info("Clear");
            ren.Enabled = false;
            return;
        }

        ren.Enabled = true;
        // Without a root the line starts at its own object.
        var from = (m_root ?? Transform).Position;
        var to = m_target.Position;
        Span<Vector2> points = stackalloc Vector2[2];
        if (ren.RelativeSize)
        {
            points[0] = new Vector2(from.X, from.Y);
            points[1] = new Vector2(to.X, to.Y);
        }
        else
        {
            points[0] = Vector2.Zero;
            points[1] = new Vector2(to.X - from.X, to.Y - from.Y);
        }

        ren.SetPoints(points);
    }

    protected override void Awake()
    {
        ren = GetComponent<UILine>();
        if (ren == null)
        {
            return;
        }

        ren.Material = ren.Material.Clone();
        if (m_target == null)
        {
            ren.ClearPoints();
        }
    }

    protected override void Update()
    {
        if (m_target == null || ren == null)
        {
            return;
        }

        animateUVTime += Time.DeltaTime;
        ren.Material.MainTextureOffset = animateUVTime * UVTime * direction;
    }
}
