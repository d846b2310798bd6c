using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>Drives a UI image's "_White" brightening every frame.</summary>
public sealed class SetBloomValue : Component
{
    public const string White = "_White";

    public float amount;

    public Image? image;

    public Material? material;

    /// <summary>A design-time request for a fresh copy of <see cref="material"/>; play leaves it alone.</summary>
    public bool isRefresh;

    protected override void Start()
    {
        image = GetComponent<Image>();
        if (image != null && !image.HasMaterial && material != null)
        {
            image.Material = material.Clone();
        }
    }

    protected override void Update() => image?.Material.SetFloat(White, amount);
}
