using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>A drop shadow: a tinted copy that trails its caster, offset away from the <see cref="Sun"/>.</summary>
public sealed class Shadow : Component
{
    public const float ShadowScale = 0.8f;
    public const float ShadowZ = 0.5f;

    private static readonly List<Renderer> Renderers = new();

    public Transform? caster;

    public Transform? shadow;

    public TypeShadow typeShadow;

    public Color shadowColor = new(0f, 0f, 0f, 80f / 255f);

    public Vector3 offset;

    /// <summary>How far the shadow falls: low for things on the ground.</summary>
    public float depth => typeShadow == TypeShadow.Land ? 0.6f : 1.6f;

    /// <summary>Gives every renderer here and below, inactive ones too, its own material in the shadow colour.</summary>
    public void SetColors()
    {
        GameObject.GetComponentsInChildren(Renderers, true);
        for (int i = 0; i < Renderers.Count; i++)
        {
            var renderer = Renderers[i];
            var own = renderer.Material.Clone();
            own.Color = shadowColor;
            renderer.Material = own;
        }

        Renderers.Clear();
    }

    public void GetOffset()
    {
        if (shadow != null && caster != null)
        {
            shadow.LocalScale = caster.LocalScale * ShadowScale;
        }

        var v = MyPhysics2D.GetMultipleVector3(Sun.LightDirection, depth);
        offset = new Vector3(v.X, v.Y, ShadowZ);
    }

    protected override void OnEnable()
    {
        SetColors();
        GetOffset();
    }

    protected override void LateUpdate()
    {
        GetOffset();
        if (shadow == null || caster == null)
        {
            return;
        }

        shadow.Position = caster.Position + offset;
        shadow.Rotation = caster.Rotation;
    }
}
