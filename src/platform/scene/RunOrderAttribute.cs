namespace BombArena.Platform;

/// <summary>Run order of a behaviour class: lower runs first; ties go by creation order.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class RunOrderAttribute(int order) : Attribute
{
    /// <summary>The order value.</summary>
    public int Order { get; } = order;
}
