namespace Korvu.SaveGameSystem.Json;

public abstract partial class SGJsonNode
{
    public partial struct Enumerator
    {
        /// <summary>What an <see cref="Enumerator"/> walks over.</summary>
        public enum Type
        {
            None = 0,
            Array = 1,
            Object = 2,
        }
    }
}
