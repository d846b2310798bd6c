using System.Globalization;
using Engine;

namespace Game;

/// <summary>An easing demo: Space restarts a steep ramp of the speed towards 2, and the object moves up its own axis at that speed.</summary>
public sealed class LerpExample : Component
{
    public const float TargetSpeed = 2f;

    public float lerpTime = 2f;

    public float moveDistance = 3f;

    private float _elapsed;

    public float Speed { get; private set; }

    protected override void Start()
    {
        Speed = 0f;
        _elapsed = 0f;
    }

    protected override void Update()
    {
        if (World.Input.GetKeyDown(Key.Space))
        {
            _elapsed = 0f;
        }

        float dt = Time.DeltaTime;
        _elapsed = MathF.Min(_elapsed + dt, lerpTime);
        float t = MathF.Pow(lerpTime > 0f ? _elapsed / lerpTime : 1f, 8f);
        Speed = Mathf.Lerp(Speed, TargetSpeed, t);
        Log.Info(Speed.ToString(CultureInfo.InvariantCulture));
        Transform.Translate(Transform.Up * (Speed * dt));
    }
}
