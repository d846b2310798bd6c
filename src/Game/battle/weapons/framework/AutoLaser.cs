using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>Fades a two-point line by its animated <see cref="alpha"/>, keeping the start colour's hue.</summary>
public class AutoLaser : Component
{
    public float alpha;

    public LineRenderer? line;

    protected override void Update()
    {
        if (line == null)
        {
            return;
        }

        var start = line.StartColor;
        var color = new Color(start.R, start.G, start.B, alpha);
        line.StartColor = color;
        line.EndColor = color;
    }
}
