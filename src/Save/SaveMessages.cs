namespace Korvu.SaveGameSystem;

/// <summary>Log and error texts of the save tree that callers and tests rely on.</summary>
internal static class SaveMessages
{
    public const string ChildKeyEmpty = "Child key cannot empty";
    public const string ChildKeysEmpty = "Child keys cannot empty";
    public const string NoChildToDelete = "Has no child with this key to delete: ";
    public const string ImportIntoInitialized = "Do thời gian có hạn nên tính năng này hiện tại chỉ ở mức dùng để init";
    public const string FromIndexLarger = "FromIndex cannot larger toIndex";
    public const string NotString = "Node value is not string";
    public const string NotPrimitive = "Node value is not primitive";
    public const string NotNumber = "Node value is not number";
    public const string UnknownValueType = "Chưa code cho value type này";
}
