using Korvu.SaveGameSystem;

namespace Korvu.Save.Tests.Tree;

public sealed class ChangeMarkingTests
{
    // Each case: a tree set up first (its marks discarded), one operation, and the records it must mark.
    // Setup "x/a": x is an Object node with id 101 holding the Undefined child a; "x/a/b" adds a (102) holding b.
    public static TheoryData<string, Action<Database>, Action<Database>, string[]> Cases => new()
    {
        { "db indexer creating a child", _ => { }, db => _ = db["x"], ["db"] },
        { "db indexer on an existing child", db => _ = db["x"], db => _ = db["x"], [] },
        { "db AddChild without a key", _ => { }, db => db.AddChild(), ["db"] },
        { "db DeleteChild of an existing child", db => _ = db["x"], db => db.DeleteChild("x"), ["db"] },
        { "db DeleteChild of a missing child", db => _ = db["x"], db => db.DeleteChild("y"), [] },
        { "db DeleteAllChild with children", db => _ = db["x"], db => db.DeleteAllChild(), ["db"] },
        { "db DeleteAllChild without children", _ => { }, db => db.DeleteAllChild(), [] },
        { "db DeleteAllChild with a match of nothing", db => _ = db["x"], db => db.DeleteAllChild(_ => false), ["db"] },
        { "db DeleteAllChild with a match and no children", _ => { }, db => db.DeleteAllChild(_ => true), [] },
        { "IncreaseNodeIdSeq", _ => { }, db => db.IncreaseNodeIdSeq(), ["db"] },
        { "setter of a top-level node", db => _ = db["x"], db => db["x"]!.SetInt(3), ["db"] },
        { "setter of a nested node", db => _ = db["x"]!["a"], db => db["x"]!["a"]!.SetString("v"), ["n.101"] },
        { "same value set again", db => db["x"]!.SetInt(3), db => db["x"]!.SetInt(3), ["db"] },
        { "node indexer creating a child of an Object node", db => _ = db["x"]!["a"], db => _ = db["x"]!["c"], ["n.101"] },
        { "node indexer turning an Undefined top-level node into an Object node", db => _ = db["x"], db => _ = db["x"]!["a"], ["n.101", "db"] },
        { "node indexer turning a nested node into an Object node", db => _ = db["x"]!["a"], db => _ = db["x"]!["a"]!["b"], ["n.102", "db", "n.101"] },
        { "node indexer turning a former Object node back", db => { _ = db["x"]!["a"]; db["x"]!.SetInt(1); }, db => _ = db["x"]!["a"], ["db"] },
        { "node DeleteChild of an existing child", db => _ = db["x"]!["a"], db => db["x"]!.DeleteChild("a"), ["n.101"] },
        { "node DeleteAllChild with a match of nothing", db => _ = db["x"]!["a"], db => db["x"]!.DeleteAllChild(_ => false), ["n.101"] },
        { "deletion of a subtree marks every record to remove", db => _ = db["x"]!["a"]!["b"], db => db.DeleteChild("x"), ["n.102", "n.101", "db"] },
        { "node AddChildValue", db => _ = db["x"]!["a"], db => db["x"]!.AddChildValue(5), ["n.101"] },
        { "db AddChildValue", _ => { }, db => db.AddChildValue(5), ["db"] },
        { "lookups, enumeration and export mark nothing", db => _ = db["x"]!["a"], Lookups, [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_operation_marks_exactly_its_records(string name, Action<Database> setup, Action<Database> operation, string[] expected)
    {
        var (db, storage) = TestDb.Open();
        setup(db);
        storage.TakeMarks();

        operation(db);

        string[] marked = storage.TakeMarks();
        Assert.True(expected.Order().SequenceEqual(marked.Order()), name + " marked: " + string.Join(",", marked));
    }

    [Fact]
    public void Import_marks_only_on_a_database_not_yet_initialized()
    {
        var storage = new RecordingStorage();
        var db = new Database("0", storage);
        db.FromJson("{\"nIdSeq\":100,\"cSeq\":-1,\"childs\":{\"k\":{\"nType\":20,\"val\":3}}}");
        Assert.Equal(["db"], storage.TakeMarks());
        Assert.Equal(3, db["k"]!.IntValue);

        using var logs = new LogCapture();
        db.FromJson("{}");
        Assert.Empty(storage.TakeMarks());
        Assert.True(logs.Has(Korvu.Engine.Logging.LogLevel.Error, "Do thời gian có hạn nên tính năng này hiện tại chỉ ở mức dùng để init"));
    }

    private static void Lookups(Database db)
    {
        _ = db.HasChild("x");
        _ = db.TryGetChild("x", out _);
        _ = db.TryGetChild(out _, ["x", "a"]);
        _ = db.ChildCount;
        _ = db.NodeIdSeq;
        foreach (SGNode node in db.GetEnumerableExactOrder())
        {
            _ = node.ChildCount;
        }

        _ = db.ToJson();
        _ = db["x"]!.ToJson();
        _ = db["x"]!.GetChildAt(0);
    }
}
