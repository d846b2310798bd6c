/*
 * Fills a world's template registry with factories for the ten cannons. For each model it
 * registers the shot data, then the template that loads this data, then the info asset that loads
 * both. The factories call CannonBuilder, which looks its parts up through World.Current, so that
 * has to be the world registered here when they run.
 */
using Engine;
using Game;

namespace Content.Weapons;

/// <summary>Registers the ten cannons: each model's data, its template and its info asset.</summary>
public static class CannonContent
{
    public static void Register(World world)
    {
        var templates = world.Templates;
        for (int model = 1; model <= CannonPaths.Models; model++)
        {
            // A for loop has one variable for all its passes, so lambdas capturing model would all
            // see 11 once the loop ended; the copy gives each its own number.
            int m = model;
            RegisterData(templates, m);
            templates.Register(CannonPaths.Template(m), () => CannonBuilder.Cannon(m));
            templates.RegisterAsset(CannonPaths.DataCall(m), () => CannonBuilder.DataCall(m));
        }
    }

    private static void RegisterData(TemplateRegistry templates, int model)
    {
        // Picks the type argument by model, and it must match the type CannonBuilder.Cannon loads.
        // The default arm is model 10.
        switch (model)
        {
            case 1:
                Data<DataBalanceCannon1>(templates, model);
                break;
            case 2:
                Data<DataBalanceCannon2>(templates, model);
                break;
            case 3:
                Data<DataBalanceCannon3>(templates, model);
                break;
            case 4:
                Data<DataBalanceCannon4>(templates, model);
                break;
            case 5:
                Data<DataBalanceCannon5>(templates, model);
                break;
            case 6:
                Data<DataBalanceCannon6>(templates, model);
                break;
            case 7:
                Data<DataBalanceCannon7>(templates, model);
                break;
            case 8:
                Data<DataBalanceCannon8>(templates, model);
                break;
            case 9:
                Data<DataBalanceCannon9>(templates, model);
                break;
            default:
                Data<DataBalanceCannon10>(templates, model);
                break;
        }
    }

    private static void Data<T>(TemplateRegistry templates, int model)
        where T : GunBulletData, new() =>
        templates.RegisterAsset(CannonPaths.ShotData(model), () => CannonBuilder.Data<T>(CannonBuilder.Design(model)));
}
