using System.Numerics;
using Engine;

namespace Game;

/// <summary>Bobs its object one unit up and down around where it started, once every 2π seconds.</summary>
public sealed class Breathe : Component
{
    public Vector3 startPos;

    public static float EaseIn(float t) => t * t;

    protected override void Awake() => SceneClock.Hook(World);

    protected override void Start() => startPos = Transform.Position;

    protected override void Update() =>
        Transform.Position = startPos + new Vector3(0f, MathF.Sin(SceneClock.TimeSinceLoad), 0f);
}
