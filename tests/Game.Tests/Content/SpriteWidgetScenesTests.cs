using System.Numerics;
using Content.Scenes;
using Engine;
using Game.Tests.Core;

namespace Game.Tests.GeneratedContent;

/// <summary>The sprite-widget scenes as built: each holds its widget, and every drag view sits where its sums hold.</summary>
public sealed class SpriteWidgetScenesTests
{
    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var scene in SpriteWidgetScenes.BuildList())
        {
            data.Add(scene.Name);
        }

        return data;
    }

    // The drag view compares world and local positions alike, so its view port's parent must be the world origin,
    // unscaled and unturned, with the bound box centred on it.
    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_drag_view_hangs_from_an_unscaled_parent_at_the_origin_with_its_bound_centred_there(string name)
    {
        using var run = new StartupSandbox();
        var list = SpriteWidgetScenes.BuildList();
        run.World.Scenes.SetBuildList(list);
        run.World.Scenes.LoadSceneNow(Array.FindIndex(list, s => s.Name == name));
        run.World.RunFrames(1);

        var views = new List<Halvex.ScrollView>();
        run.World.FindAll(views, includeInactive: true);
        int widgets = views.Count + (run.World.FindFirst<ScrollViewFixed>() != null ? 1 : 0)
            + (run.World.FindFirst<MySlider.Slider>() != null ? 1 : 0);
        Assert.Equal(1, widgets);
        foreach (var view in views)
        {
            var parent = view.viewPort!.Parent!;
            Assert.Equal(Vector3.Zero, parent.Position);
            Assert.Equal(Vector3.One, parent.LossyScale);
            Assert.Equal(Quaternion.Identity, parent.Rotation);
            Assert.Equal(Vector2.Zero, view.boxBound!.Offset);
            Assert.Equal(Vector3.Zero, view.boxBound.Transform.Position);
            Assert.Equal(Vector3.One, view.boxBound.Transform.LossyScale);
            Assert.NotNull(view.boxContent);
            Assert.NotNull(view.cameraView);
        }
    }
}
