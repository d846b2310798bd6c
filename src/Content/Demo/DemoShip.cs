/*
 * Each frame picks a goal from the pointer or from a weaving path, clamps it to the field, glides
 * part of the way there and fires when the cooldown has run out. Shots come from the shared
 * DemoBullets pool. Without a main camera the ship neither moves nor fires.
 */
using System.Numerics;
using Content.Art;
using Engine;
using Engine.Rendering;

namespace Content.Demo;

/// <summary>
/// The demo's player ship: glides toward the pointer (or weaves on its own until the pointer is used) and fires
/// volleys of glowing shots.
/// </summary>
internal sealed class DemoShip : Component
{
    private const float Interval = 0.12f;

    private static readonly string MainShot = ArtIds.Bullet("long", "cyan");
    private static readonly string SideShot = ArtIds.Bullet("glow", "blue");

    private float _cooldown;
    private bool _steered;
    private int _volley;

    protected override void Update()
    {
        var camera = Camera.Main;
        if (camera == null)
        {
            return;
        }

        var input = World.Current.Input;
        if (input.MouseHeld || input.MouseDown)
        {
            // Stays set after the first press, so the ship goes on following the pointer when the
            // button is up.
            _steered = true;
        }

        var p = Transform.Position;
        Vector3 goal;
        if (_steered)
        {
            var m = input.MousePosition;
            goal = camera.ScreenToWorldPoint(new Vector3(m.X, m.Y, 0f));
            goal.Y += 1.2f;
        }
        else
        {
            float t = Time.Now;
            goal = new Vector3(MathF.Sin(t * 0.9f) * 3.2f, -2.6f + MathF.Sin(t * 1.7f) * 1.0f, 0f);
        }

        goal.X = Math.Clamp(goal.X, -5f, 5f);
        goal.Y = Math.Clamp(goal.Y, camera.ViewRect.Y + 1f, 8f);
        // The exponential keeps the glide even across frame rates: k is about 0.15 at 1/60 s, and
        // two such steps cover the same 0.28 as one at 1/30 s.
        float k = 1f - MathF.Exp(-10f * Time.DeltaTime);
        var next = Vector3.Lerp(p, new Vector3(goal.X, goal.Y, p.Z), k);
        Transform.Position = next;
        // Banks by this frame's sideways step: 0.1 units to the right gives -6 degrees.
        Transform.LocalEulerZ = Math.Clamp((p.X - next.X) * 60f, -14f, 14f);

        _cooldown -= Time.DeltaTime;
        if (_cooldown <= 0f)
        {
            // Adding the interval carries the overshoot on: -0.01 becomes 0.11, so the average
            // rate holds.
            _cooldown += Interval;
            Fire(next);
        }
    }

    private void Fire(Vector3 at)
    {
        var pool = DemoBullets.Shared;
        pool.Fire(MainShot, at + new Vector3(-0.16f, 0.7f, 0f), new Vector2(0f, 22f), 1.2f, true, SortingLayers.Bullet);
        pool.Fire(MainShot, at + new Vector3(0.16f, 0.7f, 0f), new Vector2(0f, 22f), 1.2f, true, SortingLayers.Bullet);
        // Volleys 0, 3, 6 and so on add two side shots that drift outward.
        if (_volley++ % 3 == 0)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                pool.Fire(SideShot, at + new Vector3(side * 0.78f, 0.5f, 0f), new Vector2(side * 2.2f, 16f), 1f, true, SortingLayers.Bullet);
            }
        }
    }
}
