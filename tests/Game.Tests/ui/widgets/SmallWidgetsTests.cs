/*
 * Covers two small widgets on a bare canvas: a supply icon and the popup that offers to unlock a
 * squadron. Each test passes callbacks to Setup, triggers the click method directly and checks
 * what was reported. The popup test also depends on order, since its answer comes at the click but
 * its exit only after more frames.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.Tests.Ui.Widgets;

public sealed class SmallWidgetsTests : IDisposable
{
    private readonly WidgetKit _kit = new();

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void ASupplyIconKeepsItsItemShowsItsPicturesAndTellsItselfOnATap()
    {
        var supply = _kit.Box("Supply", 100f, 100f).AddComponent<ItemDisplaySupply>();
        supply.bgImage = _kit.Box("Bg", 100f, 100f, supply.GameObject).AddComponent<Image>();
        supply.iconImage = _kit.Box("Icon", 80f, 80f, supply.GameObject).AddComponent<Image>();
        // Only the identity of the two sprites matters, as the test checks that each ends up in
        // its own image.
        var bg = new Sprite("test/bg", 4, 4, new byte[64]);
        var icon = new Sprite("test/icon", 4, 4, new byte[64]);
        ItemDisplaySupply? told = null;

        supply.Setup(3, 2, bg, icon, item => told = item);
        supply.OnClick();

        Assert.Same(supply, told);
        Assert.Equal((3, 2), (supply.id, supply.level));
        Assert.Same(bg, supply.bgImage.Sprite);
        Assert.Same(icon, supply.iconImage.Sprite);
    }

    // Slot 2 costs 500 ruby: with 499 the answer is "not unlocked", told at once, and the popup fades away.
    [Fact]
    public void TheSquadronUnlockOfferShortOfRubyAnswersNotUnlockedAndExitsAfterItsFade()
    {
        // One short of the price, the closest amount that must still be refused. The refusal has
        // to leave the ruby count and the locked slot as they were.
        DataSaveResources.Ruby = 499;
        var go = _kit.Box("Unlock", 600f, 400f);
        go.SetActive(false);
        go.AddComponent<CanvasGroup>();
        var popup = go.AddComponent<PopupUnlockSquadron>();
        var told = new List<string>();

        popup.Setup(2, unlocked => told.Add("unlocked " + unlocked), () => told.Add("exit"));
        _kit.Frames(12);
        popup.OnClickConfirm();
        // No frame has run since the click, so the answer cannot wait for the fade, and "exit"
        // must not be there yet.
        Assert.Equal(new[] { "unlocked False" }, told);
        _kit.Frames(12);

        Assert.Equal(2, popup.squadronIndex);
        Assert.Equal(new[] { "unlocked False", "exit" }, told);
        Assert.False(go.ActiveSelf);
        Assert.False(DataSaveEquipments.IsSquadronUnlocked(2));
        Assert.Equal(499, DataSaveResources.Ruby);
    }
}
