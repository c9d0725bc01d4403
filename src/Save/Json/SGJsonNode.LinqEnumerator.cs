/*
 * Serves as both sequence and cursor over a node's pairs by wrapping the struct Enumerator in a
 * class. GetEnumerator makes a new instance from m_Node, so the instance it is called on does not
 * advance, and Dispose cuts the link to the node.
 */
using System.Collections;

namespace Korvu.SaveGameSystem.Json;

public abstract partial class SGJsonNode
{
    /// <summary>Enumerable of key/node pairs for LINQ; every enumeration starts at the beginning.</summary>
    public sealed class LinqEnumerator : IEnumerator<KeyValuePair<string, SGJsonNode>>, IEnumerable<KeyValuePair<string, SGJsonNode>>
    {
        private SGJsonNode? m_Node;
        private Enumerator m_Enumerator;

        internal LinqEnumerator(SGJsonNode aNode)
        {
            m_Node = aNode;
            // Null-like nodes get the default enumerator, which walks nothing.
            m_Enumerator = IsNullLike(aNode) ? default : aNode.GetEnumerator();
        }

        public KeyValuePair<string, SGJsonNode> Current => m_Enumerator.Current;

        object IEnumerator.Current => m_Enumerator.Current;

        public bool MoveNext() => m_Enumerator.MoveNext();

        public void Dispose()
        {
            m_Node = null;
            m_Enumerator = default;
        }

        /// <summary>
        /// After Dispose the node is gone, so a null node is walked in its place.
        /// </summary>
        public IEnumerator<KeyValuePair<string, SGJsonNode>> GetEnumerator()
            => m_Node is null ? new LinqEnumerator(SGJsonNull.CreateOrGet()) : new LinqEnumerator(m_Node);

        public void Reset()
        {
            if (m_Node is not null && !IsNullLike(m_Node))
            {
                // A new enumerator also takes an object's current Version, so a walk can restart
                // after a change.
                m_Enumerator = m_Node.GetEnumerator();
            }
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
