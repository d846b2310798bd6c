/*
 * Pins how SectorQuads.RemovedShare turns a material's removed value and optional segment count
 * into a share, negative when the removed value is unset.
 */
using Desktop.Drawing;
using Engine.Rendering;

namespace Desktop.Tests.Drawing;

public sealed class RingShareTests
{
    /// <summary>
    /// Removing 1 of 2 segments gives 0.5; with no count, or 0, the value itself is the share,
    /// capped at 1.
    /// </summary>
    [Theory]
    [InlineData(0.25f, null, 0.25f)]
    [InlineData(3f, null, 1f)]
    [InlineData(2f, 2f, 1f)]
    [InlineData(1f, 2f, 0.5f)]
    [InlineData(0f, 2f, 0f)]
    [InlineData(0.5f, 0f, 0.5f)]
    public void A_ring_leaves_out_its_share_or_its_count_of_segments(float removed, float? segments, float share)
    {
        var material = new Material();
        material.SetFloat(SectorQuads.RemoveSegmentsParameter, removed);
        if (segments is { } count)
        {
            material.SetFloat(SectorQuads.SegmentsParameter, count);
        }

        Assert.Equal(share, SectorQuads.RemovedShare(material), 4);
    }

    [Fact]
    public void A_material_without_the_value_draws_no_ring() =>
        Assert.True(SectorQuads.RemovedShare(new Material()) < 0f);
}
