/*
 * Walks arrays and objects through one struct, with MoveNext and Current switching on the kind
 * fixed by the constructor. Arrays delegate to the list's own enumerator, while objects are read
 * by index under a version check. Call MoveNext before reading Current.
 */
namespace Korvu.SaveGameSystem.Json;

public abstract partial class SGJsonNode
{
    /// <summary>Value-type enumerator of key/node pairs over an array or an object; the default walks nothing.</summary>
    public partial struct Enumerator
    {
        private readonly Type type;
        private readonly SGJsonObject? m_Object;
        private readonly int m_Version;
        private int m_Index;
        /// <summary>
        /// Not readonly, because MoveNext must advance this field and not a temporary copy.
        /// </summary>
        private List<SGJsonNode>.Enumerator m_Array;

        internal Enumerator(List<SGJsonNode>.Enumerator aArrayEnum)
        {
            type = Type.Array;
            m_Object = null;
            m_Version = 0;
            m_Index = -1;
            m_Array = aArrayEnum;
        }

        internal Enumerator(SGJsonObject aObject)
        {
            type = Type.Object;
            m_Object = aObject;
            m_Version = aObject.Version;
            // Starts before the first member: with 2 members MoveNext reaches 0 and 1, then
            // returns false at 2.
            m_Index = -1;
            m_Array = default;
        }

        public readonly bool IsValid => type != Type.None;

        public KeyValuePair<string, SGJsonNode> Current => type switch
        {
            Type.Object => m_Object!.MemberAt(m_Index),
            Type.Array => new KeyValuePair<string, SGJsonNode>("", m_Array.Current),

            // Never read after a false MoveNext; holds no node.
            _ => new KeyValuePair<string, SGJsonNode>("", null!),
        };

        public bool MoveNext()
        {
            switch (type)
            {
                case Type.Array:
                    return m_Array.MoveNext();
                case Type.Object:
                    // Ends the walk when the object's Version differs from the one taken at the
                    // start, since an index may then mean another member; List makes its own check
                    // for arrays.
                    if (m_Object!.Version != m_Version)
                    {
                        throw new InvalidOperationException("Collection was modified; enumeration operation may not execute.");
                    }

                    m_Index++;
                    return m_Index < m_Object.Count;
                default:
                    return false;
            }
        }
    }
}
