/*
 * Sways around its starting position and, whenever the cooldown has run out and a target is set,
 * fires seven shots through DemoBullets.Shared. DemoScene fills in Phase, Shot and Target, and
 * Phase has to be set before Start reads it.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Content.Demo;

/// <summary>A demo enemy: sways in place and fires a fan of bullets at the player now and then.</summary>
internal sealed class DemoEnemy : Component
{
    private Vector3 _home;
    private float _cooldown;
    private bool _placed;

    public float Phase { get; set; }

    public string Shot { get; set; } = string.Empty;

    public Transform? Target { get; set; }

    protected override void Start()
    {
        _home = Transform.Position;
        _placed = true;
        // Phase delays the first volley, so enemies do not fire together: 0 waits 0.4 s, 1.4 waits
        // 1.8 s.
        _cooldown = 0.4f + Phase;
    }

    protected override void Update()
    {
        if (!_placed)
        {
            return;
        }

        float t = Time.Now + Phase;
        Transform.Position = _home + new Vector3(MathF.Sin(t * 1.3f) * 0.6f, MathF.Sin(t * 2.1f) * 0.25f, 0f);
        _cooldown -= Time.DeltaTime;
        if (_cooldown > 0f || Target == null)
        {
            return;
        }

        _cooldown = 1.6f;
        var from = Transform.Position;
        var to = Target.Position - from;
        float aim = MathF.Atan2(to.Y, to.X);
        for (int i = -3; i <= 3; i++)
        {
            // Steps of 0.16 rad, about 9 degrees, spread the fan from -0.48 to 0.48 rad around the
            // aim.
            float a = aim + i * 0.16f;
            DemoBullets.Shared.Fire(Shot, from + new Vector3(0f, -0.3f, 0f), new Vector2(MathF.Cos(a), MathF.Sin(a)) * 5.5f, 1.2f, false, SortingLayers.Bullet);
        }
    }
}
