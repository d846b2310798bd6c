using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Content.Demo;

/// <summary>
/// Scrolls a backdrop layer down at its own speed. A tiled layer covers the view and steps back by one tile as it
/// goes, so it never runs out; a single sprite comes round again from above.
/// </summary>
internal sealed class DemoScroll : Component
{
    private SpriteRenderer? _renderer;
    private float _offset;

    public float Speed { get; set; } = 1f;

    /// <summary>Height of one tile; 0 for a single sprite.</summary>
    public float WrapHeight { get; set; }

    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        _renderer ??= GetComponent<SpriteRenderer>();
        if (camera == null || _renderer == null)
        {
            return;
        }

        var view = camera.ViewRect;
        _offset += Speed * Time.DeltaTime;
        var p = Transform.Position;
        if (WrapHeight > 0f)
        {
            _offset %= WrapHeight;
            _renderer.Size = new Vector2(view.Width + WrapHeight, view.Height + WrapHeight * 2f);
            Transform.Position = new Vector3(view.Center.X, view.Center.Y + WrapHeight * 0.5f - _offset, p.Z);
            return;
        }

        float y = p.Y - Speed * Time.DeltaTime;
        if (y < view.Y - 3f)
        {
            y = view.YMax + 3f;
        }

        Transform.Position = new Vector3(p.X, y, p.Z);
    }
}
