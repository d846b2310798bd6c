/*
 * Runs a campaign battle directly in the Play scene and checks the overdrive, the fuselage skill
 * and the talent on the HUD and in screenshots. Saved progress and the campaign choice are set
 * first, because the scene starts from them. Time is then kept as a single timeline measured from
 * the battle's start event: the HUD is checked at 3 s, the beam at 4.5 s, its end at 9.7 s and the
 * other two skills at 12.2 s. MarkersShow ties the talent's point count to what is really visible,
 * by sampling pixels of the saved shots.
 */
using Content;
using Content.Art;
using Content.Scenes;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.Storage;
using Game;
using Observer;

namespace Desktop.Tests;

/// <summary>
/// A campaign battle past the unlock stages with a talent owned, in a real window (under Xvfb; without a display the
/// test passes over): the HUD shows the overdrive count, the skill button and the talent points; then the overdrive's
/// beam fires under the protective shield. SMOKE_SHOTS keeps the screenshots for a look.
/// </summary>
public sealed class SkillScreenshotTests
{
    private const int Width = 540;
    private const int Height = 960;
    private const double Frame = 1.0 / 60.0;

    [Fact]
    public void A_battle_shows_the_skill_buttons_and_fires_the_overdrive_beam()
    {
        if (!WindowShot.HasDisplay)
        {
            return;
        }

        var folder = Directory.CreateTempSubdirectory("desktop-skills-").FullName;
        string keep = Environment.GetEnvironmentVariable("SMOKE_SHOTS") ?? folder;
        Directory.CreateDirectory(keep);
        var oldSink = Log.Sink;
        Log.Sink = (_, _) => { };
        try
        {
            Prefs.Use(new PreferenceStore(folder));
            RunState.Reset();
            // The value is thrown away; the property is read only for what its getter does, ahead
            // of the equipment save further down.
            _ = DataSaveEquipments.Datas;
            DataSavePlay.StageTarget = 10;
            DataSaveOverdrive.OverdriveNumber = 3;
            DataSaveTalent.SetTalentNumber(0, 1);
            DataSaveTalent.CurrentTalentID = 0;

            // Past the talent's lesson, which would hold the battle until the first burst.
            DataSaveTutorial.IsHasIntructionTalentPlay = false;
            // Has to precede loading the Play scene, which runs the campaign chosen here.
            GameSetup.SetNewGameCampaign(2, 0, 0);
            ArtLibrary.Generate(SpriteCatalog.Shared);
            var options = WindowShot.Options(Width, Height);
            using var window = new RaylibPlatform(options, "skill screenshot");
            AudioEngine.BackendFactory = static () => new SilentAudioBackend();
            var world = new World(5);
            ContentCatalog.RegisterAll(world);
            world.Scenes.SetBuildList(GameScenes.BuildList());
            world.Scenes.LoadSceneNow((int)Game.Scene.Play);
            int gun = DataSaveEquipments.AllFreeMainGunEquipment[0];
            // Saved after the scene is loaded but before the first step, so the gun is in place
            // when the battle begins to run.
            DataSaveEquipments.Save(0, 3, [gun, -1, -1], [gun, -1, -1]);
            // A negative value means the battle hasn't started; the listener replaces it with the
            // world time of the start event.
            float startedAt = -1f;
            EventDispatcher.Instance.RegisterListener(EventID.GameStartedEvent, _ => startedAt = world.Clock.Time);

            // The argument is a point in time after the battle's start, not a duration. Run(4.5f)
            // after Run(3f) therefore steps only about 1.5 s more, and a value already passed
            // returns after a single step.
            bool Run(float after)
            {
                // At most 5,400 steps, or 90 s of world time, per call. If the battle never starts
                // or the moment isn't reached, the result is false and the caller's assertion
                // fails instead of the test hanging.
                for (int frame = 0; frame < 60 * 90; frame++)
                {
                    world.Step(Frame);
                    if (startedAt >= 0f && world.Clock.Time > startedAt + after)
                    {
                        return true;
                    }
                }

                return false;
            }

            Assert.True(Run(3f), "the battle never started");
            var rules = GamePlayManager.Instance!;
            var overdrive = rules.playerSkill!;
            Assert.Equal("3", overdrive.textNumber!.Content);
            Assert.True(overdrive.btnSkill!.GameObject.ActiveInHierarchy);
            Assert.True(rules.playerFuselageSkill!.btnSkill!.Interactable);
            Assert.Equal(3, rules.playerTalent!.pointCount);
            string hud = Path.Combine(keep, "skills-hud.png");
            WindowShot.Shoot(window, world, hud);
            MarkersShow(hud, rules.playerTalent, 3);

            rules.OnUseLaserBeam();
            Assert.True(Run(4.5f));
            Assert.True(overdrive.laserBeam!.ActiveInHierarchy);
            Assert.True(rules.playerShield!.IsHasProtectiveShield);
            WindowShot.Shoot(window, world, Path.Combine(keep, "skills-overdrive.png"));

            Assert.True(Run(9.7f));
            // The overdrive must be over before the next two skills are used.
            Assert.False(overdrive.isAttacking);
            rules.OnUseFuslageSkill();
            rules.OnUseTalent();
            Assert.True(Run(12.2f));
            // The same button was interactable at 3 s; after use it must be loading and locked.
            Assert.True(rules.playerFuselageSkill.isLoading);
            Assert.False(rules.playerFuselageSkill.btnSkill.Interactable);
            // One use of the talent takes one point: 3 before, 2 now.
            Assert.Equal(2, rules.playerTalent.pointCount);
            string rain = Path.Combine(keep, "skills-rain.png");
            WindowShot.Shoot(window, world, rain);
            MarkersShow(rain, rules.playerTalent, 2);
        }
        finally
        {
            Log.Sink = oldSink;
            RunState.Reset();
            Screen.Reset();
            Prefs.Reset();
        }
    }

    // The talent's point markers around the ship: as many lit as points are left, each a bright spot in the shot.
    private static void MarkersShow(string shot, PlayerTalent talent, int points)
    {
        Assert.True(talent.parentTalentPoints!.ActiveInHierarchy, "the markers' group is hidden");
        var image = Raylib_cs.Raylib.LoadImage(shot);
        try
        {
            var camera = Camera.Main!;
            // The orthographic size is half the view's height in world units, hence the doubling.
            // With a size of 8 the view is 16 units tall, and 960 / 16 gives 60 pixels per unit.
            float pixelsPerUnit = Height / (2f * camera.OrthographicSize);
            int lit = 0;
            for (int i = 0; i < talent.objPoints.Length; i++)
            {
                var marker = talent.objPoints[i]!;
                if (!marker.ActiveInHierarchy)
                {
                    continue;
                }

                lit++;
                // Taken relative to the camera, so a marker at the camera's position falls in the
                // middle of the picture.
                var at = marker.Transform.Position - camera.Transform.Position;
                var pixel = WindowShot.At(image, Width, Height, pixelsPerUnit, at.X, at.Y);
                // Only red and green have a lower bound; blue is free, so white passes as well as
                // yellow.
                Assert.True(pixel.R >= 200 && pixel.G >= 160, $"marker {i} at {at} is not seen: {pixel.R},{pixel.G},{pixel.B}");
            }

            // Counting active markers catches one too many or too few, which the pixel test alone
            // would miss.
            Assert.Equal(points, lit);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }
}
