using System.Numerics;

namespace Tanglefree.Engine.Collision;

/// <summary>What a query does with each candidate triangle a <see cref="TriangleBvh"/> walk finds (mesh space).</summary>
internal interface ITriangleVisitor
{
    /// <summary>How far along the walk's ray candidates are still wanted; may shrink as hits are found.</summary>
    float Limit { get; }

    /// <summary>Returns false to end the walk.</summary>
    bool Visit(int triangle, Vector3 a, Vector3 b, Vector3 c);
}
