using System.Numerics;
using Engine;
using Engine.Rendering;
using Game;

namespace Content.Maps;

/// <summary>
/// Star streaks that show the map's scroller running fast: hidden at the normal speed, they fall faster and stretch
/// longer as its speed multiple rises.
/// </summary>
internal sealed class SpeedStreaks : Component
{
    /// <summary>Units per second at a multiple of 1.</summary>
    public const float BaseSpeed = 2.5f;

    public const float Top = 11f;
    public const float Bottom = -11f;

    public UpdateShaderGraphsUV? scroller;
    public SpriteRenderer[] streaks = [];

    private bool _shown;

    protected override void Update()
    {
        float multiple = scroller != null ? scroller.multiple : 1f;
        bool show = multiple > 1.01f;
        if (show != _shown)
        {
            _shown = show;
            for (int i = 0; i < streaks.Length; i++)
            {
                streaks[i].GameObject.SetActive(show);
            }
        }

        if (!show)
        {
            return;
        }

        float fall = BaseSpeed * multiple * Time.DeltaTime;
        float length = MathF.Min(6f, 0.2f * multiple);
        for (int i = 0; i < streaks.Length; i++)
        {
            var t = streaks[i].Transform;
            var p = t.LocalPosition;
            p.Y -= fall * (0.6f + 0.1f * (i % 5));
            if (p.Y < Bottom)
            {
                p.Y += Top - Bottom;
            }

            t.LocalPosition = p;
            streaks[i].Size = new Vector2(0.05f, length);
        }
    }
}
