/*
 * Checks that the sprite indices used inside texts lead to the right art ids, and that each id has
 * a generated sprite. It works on an atlas of its own, put in place of the shared default while it
 * runs.
 */
using Content.Art;
using Content.Boards;
using Engine.Rendering;
using Engine.UI;

namespace Game.Tests.GeneratedContent;

public sealed class TextSpritesTests
{
    [Fact]
    public void TheInlineSpritesSitAtTheIndicesTheTextsUseAndEachHasArt()
    {
        // The default atlas is static, so it is kept here and put back in the finally block even
        // when an assert fails.
        var shared = TextSpriteAtlas.Default;
        TextSpriteAtlas.Default = new TextSpriteAtlas();
        try
        {
            TextSprites.Register();
            // Registering twice must add nothing: the count below is still 14, with indices 0 to
            // 13.
            TextSprites.Register();
            var atlas = TextSpriteAtlas.Default;

            Assert.Equal(14, atlas.Count);
            Assert.Equal(ArtIds.Icon("ruby"), atlas.GetSpriteId(TextSprites.Ruby));
            Assert.Equal(ArtIds.Icon("gold"), atlas.GetSpriteId(TextSprites.Gold));
            Assert.Equal(ArtIds.Icon("medal"), atlas.GetSpriteId(TextSprites.ArenaMedal));
            Assert.Equal(
                new[] { ArtIds.GeneralBlueprint(0), ArtIds.GeneralBlueprint(1), ArtIds.GeneralBlueprint(2), ArtIds.GeneralBlueprint(3) },
                new[] { 7, 8, 9, 10 }.Select(atlas.GetSpriteId));
            Assert.Equal(ArtIds.KeyBox(0), atlas.GetSpriteId(TextSprites.Key0));
            Assert.Equal(ArtIds.KeyBox(1), atlas.GetSpriteId(TextSprites.Key1));
            Assert.Equal(13, TextSprites.Player);
            // The art has to be generated before the loop looks up each sprite.
            ArtLibrary.Generate(SpriteCatalog.Shared);
            for (int i = 0; i < atlas.Count; i++)
            {
                Assert.NotNull(SpriteCatalog.Shared.Get(atlas.GetSpriteId(i)));
            }
        }
        finally
        {
            TextSpriteAtlas.Default = shared;
        }
    }
}
