/*
 * Fills two catalogues with sprites looked up by id in the shared sprite catalogue. Build creates
 * the scene's DataCommon object at once, with the spaceship data and avatar frames inside it,
 * while Register only hands over Talents as the builder of the talent asset. Both routes generate
 * the art before the first lookup, because Art can find only what the catalogue already holds.
 * Most lists carry no key, so an entry's position is its identity and the order of the loops must
 * be kept.
 */
using Content.Art;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using System.Numerics;
using Game;

namespace Content.Catalogues;

/// <summary>The reward and item catalogues: the scene's <see cref="DataCommon"/> and the talent catalogue asset.</summary>
public static class CatalogueBuilder
{
    // Talent classes, points and prices by talent identifier.
    private static readonly ItemClass[] TalentClasses = [ItemClass.C, ItemClass.B, ItemClass.A, ItemClass.S, ItemClass.SS];
    /// <summary>
    /// Lines up with the classes above and the prices below: talent 3 is class S, gives 2 points
    /// and costs 150. A new talent needs an entry in all three arrays, or the loop in Talents runs
    /// past the end and throws.
    /// </summary>
    private static readonly int[] TalentPoints = [3, 3, 3, 2, 2];
    private static readonly int[] TalentPrices = [80, 80, 80, 150, 200];

    /// <summary>A frame template's width and height in interface units.</summary>
    public const float FrameSize = 220f;

    /// <summary>
    /// Passes the method itself without calling it, so no talent data is made here.
    /// </summary>
    public static void Register(World world) =>
        world.Templates.RegisterAsset(ResourcePaths.pathDataTalents, Talents);

    /// <summary>Puts the scene's catalogue object into the scene being built.</summary>
    public static DataCommon Build()
    {
        // The same shared catalogue that Art reads, so generating into it has to come before the
        // first list is filled.
        var catalog = SpriteCatalog.Shared;
        ArtLibrary.Generate(catalog);
        var holder = new GameObject(nameof(DataCommon));
        // Stays inactive until the lists are full, so anything that runs on activation finds
        // complete data.
        holder.SetActive(false);
        var common = holder.AddComponent<DataCommon>();
        // Frame and letter are added in the same pass, so one rarity index serves both lists.
        for (int r = 0; r < ArtPalette.RarityNames.Length; r++)
        {
            common.allBoxSprites.Add(Art(ArtIds.RarityFrame(r)));
            common.allRarityChar.Add(Art(ArtIds.RarityLetter(r)));
        }

        // Covers each value of the enum, and GiftArt has a fallback, so a newly added kind gets
        // the random blueprint picture instead of an exception.
        foreach (GiftType type in Enum.GetValues<GiftType>())
        {
            common.allGiftSprites.Add(new GiftSprite { type = type, sprite = Art(GiftArt(type)) });
        }

        // Fuselages are numbered from 1 but the list starts at 0, so fuselage 1 sits at index 0.
        for (int i = 1; i <= ArtIds.Fuselages; i++)
        {
            common.allSpaceshipSprites.Add(Art(ArtIds.Fuselage(i)));
        }

        common.allSpriteEquipments = Spaceships();
        for (int i = 0; i < ArtIds.Keys; i++)
        {
            common.allShopBoxes.Add(Art(ArtIds.KeyBox(i)));
        }

        for (int i = 0; i < ArtIds.Talents; i++)
        {
            common.allTalents.Add(Art(ArtIds.Talent(i)));
        }

        for (int i = 0; i < ArtIds.RankStarSets; i++)
        {
            common.allTypeSpriteStar.Add(Art(ArtIds.RankStar(i)));
            common.allTypeSpriteStarBorder.Add(Art(ArtIds.RankStarBorder(i)));
        }

        for (int i = 0; i < ArtIds.Avatars; i++)
        {
            common.dataAvatars.Add(new DataAvatar { avatar = Art(ArtIds.Avatar(i)), id = i });
        }

        // The holder is the parent of these frames, so they live and go with the catalogue object.
        // Each also carries its index as an id.
        for (int i = 0; i < ArtIds.AvatarFrames; i++)
        {
            common.dataFrames.Add(new DataFrame { frame = FrameTemplate(holder.Transform, i), id = i });
        }

        // Only the sprite is stored, so a flag is matched to its country by its position in
        // FlagCodes.
        foreach (string code in ArtIds.FlagCodes)
        {
            common.allCountryFlags.Add(Art(ArtIds.Flag(code)));
        }

        for (int i = 0; i < ArtIds.GeneralBlueprints; i++)
        {
            common.allBlueprintSprites.Add(Art(ArtIds.GeneralBlueprint(i)));
        }

        holder.SetActive(true);
        return common;
    }

    /// <summary>The sprite a reward kind shows when nothing more particular names one.</summary>
    public static string GiftArt(GiftType type) => type switch
    {
        GiftType.Ruby => ArtIds.Icon("ruby"),
        GiftType.Gold => ArtIds.Icon("gold"),
        GiftType.XP => ArtIds.Icon("xp"),
        GiftType.ArenaMedal => ArtIds.Icon("medal"),
        GiftType.BlueprintEquipment or GiftType.BlueprintSpaceship => ArtIds.Icon("blueprint"),
        GiftType.Equipment => ArtIds.MainGunIcon(0),
        GiftType.Spaceship => ArtIds.Fuselage(1),
        GiftType.Talent => ArtIds.Talent(0),
        GiftType.Key => ArtIds.Icon("key"),
        GiftType.Overdrive => ArtIds.Pickup("overdrive"),
        GiftType.GeneralBlueprint => ArtIds.GeneralBlueprint(0),
        GiftType.RandomGift => ArtIds.RandomGift,
        _ => ArtIds.RandomBlueprint,
    };

