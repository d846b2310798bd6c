using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>A beam drawn with several line renderers at once, all layers on the same path and with the same width.</summary>
public sealed class BeamArray : BeamBase
{
    /// <summary>The layers of the beam (of the first segment of a reflecting one), for instance a core and a glow.</summary>
    public LineRenderer[] lineRenderer = [];

    /// <summary>One set of layers per segment of a reflecting beam; entry 0 is <see cref="lineRenderer"/>.</summary>
    public List<LineRenderer[]> listLineRenderers = new();

    protected override void AddSegmentCopy()
    {
        if (listLineRenderers.Count == 0)
        {
            listLineRenderers.Add(lineRenderer);
        }

        var copies = new LineRenderer[lineRenderer.Length];
        for (int i = 0; i < lineRenderer.Length; i++)
        {
            copies[i] = CopyRenderer(lineRenderer[i]);
        }

        listLineRenderers.Add(copies);
    }

    protected override void SetLine(int segment, Vector3 from, Vector3 to)
    {
        foreach (var line in Layers(segment))
        {
            line.PositionCount = 2;
            line.SetPosition(0, from);
            line.SetPosition(1, to);
        }
    }

    protected override void SetSegmentEnabled(int segment, bool enabled)
    {
        foreach (var line in Layers(segment))
        {
            line.Enabled = enabled;
        }
    }

    protected override void SetOffset(int segment, Vector2 offset)
    {
        foreach (var line in Layers(segment))
        {
            line.Material.SetTextureOffset(Material.MainTexture, offset);
        }
    }

    protected override void SetScale(int segment, float repeat)
    {
        foreach (var line in Layers(segment))
        {
            line.Material.SetTextureScale(Material.MainTexture, new Vector2(repeat, 1f));
        }
    }

    protected override void SetTexture(Sprite sprite)
    {
        foreach (var line in lineRenderer)
        {
            line.Sprite = sprite;
        }
    }

    protected override void SetWidth(float width)
    {
        foreach (var line in lineRenderer)
        {
            line.WidthMultiplier = width;
        }

        for (int s = 0; s < listLineRenderers.Count; s++)
        {
            foreach (var line in listLineRenderers[s])
            {
                line.WidthMultiplier = width;
            }
        }
    }

    protected override void HideMainLine(Vector3 at) => SetLine(0, at, at);

    private LineRenderer[] Layers(int segment) =>
        segment == 0 ? lineRenderer : segment < listLineRenderers.Count ? listLineRenderers[segment] : [];
}
