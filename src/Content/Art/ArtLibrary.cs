using Engine.Rendering;

namespace Content.Art;

/// <summary>
/// Paints the whole art set in code and adds it to a sprite catalogue. The ids are listed in <see cref="ArtIds"/>.
/// </summary>
public static class ArtLibrary
{
    /// <summary>Pixels per world unit of every generated sprite: the 1080-pixel-wide reference screen shows 10.8 units.</summary>
    public const float PixelsPerUnit = 100f;

    /// <summary>Adds every sprite (again adding nothing when it is already there).</summary>
    public static void Generate(SpriteCatalog catalog)
    {
        if (catalog.TryGet(ArtIds.White, out _))
        {
            return;
        }

        BackgroundPainter.Paint(catalog);
        ShipPainter.Paint(catalog);
        EnemyPainter.Paint(catalog);
        BossPainter.Paint(catalog);
        TurtlePainter.Paint(catalog);
        FirstBossPainter.Paint(catalog);
        MothershipPainter.Paint(catalog);
        AlienPainter.Paint(catalog);
        DarkPainter.Paint(catalog);
        FieldMinibossPainter.Paint(catalog);
        PhoenixPainter.Paint(catalog);
        JellyfishPainter.Paint(catalog);
        NasusPainter.Paint(catalog);
        FlowerPainter.Paint(catalog);
        MinibossPainter.Paint(catalog);
        ShotPainter.Paint(catalog);
        EffectPainter.Paint(catalog);
        BladePainter.Paint(catalog);
        PickupPainter.Paint(catalog);
        UiPainter.Paint(catalog);
        ArenaPainter.Paint(catalog);
        MapPainter.Paint(catalog);
        CataloguePainter.Paint(catalog);
        PilotPainter.Paint(catalog);
    }
}
