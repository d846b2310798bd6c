namespace Game;

/// <summary>A timed fuselage sale bundle.</summary>
public sealed class PopupSaleFuselage : PopupSalePack
{
    public override TypeSale Kind => TypeSale.SaleFuselage;
}
