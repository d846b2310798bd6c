/*
 * Stores a graphics level and a screen size, boots a run, and checks the render size after one
 * frame.
 */
using Engine.Rendering;
using Engine.Storage;
using Game;

namespace Game.Tests.Core;

/// <summary>The saved graphics level is drawn at from the first frame of a run, on the screen the host reports.</summary>
public sealed class GraphicsLevelLaunchTests : IDisposable
{
    /// <summary>
    /// Screen and GameDatas keep static state, so both are reset before and after each case to keep
    /// cases independent.
    /// </summary>
    public GraphicsLevelLaunchTests()
    {
        Screen.Reset();
        GameDatas.ResetCache();
    }

    public void Dispose()
    {
        Screen.Reset();
        GameDatas.ResetCache();
    }

    /// <summary>
    /// Level 2 draws at 0.7 of the screen (540 to 378), level 5 at full size, and level 0 at half
    /// (1080 to 540).
    /// </summary>
    [Theory]
    [InlineData(2, 540, 960, 378, 672)]
    [InlineData(5, 540, 960, 540, 960)]
    [InlineData(0, 1080, 1920, 540, 960)]
    public void A_data_folder_holding_a_level_draws_the_run_at_its_share(int level, int width, int height, int drawnWidth, int drawnHeight)
    {
        using var run = new StartupSandbox();
        // The level and the screen must be in place before Boot, which is where the run starts to
        // use them.
        Prefs.Current.SetInt("GraphicsLevel", level);
        Screen.Set(width, height);

        run.Boot();
        run.World.Step(StartupSandbox.Frame);

        Assert.Equal((drawnWidth, drawnHeight), (RenderSettings.RenderWidth, RenderSettings.RenderHeight));
        Assert.Equal((width, height), (GameDatas.width, GameDatas.height));
        // The fallback of -1 would reveal a level that had been erased.
        Assert.Equal(level, Prefs.Current.GetInt("GraphicsLevel", -1));
    }
}
