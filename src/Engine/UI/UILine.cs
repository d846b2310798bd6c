using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A polyline through <see cref="Points"/>, <see cref="Thickness"/> canvas units wide, optionally textured with a
/// sprite stretched along it (its material's texture offset scrolls it). Points are in the element's local units
/// (pivot at the origin), or with <see cref="RelativeSize"/> fractions of its rectangle. It takes no touches
/// unless <see cref="Graphic.RaycastTarget"/> is set again.
/// </summary>
public sealed class UILine : Graphic
{
    private readonly List<Vector2> _points = new();
    private Vector2[] _screen = Array.Empty<Vector2>();

    public UILine()
    {
        RaycastTarget = false;
    }

    public Sprite? Sprite { get; set; }

    public float Thickness { get; set; } = 4f;

    public bool RelativeSize { get; set; }

    public IReadOnlyList<Vector2> Points => _points;

    public void SetPoints(ReadOnlySpan<Vector2> points)
    {
        _points.Clear();
        foreach (var p in points)
        {
            _points.Add(p);
        }
    }

    public void ClearPoints() => _points.Clear();

    internal override void CollectDraw(UIDrawList list, float alpha)
    {
        if (_points.Count < 2)
        {
            return;
        }

        if (_screen.Length < _points.Count)
        {
            _screen = new Vector2[_points.Count];
        }

        var rect = RectTransform.Rect;
        var m = Transform.LocalToWorld;
        for (int i = 0; i < _points.Count; i++)
        {
            var p = _points[i];
            var local = RelativeSize ? new Vector2(rect.X + p.X * rect.Width, rect.Y + p.Y * rect.Height) : p;
            _screen[i] = Vector2.Transform(local, m);
        }

        list.AddLine(this, _screen.AsMemory(0, _points.Count), DrawColor(alpha), Sprite, Thickness * MathF.Abs(Transform.LossyScale.Y));
    }

    internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _screen = Array.Empty<Vector2>();
    }
}
