using System.Globalization;
using Korvu.Engine;
using Korvu.Engine.Hosting;
using Korvu.Engine.Logging;

namespace Korvu.SaveGameSystem;

/// <summary>
/// The static entry of the save system: the registry of logged-in databases, the default database "0" and the
/// shared database "shared". Ids are lower-cased (invariant) by every member. Used from the main thread; the
/// databases themselves are thread-safe.
/// </summary>
public static class SaveGame
{
    private static readonly string defaultDatabaseId = "0";
    private static readonly string sharedDatabaseId = "shared";
    private static readonly Dictionary<string, Database> dictDatabase = new(StringComparer.Ordinal);
    private static volatile string? persistentDataPathInternal;
    private static volatile string? deviceUniqueIdentifierInternal;
    private static Database? defaultDatabase;
    private static Database? sharedDatabase;

    /// <summary>The data folder captured at application load; null before the load step.</summary>
    public static string? persistentDataPath => persistentDataPathInternal;

    /// <summary>The device identifier captured at application load.</summary>
    public static string? deviceUniqueIdentifier => deviceUniqueIdentifierInternal;

    public static string DefaultDatabaseId => defaultDatabaseId;

    public static string SharedDatabaseId => sharedDatabaseId;

    /// <summary>The default database, logging in to "0" first when there is none.</summary>
    public static Database Default => defaultDatabase ?? Login();

    /// <summary>The shared database, opened once on first use; never in the registry.</summary>
    public static Database Shared => sharedDatabase ??= OpenDatabase(sharedDatabaseId);

    /// <summary>Opens, or returns the open, database with the lower-cased id; "shared" gives <see cref="Shared"/>.</summary>
    /// <exception cref="ArgumentException">The id is not 1 to 64 of a-z, 0-9, '_' and '-'.</exception>
    public static Database Login(string databaseId)
    {
        ArgumentNullException.ThrowIfNull(databaseId);
        var id = Normalize(databaseId)!;
        if (id == sharedDatabaseId)
        {
            // One object per folder: a second one would race the first one's writer.
            return Shared;
        }

        if (dictDatabase.TryGetValue(id, out var existing))
        {
            if (!existing.IsDatabaseClosed)
            {
                Log.Info("<color=green>Đã login trước đó rồi</color>");
                return existing;
            }

            dictDatabase.Remove(id);
            if (defaultDatabase != null && defaultDatabase.DatabaseId == id)
            {
                defaultDatabase = null;
            }
        }

        var database = OpenDatabase(id);
        dictDatabase.Add(id, database);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "<color=green>Login thành công: {0}</color>", id));
        return database;
    }

    /// <summary>Logs in to "0" and makes it the default database.</summary>
    public static Database Login()
    {
        var database = Login(defaultDatabaseId);
        defaultDatabase = database;
        return database;
    }

    /// <summary>Closes (writing pending changes) and unregisters the database with the lower-cased id.</summary>
    public static void Logout(string databaseId)
    {
        var id = Normalize(databaseId);
        if (id == null || !dictDatabase.TryGetValue(id, out var database))
        {
            Log.Info("Database chưa login nên không cần logout: " + id);
            return;
        }

        database.CloseDatabase();
        dictDatabase.Remove(id);
        if (defaultDatabase != null && defaultDatabase.DatabaseId == id)
        {
            defaultDatabase = null;
        }

        Log.Info(string.Format(CultureInfo.InvariantCulture, "<color=green>Logout thành công: {0}</color>", id));
    }

    /// <summary>Logs out "0".</summary>
    public static void Logout() => Logout(defaultDatabaseId);

    /// <summary>Whether the database with the lower-cased id is registered.</summary>
    public static bool IsLoggedIn(string databaseId) => Registered(databaseId) != null;

    /// <summary>The registered database with the lower-cased id, or null.</summary>
    public static Database? GetDatabaseLoggedIn(string databaseId) => Registered(databaseId);

    /// <summary>Makes the registered database with the lower-cased id the default.</summary>
    public static void SetDefaultDatabase(string databaseId)
    {
        var database = Registered(databaseId);
        if (database != null)
        {
            defaultDatabase = database;
            return;
        }

        Log.Error("Chưa login database với id này nên không thể set làm default: " + Normalize(databaseId));
    }

    /// <summary>Sets the data folder and device id without an engine (tools and tests).</summary>
    public static void SetEnvironment(string dataPath, string deviceId)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataPath);
        persistentDataPathInternal = dataPath;
        deviceUniqueIdentifierInternal = deviceId;
    }

    /// <summary>Forgets every database without closing it (tests that start from a clean registry).</summary>
    internal static void ResetForTests()
    {
        dictDatabase.Clear();
        defaultDatabase = null;
        sharedDatabase = null;
    }

    [RunOnLoad(LoadTime.ApplicationLoad)]
    private static void InitializeOnLoad()
    {
        persistentDataPathInternal = Application.DataPath;
        deviceUniqueIdentifierInternal = Application.DeviceId;
    }

    // Ids are registered lower-cased, so every lookup lower-cases the same way.
    private static string? Normalize(string? databaseId) => databaseId?.ToLower(CultureInfo.InvariantCulture);

    private static Database? Registered(string? databaseId)
    {
        var id = Normalize(databaseId);
        return id != null && dictDatabase.TryGetValue(id, out var database) ? database : null;
    }

    private static Database OpenDatabase(string databaseId)
    {
        var database = new Database(databaseId, StorageServiceProvider.Generate());
        database.OpenDatabase();
        return database;
    }
}
