namespace Tamblo;

/// <summary>The killing styles a gate can name; each value is also the player level a gate of that style requires.</summary>
public enum DeathTypes
{
    SharkAttack = 1,
    Tsunami = 2,
    Grenade = 3,
    Lightning = 4,
    CarCrash = 25,
    Earthquake = 30,
    Tornado = 50,
    ToxicGasCloud = 60,
    MeteorFall = 150,
    ThanosSnap = 300,
    ReaperAttack = 350,
}
