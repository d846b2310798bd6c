namespace Game;

/// <summary>The four kinds of owned items; an instance identifier divided by 1000 gives the kind.</summary>
public enum TypeEquipment
{
    Fuselage = 0,
    MainGun = 1,
    Cannon = 2,
    Drone = 3,
}
