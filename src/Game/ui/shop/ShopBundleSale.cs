using Engine;
using Engine.UI;

namespace Game;

/// <summary>A blueprint offer's card: the shop card with its blueprint, talent and overdrive groups.</summary>
public sealed class ShopBundleSale : ShopBundle
{
    public GameObject? parentBlueprints;
    public GameObject? parentTalents;
    public GameObject? parentOverdrive;
    public Image? iconTalent;
    public Image? bgTalent;
}
