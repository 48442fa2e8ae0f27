namespace Holdout.Engine;

/// <summary>Tests one collider whose world box meets the query's box.</summary>
internal interface IOverlapVisitor
{
    /// <summary>Returns false to end the query (its buffer is full).</summary>
    bool Visit(Collider collider);
}
