/*
 * Advances a pooled shot by its velocity each frame and hands it back to DemoBullets.Shared once
 * it is outside the main camera's view; without a main camera it keeps flying.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Content.Demo;

/// <summary>A demo shot: flies at a fixed velocity until it leaves the view.</summary>
internal sealed class DemoBullet : Component
{
    private SpriteRenderer? _renderer;

    public Vector2 Velocity { get; set; }

    public SpriteRenderer Renderer => _renderer ??= GetComponent<SpriteRenderer>()!;

    protected override void Update()
    {
        var p = Transform.Position;
        p += new Vector3(Velocity * Time.DeltaTime, 0f);
        Transform.Position = p;
        var camera = Camera.Main;
        if (camera == null)
        {
            return;
        }

        var view = camera.ViewRect;
        // The margin of one unit lets the sprite, drawn around this point, slide out of sight
        // first.
        if (p.Y > view.YMax + 1f || p.Y < view.Y - 1f || p.X < view.X - 1f || p.X > view.XMax + 1f)
        {
            DemoBullets.Shared.Return(this);
        }
    }
}
