using System.Globalization;
using Korvu.Engine;
using Korvu.Engine.Hosting;
using Korvu.Engine.Logging;

namespace Korvu.SaveGameSystem;

/// <summary>
/// The static entry of the save system: the registry of logged-in databases, the default database "0" and the
/// shared database "shared". Used from the main thread; the databases themselves are thread-safe.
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
        var id = databaseId.ToLower(CultureInfo.InvariantCulture);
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

    /// <summary>Closes (writing pending changes) and unregisters the database registered under exactly this id.</summary>
    public static void Logout(string databaseId)
    {
        if (databaseId == null || !dictDatabase.TryGetValue(databaseId, out var database))
        {
            Log.Info("Database chưa login nên không cần logout: " + databaseId);
            return;
        }

        database.CloseDatabase();
        dictDatabase.Remove(databaseId);
        if (defaultDatabase != null && defaultDatabase.DatabaseId == databaseId)
        {
            defaultDatabase = null;
        }

        Log.Info(string.Format(CultureInfo.InvariantCulture, "<color=green>Logout thành công: {0}</color>", databaseId));
    }

    /// <summary>Logs out "0".</summary>
    public static void Logout() => Logout(defaultDatabaseId);

    public static bool IsLoggedIn(string databaseId) => databaseId != null && dictDatabase.ContainsKey(databaseId);

    public static Database? GetDatabaseLoggedIn(string databaseId) =>
        databaseId != null && dictDatabase.TryGetValue(databaseId, out var database) ? database : null;

    /// <summary>Makes the database registered under exactly this id the default.</summary>
    public static void SetDefaultDatabase(string databaseId)
    {
        if (databaseId != null && dictDatabase.TryGetValue(databaseId, out var database))
        {
            defaultDatabase = database;
            return;
        }

        Log.Error("Chưa login database với id này nên không thể set làm default: " + databaseId);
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

    private static Database OpenDatabase(string databaseId)
    {
        var database = new Database(databaseId, StorageServiceProvider.Generate());
        database.OpenDatabase();
        return database;
    }
}
