using Raylib_cs;

namespace Tamblo.Desktop.Maps;

/// <summary>The colours of the maps and the report's plots, one for every kind of thing drawn, all opaque.</summary>
public static class MapColours
{
    public static readonly Color Ground = new(28, 31, 38, 255);
    public static readonly Color Ink = new(226, 228, 236, 255);
    public static readonly Color FaintInk = new(150, 154, 166, 255);
    public static readonly Color Plate = new(20, 22, 28, 255);
    public static readonly Color Track = new(84, 88, 98, 255);
    public static readonly Color CrowdPlatform = new(66, 58, 82, 255);
    public static readonly Color CrowdRow = new(204, 170, 232, 255);
    public static readonly Color FinalGround = new(70, 82, 72, 255);
    public static readonly Color Lane = new(150, 154, 166, 255);
    public static readonly Color Bound = new(116, 120, 132, 255);
    public static readonly Color Stair = new(128, 118, 98, 255);
    public static readonly Color StairLocked = new(62, 60, 58, 255);
    public static readonly Color StairClimbed = new(236, 196, 92, 255);
    public static readonly Color Enemy = new(226, 64, 58, 255);
    public static readonly Color Diamond = new(90, 220, 240, 255);
    public static readonly Color Banana = new(250, 226, 60, 255);
    public static readonly Color Scythe = new(180, 186, 200, 255);

    /// <summary>The bot's path on the attempt the run ended with.</summary>
    public static readonly Color Path = new(255, 70, 200, 255);

    /// <summary>The bot's path on the attempts lost before it.</summary>
    public static readonly Color EarlierPath = new(132, 62, 116, 255);

    /// <summary>The series of the report's plots, in order: the first seed, the second, ...</summary>
    public static readonly Color[] Series =
    [
        Path, new(90, 200, 255, 255), new(250, 190, 60, 255), new(120, 230, 120, 255), new(200, 140, 255, 255),
    ];

    /// <summary>A gate's colour, one for each killing style, so that the same style looks the same on every map.</summary>
    public static Color Gate(DeathTypes style) => style switch
    {
        DeathTypes.SharkAttack => new(64, 140, 255, 255),
        DeathTypes.Tsunami => new(40, 200, 220, 255),
        DeathTypes.Grenade => new(120, 190, 70, 255),
        DeathTypes.Lightning => new(250, 240, 110, 255),
        DeathTypes.CarCrash => new(250, 150, 60, 255),
        DeathTypes.Earthquake => new(180, 120, 70, 255),
        DeathTypes.Tornado => new(170, 200, 210, 255),
        DeathTypes.ToxicGasCloud => new(150, 240, 90, 255),
        DeathTypes.MeteorFall => new(255, 100, 60, 255),
        DeathTypes.ThanosSnap => new(190, 110, 255, 255),
        DeathTypes.ReaperAttack => new(255, 255, 255, 255),
        _ => new(200, 200, 200, 255),
    };
}