    /// <summary>
    /// Gathers the art for ships and their equipment. The fuselage, blueprint and rarity sprites
    /// are also in DataCommon's own lists, so a change to their order belongs in both places.
    /// </summary>
    private static DataSpaceship Spaceships()
    {
        var data = new DataSpaceship();
        // Pilot, fuselage rig and sprite are added together, so one index, the fuselage number
        // less one, reaches all three.
        for (int i = 1; i <= ArtIds.Fuselages; i++)
        {
            data.allPilotSkeletonDatas.Add(ShipRigs.Pilot(i));
            data.allSkeletonDatas.Add(ShipRigs.Fuselage(i));
            data.allSpaceshipSprites.Add(Art(ArtIds.Fuselage(i)));
        }

        for (int i = 0; i < ArtIds.MainGuns; i++)
        {
            data.allMainGunSprites.Add(Art(ArtIds.MainGunIcon(i)));
        }

        for (int i = 0; i < ArtIds.Cannons; i++)
        {
            data.allCannonSprites.Add(Art(ArtIds.CannonIcon(i)));
        }

        for (int i = 0; i < ArtIds.DroneIcons; i++)
        {
            data.allDroneSprites.Add(Art(ArtIds.DroneIcon(i)));
        }

        // The count of general blueprints also drives the type icons, so each blueprint needs a
        // type icon with the same index.
        for (int i = 0; i < ArtIds.GeneralBlueprints; i++)
        {
            data.allTypeSprites.Add(Art(ArtIds.TypeIcon(i)));
            data.allBlueprintSprites.Add(Art(ArtIds.GeneralBlueprint(i)));
        }

        // Cards frame a piece by its rarity with the same frames reward cells use.
        for (int r = 0; r < ArtPalette.RarityNames.Length; r++)
        {
            data.allRankSprites.Add(Art(ArtIds.RarityFrame(r)));
            data.allRaritySprites.Add(Art(ArtIds.RarityLetter(r)));
        }

        for (int i = 0; i < ArtIds.Skills; i++)
        {
            data.allSkillSprites.Add(Art(ArtIds.SkillIcon(i)));
        }

        return data;
    }

    /// <summary>
    /// Generates the art itself, because it may be called without Build having run.
    /// </summary>
    private static DataTalents Talents()
    {
        ArtLibrary.Generate(SpriteCatalog.Shared);
        var talents = new DataTalents();
        for (int r = 0; r < ArtPalette.RarityNames.Length; r++)
        {
            talents.AllClassBorders.Add(Art(ArtIds.TalentClass(r)));
        }

        // The index becomes both ID and Order, so talents are listed in the order of their
        // numbers.
        for (int i = 0; i < ArtIds.Talents; i++)
        {
            talents.AllTalents.Add(new DataTalent
            {
                Class = TalentClasses[i],
                Icon = Art(ArtIds.Talent(i)),
                Point = TalentPoints[i],
                Price = TalentPrices[i],
                ID = i,
                Order = i,
                Locked = false,
            });
        }

        return talents;
    }

    // The card's picture: a dark disc behind the avatar, the ring over it and the country flag on the ring.
    private static GameObject FrameTemplate(Transform parent, int id)
    {
        // Parts are created from back to front, so reordering the FramePart calls changes what
        // covers what.
        var frame = new GameObject("Frame " + id);
        frame.Transform.SetParent(parent, false);
        UIRect.Of(frame).SizeDelta = new Vector2(FrameSize, FrameSize);
        var parts = frame.AddComponent<FrameAvatar>();
        // The disc is 176 units wide and the avatar 171.6, which leaves a dark rim of 2.2 on each
        // side.
        parts.bg = FramePart(frame, "Bg", ArtIds.Circle, FrameSize * 0.8f, FrameSize * 0.8f, Vector2.Zero, new Color(0.05f, 0.07f, 0.15f, 1f));
        parts.avatar = FramePart(frame, "Avatar", ArtIds.Avatar(0), FrameSize * 0.78f, FrameSize * 0.78f, Vector2.Zero, Color.White);
        // The ring is not kept in FrameAvatar, since the frame's id settles its picture; the
        // background, avatar and flag are kept so they can be reached later.
        FramePart(frame, "Ring", ArtIds.AvatarFrame(id), FrameSize, FrameSize, Vector2.Zero, Color.White);
        // Starts without a sprite, at 72.6 by 48.4 units, set to the lower right at (66, -70.4).
        parts.flag = FramePart(frame, "Flag", null, FrameSize * 0.33f, FrameSize * 0.22f, new Vector2(FrameSize * 0.3f, -FrameSize * 0.32f), Color.White);
        // Its own inactive flag keeps the frame hidden when Build activates the holder, so whoever
        // shows it must activate it.
        frame.SetActive(false);
        return frame;
    }

    /// <summary>
    /// Sizes and offsets are in the frame's own units, and a null sprite is accepted for a part
    /// whose picture is set later.
    /// </summary>
    private static Image FramePart(GameObject frame, string name, string? sprite, float width, float height, Vector2 at, Color color)
    {
        var part = new GameObject(name);
        part.Transform.SetParent(frame.Transform, false);
        var rect = UIRect.Of(part);
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = at;
        var image = part.AddComponent<Image>();
        image.SpriteId = sprite;
        image.Color = color;
        return image;
    }

    /// <summary>
    /// May return null for an unknown id. The loops add that null all the same, so later entries
    /// keep their index.
    /// </summary>
    private static Sprite? Art(string id) => SpriteCatalog.Shared.Get(id);
}
