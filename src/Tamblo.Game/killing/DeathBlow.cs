namespace Tamblo;

/// <summary>How a death came: the grenade and the meteors kill by their blast as well as by what they meet on the way down.</summary>
public enum DeathBlow
{
    /// <summary>Still standing: nothing has killed the person in this life.</summary>
    None,

    /// <summary>Met by the disaster itself: the car, the wave, a grenade or a meteor still in the air.</summary>
    Hit,

    /// <summary>The grenade's blast, or a meteor that has landed.</summary>
    Blast,

    /// <summary>A banana run over or a scythe that reached its person.</summary>
    Collectible,
}
