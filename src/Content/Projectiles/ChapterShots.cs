using Engine;
using Game;

namespace Content.Projectiles;

/// <summary>
/// Picks a machine gun's shot by the campaign chapter as the enemy comes into play: later chapters bring the other
/// behaviours of the catalogue. Outside the campaign the first entry flies.
/// </summary>
internal sealed class ChapterShots : Component
{
    /// <summary>Stages per campaign chapter.</summary>
    public const int StagesPerChapter = 10;

    public MachineGun? gun;

    /// <summary>From which chapter (0-based) each shot flies, in rising order.</summary>
    public ChapterShot[] shots = [];

    public static int Chapter => GameSetup.GameMode == GameMode.Campaign ? Math.Max(0, GameCampaignSetup.StageIndex) / StagesPerChapter : 0;

    /// <summary>The entry for <paramref name="chapter"/>: the last one whose chapter it has reached.</summary>
    public static ChapterShot? For(ChapterShot[] shots, int chapter)
    {
        ChapterShot? pick = null;
        for (int i = 0; i < shots.Length; i++)
        {
            if (shots[i].FromChapter <= chapter)
            {
                pick = shots[i];
            }
        }

        return pick;
    }

    protected override void OnEnable()
    {
        var pick = For(shots, Chapter);
        if (gun == null || pick == null)
        {
            return;
        }

        gun.bltId = pick.BulletId;
        gun.bltSpeed = pick.Speed;
        gun.bltLifetime = pick.Lifetime;
        gun.shootAudioClipName = pick.Sound;
    }
}
