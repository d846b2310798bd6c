/*
 * Steps through the explosion sprites by a clock, hides the renderer for a pause, then moves to a
 * new spot and starts again. The frame ids are built once and shared by all instances.
 */
using System.Numerics;
using Content.Art;
using Engine;
using Engine.Rendering;

namespace Content.Demo;

/// <summary>Plays the explosion frames over and over at wandering spots.</summary>
internal sealed class DemoExplosion : Component
{
    private const float FrameTime = 0.06f;

    private static readonly string[] Frames = BuildFrames();

    private SpriteRenderer? _renderer;
    private float _clock;
    private int _round;

    protected override void Update()
    {
        _renderer ??= GetComponent<SpriteRenderer>();
        if (_renderer == null)
        {
            return;
        }

        _clock += Time.DeltaTime;
        int frame = (int)(_clock / FrameTime);
        // The 12 extra steps are the pause: 12 x 0.06 = 0.72 s with the renderer off.
        if (frame >= Frames.Length + 12)
        {
            _clock = 0f;
            frame = 0;
            _round++;
            // The spot depends on the round number alone, so the path repeats on each run; x stays
            // within 3.4 of the centre and y between -1 and 4.
            Transform.Position = new Vector3(MathF.Sin(_round * 2.3f) * 3.4f, 1.5f + MathF.Cos(_round * 1.7f) * 2.5f, 0f);
        }

        _renderer.Enabled = frame < Frames.Length;
        if (frame < Frames.Length)
        {
            _renderer.SpriteId = Frames[frame];
        }
    }

    private static string[] BuildFrames()
    {
        var ids = new string[ArtIds.ExplosionFrames];
        for (int i = 0; i < ids.Length; i++)
        {
            ids[i] = ArtIds.Explosion(i);
        }

        return ids;
    }
}
