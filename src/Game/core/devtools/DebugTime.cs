using System.Globalization;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>A developer speed control: "=" speeds the game up by 1 up to 10, "-" slows it by 1 down to 0; its text shows the scale and the game time since it started.</summary>
public sealed class DebugTime : Component
{
    public const float MaxScale = 10f;

    public float timeScale = 1f;

    public Text? textDebugTime;

    private float _startTime;

    protected override void Start()
    {
        Time.TimeScale = timeScale;
        _startTime = Time.Now;
    }

    protected override void Update()
    {
        var input = World.Input;
        if (input.GetKeyDown(Key.Equals))
        {
            if (Time.TimeScale < MaxScale)
            {
                Time.TimeScale += 1f;
            }
        }
        else if (input.GetKeyDown(Key.Minus) && Time.TimeScale > 0f)
        {
            Time.TimeScale = MathF.Max(0f, Time.TimeScale - 1f);
        }

        if (textDebugTime != null)
        {
            textDebugTime.Content = "[X" + Time.TimeScale.ToString(CultureInfo.InvariantCulture) + "] "
                + (Time.Now - _startTime).ToString("0.0", CultureInfo.InvariantCulture);
        }
    }
}
