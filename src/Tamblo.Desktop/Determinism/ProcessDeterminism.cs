using System.Globalization;
using System.Runtime.CompilerServices;

namespace Tamblo.Desktop.Determinism;

/// <summary>
/// Makes a run depend on nothing of the process it runs in. <see cref="System.HashCode"/> takes a random seed in
/// every process, and the physics library hashes its pairs of touching bodies with it, so the order in which
/// contacts are made and solved, and with it where every ragdoll falls, changed from one launch to the next. The
/// seed is fixed here, at the very start of the program and before anything hashes, and the number format is made
/// the invariant one. It holds because nothing hashes before the program's first statement, and only there may it
/// run: a hash table alive when the seed changes would lose its entries (so a test host, which has many, never calls
/// it; its runs repeat within the one process anyway). Reaching into the runtime's private field is checked at once:
/// if a runtime names or uses it otherwise, the program stops with a clear message instead of quietly running
/// unrepeatable games.
/// </summary>
public static class ProcessDeterminism
{
    /// <summary>The seed every process gives <see cref="System.HashCode"/>.</summary>
    public const uint HashSeed = 0x7A3B1C5D;

    // HashCode.Combine(1, 2, 3) under HashSeed, as this runtime's xxHash32 computes it.
    private const int ExpectedProbe = -814374636;

    private static bool _established;

    /// <summary>Fixes the hash seed and the culture, or says on <paramref name="error"/> in one line why it cannot and returns false.</summary>
    public static bool TryEstablish(TextWriter error)
    {
        try
        {
            Establish();
            return true;
        }
        catch (InvalidOperationException e)
        {
            error.WriteLine(e.Message);
            return false;
        }
    }

    /// <summary>Fixes the hash seed and the culture for the whole process; throws <see cref="InvalidOperationException"/> when the runtime's hashing cannot be made repeatable.</summary>
    public static void Establish()
    {
        if (_established) return;
        try
        {
            SeedOf(default) = HashSeed;
        }
        catch (MissingFieldException e)
        {
            throw new InvalidOperationException(
                "this .NET runtime keeps System.HashCode's seed under another name, so runs could not repeat; " +
                "update Tamblo.Desktop/Determinism/ProcessDeterminism.cs for it", e);
        }
        int probe = HashCode.Combine(1, 2, 3);
        if (probe != ExpectedProbe)
            throw new InvalidOperationException(
                $"System.HashCode does not hash as expected under a fixed seed ({probe} for {ExpectedProbe}), so runs " +
                "could not repeat; update Tamblo.Desktop/Determinism/ProcessDeterminism.cs for this .NET runtime");
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
        _established = true;
    }

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "s_seed")]
    private static extern ref uint SeedOf(HashCode owner);
}
