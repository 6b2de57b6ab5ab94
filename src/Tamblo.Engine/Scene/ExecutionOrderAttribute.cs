namespace Tamblo.Engine;

/// <summary>
/// Puts a component type's per-frame callbacks before (negative) or after (positive) those of other types; types
/// without it run at 0, and components of one order run in the order they were enabled.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    /// <summary>The rank of the type's callbacks within each phase of the frame.</summary>
    public int Order { get; } = order;
}
