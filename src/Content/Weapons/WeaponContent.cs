/*
 * Fills the world's template registry with the weapons. Register takes the pattern models through
 * RegisterData and MainGunBuilder, then adds lightning, flame and saw from their own builders, and
 * last hands over to the cannons, drones and auto-guns. The main gun builders load from
 * World.Current, so the world passed in has to be the current one when their factories run.
 */
using Engine;
using Game;

namespace Content.Weapons;

/// <summary>Registers the main guns: each model's normal and super data, its template and its info asset.</summary>
public static class WeaponContent
{
    public static void Register(World world)
    {
        var templates = world.Templates;
        foreach (int model in MainGunPaths.PatternModels)
        {
            int m = model;
            RegisterData(templates, m);
            templates.Register(MainGunPaths.Template(m), () => MainGunBuilder.Gun(m));
            templates.RegisterAsset(MainGunPaths.DataCall(m), () => MainGunBuilder.DataCall(m));
        }

        // Models 6, 2 and 5 are the numbers PatternModels skips, so together they fill 1 to 10
        // without sharing a path. The flag picks the mode: false for normal data, true for super.
        templates.RegisterAsset(MainGunPaths.ShotData(LightningGunBuilder.Model), static () => LightningGunBuilder.Data(false));
        templates.RegisterAsset(MainGunPaths.ShotDataSuper(LightningGunBuilder.Model), static () => LightningGunBuilder.Data(true));
        // Passes the method itself, not its result, so no gun is built by this line.
        templates.Register(MainGunPaths.Template(LightningGunBuilder.Model), LightningGunBuilder.Gun);
        templates.RegisterAsset(MainGunPaths.DataCall(LightningGunBuilder.Model), LightningGunBuilder.DataCall);
        templates.RegisterAsset(MainGunPaths.ShotData(FlameGunBuilder.Model), static () => FlameGunBuilder.Data(false));
        templates.RegisterAsset(MainGunPaths.ShotDataSuper(FlameGunBuilder.Model), static () => FlameGunBuilder.Data(true));
        templates.Register(MainGunPaths.Template(FlameGunBuilder.Model), FlameGunBuilder.Gun);
        templates.RegisterAsset(MainGunPaths.DataCall(FlameGunBuilder.Model), FlameGunBuilder.DataCall);
        templates.RegisterAsset(MainGunPaths.ShotData(SawGunBuilder.Model), static () => SawGunBuilder.Data(false));
        templates.RegisterAsset(MainGunPaths.ShotDataSuper(SawGunBuilder.Model), static () => SawGunBuilder.Data(true));
        templates.Register(MainGunPaths.Template(SawGunBuilder.Model), SawGunBuilder.Gun);
        templates.RegisterAsset(MainGunPaths.DataCall(SawGunBuilder.Model), SawGunBuilder.DataCall);
        CannonContent.Register(world);
        DroneContent.Register(world);
        AutoGunBuilder.Register(templates);
    }

    /// <summary>
    /// Chooses the data class for a model. It must be the class MainGunBuilder.Gun loads for the
    /// same number, or the gun would ask for a type the path does not hold.
    /// </summary>
    private static void RegisterData(TemplateRegistry templates, int model)
    {
        switch (model)
        {
            case 1:
                Pair<DataBalanceMainGun1>(templates, model);
                break;
            case 3:
                Pair<DataBalanceMainGun3>(templates, model);
                break;
            case 4:
                Pair<DataBalanceMainGun4>(templates, model);
                break;
            case 7:
                Pair<DataBalanceMainGun7>(templates, model);
                break;
            case 8:
                Pair<DataBalanceMainGun8>(templates, model);
                break;
            case 9:
                Pair<DataBalanceMainGun9>(templates, model);
                break;
            // Meant for model 10, but it takes any unlisted number: a model added to PatternModels
            // needs its own case here and in MainGunBuilder, or it is built as model 10.
            default:
                Pair<DataBalanceMainGun10>(templates, model);
                break;
        }
    }

    private static void Pair<T>(TemplateRegistry templates, int model)
        where T : GunBulletData, new()
    {
        // Tuning and bullets are looked up inside the lambda, so the projectile templates are
        // needed when the data is built, not when it is registered. Each run makes a new data
        // object with its own bullet list.
        templates.RegisterAsset(MainGunPaths.ShotData(model), () => MainGunBuilder.Data<T>(MainGunBuilder.Normal(model)));
        templates.RegisterAsset(MainGunPaths.ShotDataSuper(model), () => MainGunBuilder.Data<T>(MainGunBuilder.Super(model)));
    }
}
