/*
 * Wraps Enumerator and hands out the child node alone, in the order Enumerator walks.
 */
namespace Korvu.SaveGameSystem.Json;

public abstract partial class SGJsonNode
{
    /// <summary>Value-type enumerator of the child nodes of a container.</summary>
    public struct ValueEnumerator
    {
        /// <summary>
        /// Must stay writable: with a readonly field MoveNext would act on a copy and never get
        /// past the first child.
        /// </summary>
        private Enumerator m_Enumerator;

        public ValueEnumerator(Enumerator aEnumerator) => m_Enumerator = aEnumerator;

        public ValueEnumerator(List<SGJsonNode>.Enumerator aArrayEnum) => m_Enumerator = new Enumerator(aArrayEnum);

        public ValueEnumerator(SGJsonObject aObject) => m_Enumerator = new Enumerator(aObject);

        public SGJsonNode Current => m_Enumerator.Current.Value;

        public bool MoveNext() => m_Enumerator.MoveNext();

        /// <summary>
        /// The copy starts from this value's current position.
        /// </summary>
        public readonly ValueEnumerator GetEnumerator() => this;
    }
}
