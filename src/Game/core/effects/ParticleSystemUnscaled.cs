using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>Keeps particles moving while the game's time scale is 0 (menus over a paused battle).</summary>
public sealed class ParticleSystemUnscaled : Component
{
    public ParticleSystem? ps;

    public bool useUnscaledTime;

    protected override void Start() => ps = GetComponent<ParticleSystem>();

    protected override void Update()
    {
        if (ps != null)
        {
            ps.Main.UseUnscaledTime = useUnscaledTime;
        }
    }
}
