/*
 * Binds each drone and beam path to a DroneBuilder or BeamBuilder lambda in the world's template
 * registry, so that users ask for a path and need not know the builder.
 */
using Engine;

namespace Content.Weapons;

/// <summary>Registers the nine drones (each model's data, template and info asset) and the beam templates.</summary>
public static class DroneContent
{
    public static void Register(World world)
    {
        var templates = world.Templates;
        for (int model = 1; model <= DronePaths.Models; model++)
        {
            // A for loop has one variable for all its rounds; without this copy, a lambda run
            // after the loop would see model as 10.
            int m = model;
            templates.RegisterAsset(DronePaths.ShotData(m), () => DroneBuilder.Data(m));
            templates.Register(DronePaths.Template(m), () => DroneBuilder.Drone(m));
            templates.RegisterAsset(DronePaths.DataCall(m), () => DroneBuilder.DataCall(m));
        }

        templates.Register(DronePaths.Beam, static () => BeamBuilder.Single());
        templates.Register(DronePaths.ReflexBeam, static () => BeamBuilder.Reflex());
        templates.Register(DronePaths.BeamArray, static () => BeamBuilder.Array());
    }
}
