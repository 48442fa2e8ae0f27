namespace Holdout.Net;

/// <summary>
/// Orders the networked components of one object: lower values run their tick and render steps first
/// (input gathering before weapons, say). Components without it have order 0; ties keep hierarchy order.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class TickOrderAttribute(int order) : Attribute
{
    /// <summary>The order; lower runs first.</summary>
    public int Order { get; } = order;
}
