namespace Tamblo;

/// <summary>
/// What killed one person: the killing style (none for a banana or a scythe), how it reached them, and the number of
/// the strike that set it off, so that two disasters of one style raging at once are told apart.
/// </summary>
/// <param name="Style">The style of the disaster; the default for a collectible.</param>
/// <param name="Blow">How it killed: by touch, by its blast, or as a collectible.</param>
/// <param name="Strike">The disaster's strike, counted by <see cref="DeathManager.Strikes"/>; 0 for a collectible.</param>
public readonly record struct DeathCause(DeathTypes Style, DeathBlow Blow, int Strike);
