using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>Feeds a running clock to the material's "_UVTime", for shaders that scroll themselves.</summary>
public sealed class UpdateShaderGraphsUV : Component
{
    public const string UVTimeName = "_UVTime";

    public float UVTime;

    public float multiple = 1f;

    public Renderer? ren;

    public float animateUVTime;

    protected override void Awake() => ren = GetComponent<Renderer>();

    protected override void Update()
    {
        animateUVTime += Time.DeltaTime * UVTime * multiple;
        ren?.Material.SetFloat(UVTimeName, animateUVTime);
    }
}
