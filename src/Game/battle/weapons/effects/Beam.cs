/*
 * Applies what BeamBase works out to LineRenderers: the base class casts and passes end points,
 * offsets and scales by segment number, and the overrides look the line up through Renderer.
 * Segment 0 goes straight to lineRenderer, so a beam without copies works with an empty list. A
 * missing line is skipped.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>A beam drawn with one line renderer; a reflecting one gets a copy of it per segment.</summary>
public sealed class Beam : BeamBase
{
    /// <summary>Draws the beam, or the first segment of a reflecting one.</summary>
    public LineRenderer? lineRenderer;

    /// <summary>One renderer per segment of a reflecting beam; entry 0 is <see cref="lineRenderer"/>.</summary>
    public List<LineRenderer?> listLineRenderers = new();

    protected override void AddSegmentCopy()
    {
        // The first renderer goes in ahead of its copies so that index equals segment: the first
        // call leaves two entries, the next three. A missing renderer still adds a null, which
        // keeps the count in step.
        if (listLineRenderers.Count == 0)
        {
            listLineRenderers.Add(lineRenderer);
        }

        listLineRenderers.Add(lineRenderer != null ? CopyRenderer(lineRenderer) : null);
    }

    protected override void SetLine(int segment, Vector3 from, Vector3 to)
    {
        var line = Renderer(segment);
        if (line != null)
        {
            line.PositionCount = 2;
            line.SetPosition(0, from);
            line.SetPosition(1, to);
        }
    }

    protected override void SetSegmentEnabled(int segment, bool enabled)
    {
        var line = Renderer(segment);
        if (line != null)
        {
            line.Enabled = enabled;
        }
    }

    protected override void SetOffset(int segment, Vector2 offset)
    {
        var line = Renderer(segment);
        line?.Material.SetTextureOffset(Material.MainTexture, offset);
    }

    protected override void SetScale(int segment, float repeat)
    {
        var line = Renderer(segment);
        line?.Material.SetTextureScale(Material.MainTexture, new Vector2(repeat, 1f));
    }

    protected override void SetTexture(Sprite sprite)
    {
        if (lineRenderer != null)
        {
            lineRenderer.Sprite = sprite;
        }
    }

    protected override void SetWidth(float width)
    {
        if (lineRenderer != null)
        {
            lineRenderer.WidthMultiplier = width;
        }

        // Entry 0 is lineRenderer again and gets the same value twice; the write above serves a
        // beam whose list is empty.
        for (int i = 0; i < listLineRenderers.Count; i++)
        {
            if (listLineRenderers[i] is { } line)
            {
                line.WidthMultiplier = width;
            }
        }
    }

    /// <summary>
    /// Both ends on one point leave a line of zero length.
    /// </summary>
    protected override void HideMainLine(Vector3 at) => SetLine(0, at, at);

    private LineRenderer? Renderer(int segment) =>
        segment == 0 ? lineRenderer : segment < listLineRenderers.Count ? listLineRenderers[segment] : null;
}
