using System.Numerics;
using Content.Art;
using Engine;
using Engine.Rendering;
using Game;

namespace Content.Scenes;

/// <summary>
/// Small scenes of scene sprites for the three sprite widgets: a drag list of the avatar frames, a paged row of the
/// squadrons' ships, and a sprite slider over the graphics levels. The drag list's view port hangs from the scene's
/// root at the world origin, unscaled, with its bound box centred there, so its world and local positions agree.
/// </summary>
public static class SpriteWidgetScenes
{
    public const string FrameListScene = "Frame List";
    public const string SquadronPagesScene = "Squadron Pages";
    public const string GraphicsSliderScene = "Graphics Slider";

    /// <summary>The frame list: one frame a row, this far apart.</summary>
    public const float RowPitch = 1.6f;

    public static readonly Vector2 BoundSize = new(4f, 8f);

    public const float PagePitch = 6f;

    public static SceneDefinition[] BuildList() =>
    [
        new SceneDefinition(FrameListScene, _ => FrameList()),
        new SceneDefinition(SquadronPagesScene, _ => SquadronPages()),
        new SceneDefinition(GraphicsSliderScene, _ => GraphicsSlider()),
    ];

    public static Camera MainCamera(float orthographicSize = 9.6f)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = orthographicSize;
        camera.BackgroundColor = ArtPalette.SpaceDeep;
        return camera;
    }

    /// <summary>A vertical drag list of every avatar frame's ring.</summary>
    public static Halvex.ScrollView FrameList()
    {
        MainCamera();
        var root = new GameObject("Frame List");
        root.SetActive(false);
        var bound = Child(root.Transform, "BoundImage", Vector3.Zero);
        bound.AddComponent<BoxCollider2D>().Size = BoundSize;
        bound.AddComponent<SpriteRenderer>().SpriteId = ArtIds.PanelDark;
        var boundRenderer = bound.GetComponent<SpriteRenderer>()!;
        boundRenderer.DrawMode = SpriteDrawMode.Sliced;
        boundRenderer.Size = BoundSize;
        var viewPort = Child(root.Transform, "View Port", Vector3.Zero);
        var content = Child(viewPort.Transform, "Content", Vector3.Zero);
        int rows = ArtIds.AvatarFrames;
        float height = rows * RowPitch;
        content.AddComponent<BoxCollider2D>().Size = new Vector2(BoundSize.X, height);
        for (int i = 0; i < rows; i++)
        {
            var ring = Child(content.Transform, "Frame " + i, new Vector3(0f, height / 2f - RowPitch * (i + 0.5f), -0.1f));
            ring.AddComponent<SpriteRenderer>().SpriteId = ArtIds.AvatarFrame(i);
            ring.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1f);
        }

        var view = root.AddComponent<Halvex.ScrollView>();
        view.type = Halvex.ScrollView.TypeScroll.vertical;
        root.SetActive(true);
        return view;
    }

    /// <summary>Three pages, one squadron ship each; the page changes as the row glides.</summary>
    public static ScrollViewFixed SquadronPages()
    {
        MainCamera();
        var root = new GameObject("Squadron Pages");
        root.SetActive(false);
        var row = Child(root.Transform, "Pages", Vector3.Zero);
        for (int i = 0; i < 3; i++)
        {
            var page = Child(row.Transform, "Page " + i, new Vector3(i * PagePitch, 0f, 0f));
            page.AddComponent<SpriteRenderer>().SpriteId = ArtIds.Fuselage(i + 1);
            page.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        }

        var pages = root.AddComponent<ScrollViewFixed>();
        pages.moveParent = row.Transform;
        pages.twoObjectsDistance = PagePitch;
        pages.minDistanceToScroll = 1f;
        pages.workField = new Vector2(5f, 4f);
        pages.indexMaxScreens = 2;
        root.SetActive(true);
        return pages;
    }

    /// <summary>A slider over the six graphics levels, its fill stretching with the level.</summary>
    public static MySlider.Slider GraphicsSlider()
    {
        MainCamera();
        var root = new GameObject("Graphics Slider");
        root.SetActive(false);
        var track = Child(root.Transform, "Track", Vector3.Zero);
        track.AddComponent<BoxCollider2D>().Size = new Vector2(6f, 0.5f);
        var trackRenderer = track.AddComponent<SpriteRenderer>();
        trackRenderer.SpriteId = ArtIds.BarBack;
        trackRenderer.DrawMode = SpriteDrawMode.Sliced;
        trackRenderer.Size = new Vector2(6f, 0.5f);
        var fill = Child(root.Transform, "Fill", new Vector3(-3f, 0f, -0.1f));
        var fillRenderer = fill.AddComponent<SpriteRenderer>();
        fillRenderer.SpriteId = ArtIds.BarFill;
        var handle = Child(root.Transform, "Handle", new Vector3(0f, 0f, -0.2f));
        handle.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 0.8f);
        handle.AddComponent<SpriteRenderer>().SpriteId = ArtIds.SliderKnob;
        var slider = root.AddComponent<MySlider.Slider>();
        slider.handleBox = handle.GetComponent<BoxCollider2D>();
        slider.backgroundBox = track.GetComponent<BoxCollider2D>();
        slider.fillRenderer = fillRenderer;
        slider.maxValue = GameDatas.MaxGraphicsLevel;
        slider.step = 1f;
        slider.fixedSize = new Vector2(6f, 0.5f);
        root.SetActive(true);
        return slider;
    }

    private static GameObject Child(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        return go;
    }
}
