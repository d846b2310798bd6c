using System.Numerics;
using Content.Art;
using Engine;
using Engine.Rendering;
using Game;

namespace Content.Maps;

/// <summary>Turns a map description into a map template: the backdrop, the scrolling layers and the wave layer.</summary>
internal static class MapBuilder
{
    public const string WaveLayerName = "Waves";

    // Big enough for the tallest and the widest views, centred where the lowered camera looks.
    private static readonly Vector2 BackdropSize = new(18f, 36f);

    public static GameObject Build(MapDesign design)
    {
        var root = new GameObject(design.Name);
        var movement = root.AddComponent<MapMovement>();

        var space = Child(root.Transform, "Space", new Vector3(0f, -3f, 30f));
        var backdrop = Renderer(space, ArtIds.Space, -20, design.Space);
        backdrop.DrawMode = SpriteDrawMode.Sliced;
        backdrop.Size = BackdropSize;

        for (int i = 0; i < design.Layers.Count; i++)
        {
            AddLayer(root.Transform, design.Layers[i], i);
        }

        AddStreaks(root.Transform);

        var waves = Child(root.Transform, WaveLayerName, Vector3.Zero);
        var waveLayer = waves.AddComponent<MapLayer>();
        waveLayer.typeDeep = TypeDeep.Layer6;
        waveLayer.typeCycles = TypeCycles.None;
        waveLayer.layerSpeed = design.WaveSpeed;
        movement.parentWaves = waves.Transform;
        return root;
    }

    /// <summary>The map's scroller, whose speed multiple the tutorial ramps, with the streaks that show it.</summary>
    private static void AddStreaks(Transform map)
    {
        const int Count = 28;
        var go = Child(map, "Streaks", new Vector3(0f, 0f, 20f));
        var scroller = go.AddComponent<UpdateShaderGraphsUV>();
        scroller.UVTime = 1f;
        var streaks = new SpriteRenderer[Count];
        for (int i = 0; i < Count; i++)
        {
            // Spread over the field's width and height by a fixed scatter, so every map looks the same.
            float x = -5.2f + 10.4f * ((i * 0.618034f) % 1f);
            float y = SpeedStreaks.Bottom + (SpeedStreaks.Top - SpeedStreaks.Bottom) * ((i * 0.381966f + 0.17f) % 1f);
            var streak = Child(go.Transform, "Streak " + i, new Vector3(x, y, 0f));
            streaks[i] = Renderer(streak, ArtIds.White, -5, new Color(0.75f, 0.9f, 1f, 0.35f + 0.1f * (i % 4)));
            streaks[i].DrawMode = SpriteDrawMode.Sliced;
            streak.SetActive(false);
        }

        var view = go.AddComponent<SpeedStreaks>();
        view.scroller = scroller;
        view.streaks = streaks;
    }

    private static void AddLayer(Transform map, LayerDesign design, int index)
    {
        var go = Child(map, "Layer " + index + " " + design.Art, new Vector3(0f, 0f, design.Depth));
        var layer = go.AddComponent<MapLayer>();
        layer.typeDeep = design.Deep;
        layer.typeCycles = design.Cycles;
        layer.layerSpeed = design.Speed;
        layer.bgSize = design.Tile;
        layer.lerpToPlayer = design.Slide;

        if (design.Cycles == TypeCycles.Loop)
        {
            // One tile below the view's middle, one on it, the rest above: the view is covered from the first frame.
            for (int t = 0; t < design.Tiles; t++)
            {
                var tile = Child(go.Transform, "Tile " + t, new Vector3(0f, (t - 1) * design.Tile.Y, 0f));
                var r = Renderer(tile, design.Art, design.Order, design.Tint);
                r.DrawMode = SpriteDrawMode.Tiled;
                r.Size = design.Tile;
            }

            return;
        }

        var piece = Child(go.Transform, design.Art, new Vector3(design.Position, 0f));
        piece.Transform.LocalScale = new Vector3(design.Scale, design.Scale, 1f);
        Renderer(piece, design.Art, design.Order, design.Tint);
    }

    private static GameObject Child(Transform parent, string name, Vector3 local)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = local;
        return go;
    }

    private static SpriteRenderer Renderer(GameObject go, string art, int order, Color tint)
    {
        var r = go.AddComponent<SpriteRenderer>();
        r.SpriteId = art;
        r.SortingLayer = SortingLayers.Background;
        r.SortingOrder = order;
        r.Color = tint;
        return r;
    }
}
