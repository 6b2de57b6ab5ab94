namespace Tamblo.Desktop.Validation;

/// <summary>What one fired style killed within its run time: everyone it killed, and of them those its blast killed (the grenade's, a landed meteor's).</summary>
public readonly record struct StrikeKills(DeathTypes Style, int Kills, int BlastKills)
{
    /// <summary>True for the styles that must kill by their blast, not only by what they meet on the way down.</summary>
    public static bool KillsByBlast(DeathTypes style) => style is DeathTypes.Grenade or DeathTypes.MeteorFall;

    /// <summary>"Tornado 12", or "Grenade 43 (35 blast)" for a style that blows up.</summary>
    public override string ToString() =>
        KillsByBlast(Style) ? FormattableString.Invariant($"{Style} {Kills} ({BlastKills} blast)") : FormattableString.Invariant($"{Style} {Kills}");
}
