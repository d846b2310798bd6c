using System.Numerics;
using Engine;

namespace Content.Demo;

/// <summary>Lets the demo's boss hull drift and turn slowly at the top of the field.</summary>
internal sealed class DemoBossSway : Component
{
    private Vector3 _home;

    protected override void Start() => _home = Transform.Position;

    protected override void Update()
    {
        float t = Time.Now;
        Transform.Position = _home + new Vector3(MathF.Sin(t * 0.5f) * 1.2f, MathF.Sin(t * 0.8f) * 0.3f, 0f);
        Transform.LocalEulerZ = MathF.Sin(t * 0.7f) * 4f;
    }
}
