namespace Tamblo.Content;

/// <summary>One thing placed in a level's content block: its kind ("Gate", "Enemy", "Diamond", "Banana", "Scythe"), where it stands, and the level or count it carries.</summary>
public sealed record ChunkItem(string type, float x, float z, int? level = null, int? count = null)
{
    public const string Gate = "Gate";
    public const string Enemy = "Enemy";
    public const string Diamond = "Diamond";
    public const string Banana = "Banana";
    public const string Scythe = "Scythe";
}
