/*
 * Wraps Enumerator and passes on the key alone, so MoveNext and its modification checks behave as
 * they do there.
 */
namespace Korvu.SaveGameSystem.Json;

public abstract partial class SGJsonNode
{
    /// <summary>Value-type enumerator of the keys of a container (empty keys for array elements).</summary>
    public struct KeyEnumerator
    {
        private Enumerator m_Enumerator;

        public KeyEnumerator(Enumerator aEnumerator) => m_Enumerator = aEnumerator;

        public KeyEnumerator(List<SGJsonNode>.Enumerator aArrayEnum) => m_Enumerator = new Enumerator(aArrayEnum);

        public KeyEnumerator(SGJsonObject aObject) => m_Enumerator = new Enumerator(aObject);

        public string Current => m_Enumerator.Current.Key;

        public bool MoveNext() => m_Enumerator.MoveNext();

        /// <summary>
        /// Returns a copy, so foreach can run over Keys directly without advancing this value.
        /// </summary>
        public readonly KeyEnumerator GetEnumerator() => this;
    }
}
