using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>Lets particles simulate in a map layer's space, so that they scroll with the map.</summary>
public sealed class ParticleSimulationSpace : Component
{
    public ParticleSystem? ps;

    /// <summary>The space to simulate in; the nearest map layer above when not set.</summary>
    public Transform? space;

    public ParticleMainModule? mainModule;

    protected override void Start()
    {
        ps ??= GetComponent<ParticleSystem>();
        mainModule = ps?.Main;
        if (space == null)
        {
            space = Transform.Parent?.GameObject.GetComponentInParent<MapLayer>(true)?.Transform;
        }
    }

    protected override void Update()
    {
        if (space == null || mainModule == null)
        {
            return;
        }

        mainModule.SimulationSpace = SimulationSpace.Custom;
        mainModule.CustomSimulationSpace = space;
    }
}
